using Roomwright.Engine.Platform;

namespace Roomwright.Desktop.Hosting;

/// <summary>
/// The pace of a replay shown in the window: the recorded frames are played as the real time
/// they took comes round, and the pause and speed keys work on top (the game's own keys are in
/// the recording; these only change how fast it is shown), as for a demo.
/// </summary>
internal sealed class ReplayPace
{
    // At most this much real time is owed: a stall does not make the replay rush to catch up.
    private const double MAX_OWED = 0.25;

    private double owed;

    /// <summary>The factor the recorded pace is shown at.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>True while the replay stands still.</summary>
    public bool Paused { get; private set; }

    /// <summary>Takes the live keys of the shown frame: pause and speeds as the key table binds them.</summary>
    public void Keys(IReadOnlyList<KeyCode> keys)
    {
        foreach (var key in keys)
        {
            if (KeyBindings.ActionOf(key) is not { } action) continue;
            if (action == KeyAction.Pause) Paused = !Paused;
            else if (KeyBindings.SpeedOf(action) is { } speed) Speed = speed;
        }
    }

    /// <summary>Adds the real seconds of a shown frame.</summary>
    public void Pass(double realSeconds)
    {
        if (Paused) return;
        owed = Math.Min(owed + realSeconds * Speed, MAX_OWED * Speed);
    }

    /// <summary>True when the recorded frame of <paramref name="upcoming"/> seconds is due now (it is then counted as played).</summary>
    public bool Take(float? upcoming)
    {
        if (Paused || upcoming is not { } frameTime || owed < frameTime) return false;
        owed -= frameTime;
        return true;
    }
}
