using Roomwright.Engine.Platform;

/// <summary>What a key does.</summary>
public enum KeyAction
{
    /// <summary>Pause or resume (or answer an open question with no).</summary>
    Pause,
    /// <summary>Play at ×1.</summary>
    SpeedNormal,
    /// <summary>Play at ×2.</summary>
    SpeedDouble,
    /// <summary>Play at ×4.</summary>
    SpeedQuadruple,
    /// <summary>Take a store picture.</summary>
    StorePicture,
    /// <summary>Show or hide the frame figures (the window's own).</summary>
    FrameFigures,
    /// <summary>Toggle fullscreen (the window's own).</summary>
    Fullscreen,
}

/// <summary>One key and what it does.</summary>
/// <param name="Key">The key.</param>
/// <param name="Action">What it does.</param>
/// <param name="Label">The key's name as the help and the README give it.</param>
public readonly record struct KeyBinding(KeyCode Key, KeyAction Action, string Label);

/// <summary>
/// Every key of the game in one table. The keys reach the world through its keyboard, before the
/// frame they count in (so a replay repeats them); the game's own actions (pause, speeds, store
/// pictures) run from there. Frame figures and fullscreen belong to the window, which handles its
/// keys itself and never hands them to the game.
/// </summary>
public static class KeyBindings
{
    /// <summary>The table, in the order the help lists it.</summary>
    public static readonly KeyBinding[] All =
    [
        new(KeyCode.Escape, KeyAction.Pause, "Esc"),
        new(KeyCode.P, KeyAction.Pause, "P"),
        new(KeyCode.Alpha1, KeyAction.SpeedNormal, "1"),
        new(KeyCode.Alpha2, KeyAction.SpeedDouble, "2"),
        new(KeyCode.Alpha3, KeyAction.SpeedQuadruple, "3"),
        new(KeyCode.Space, KeyAction.StorePicture, "Space"),
        new(KeyCode.F3, KeyAction.FrameFigures, "F3"),
        new(KeyCode.F11, KeyAction.Fullscreen, "F11"),
    ];

    /// <summary>What <paramref name="key"/> does, or null for a key of no use.</summary>
    public static KeyAction? ActionOf(KeyCode key)
    {
        foreach (var binding in All)
            if (binding.Key == key) return binding.Action;
        return null;
    }

    /// <summary>The first key bound to <paramref name="action"/>.</summary>
    public static KeyCode KeyFor(KeyAction action)
    {
        foreach (var binding in All)
            if (binding.Action == action) return binding.Key;
        return KeyCode.None;
    }

    /// <summary>True for the actions the window handles itself, outside the game.</summary>
    public static bool IsWindowAction(KeyAction action) => action is KeyAction.FrameFigures or KeyAction.Fullscreen;

    /// <summary>The speed an action sets, or null for one that sets none.</summary>
    public static float? SpeedOf(KeyAction action) => action switch
    {
        KeyAction.SpeedNormal => GamePace.Speeds[0],
        KeyAction.SpeedDouble => GamePace.Speeds[1],
        KeyAction.SpeedQuadruple => GamePace.Speeds[2],
        _ => null,
    };

    /// <summary>
    /// Runs the pace actions of the keys that went down for the coming frame; the host calls it
    /// once before each frame, after reporting the keys. (Store pictures are taken by
    /// <see cref="ScreenShotHandler"/> as it reads its key.)
    /// </summary>
    public static void Apply(World world)
    {
        world.MakeCurrent();
        var keys = world.Keyboard;
        bool pause = false;
        foreach (var binding in All)
        {
            if (!keys.GetKeyDown(binding.Key)) continue;
            // Esc and P together are one press of the pause key, not a pause and a resume.
            if (binding.Action == KeyAction.Pause) pause = true;
            else if (SpeedOf(binding.Action) is { } speed) GamePace.SetSpeed(speed);
        }
        if (pause) GamePace.TogglePause();
    }
}
