namespace Roomwright.Engine.Platform;

/// <summary>
/// The keys that went down, as the host reports them before it steps a frame. A key counts as
/// down during the one frame that follows its report; a world without a keyboard (headless, a
/// phone) simply never reports one.
/// </summary>
public sealed class Keyboard(Func<int> frameCount, Action<KeyCode>? pressed = null)
{
    private readonly Dictionary<KeyCode, int> downFrames = new();

    /// <summary>Reports that <paramref name="key"/> went down; it reads as down during the next frame stepped.</summary>
    public void Press(KeyCode key)
    {
        downFrames[key] = frameCount();
        pressed?.Invoke(key);
    }

    /// <summary>True during the frame in which <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(KeyCode key) => downFrames.TryGetValue(key, out int frame) && frame == frameCount();
}
