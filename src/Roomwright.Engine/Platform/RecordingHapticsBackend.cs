namespace Roomwright.Engine.Platform;

/// <summary>A haptics backend that only keeps the calls it receives, in order: the headless default.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    private readonly List<HapticCall> calls = new();

    /// <inheritdoc/>
    public bool SupportsVibration { get; set; } = true;

    /// <summary>The calls received, oldest first.</summary>
    public IReadOnlyList<HapticCall> Calls => calls;

    /// <inheritdoc/>
    public void Vibrate(long milliseconds) => calls.Add(new HapticCall(milliseconds));

    /// <inheritdoc/>
    public void VibrateDefault() => calls.Add(new HapticCall(null));

    /// <summary>Forgets the calls received so far.</summary>
    public void Clear() => calls.Clear();
}
