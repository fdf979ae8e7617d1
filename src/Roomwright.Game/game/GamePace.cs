using TarvikTemplate;

/// <summary>
/// How fast the game runs: paused or at a speed of ×1, ×2 or ×4. Everything of the game that
/// moves on scaled time (visitors, rooms, timers, tweens, the physics steps) stops while paused and
/// runs faster at a higher speed; the UI's fades and the tutorial's hints run on unscaled time and
/// keep their pace. The host maps its keys to these calls; the chosen speed survives a pause and a
/// scene reload. A question that waits for the player's answer (restart the level?) holds the game
/// the same way, without the pause overlay.
/// </summary>
public static class GamePace
{
    /// <summary>The speeds a player can choose, by key 1, 2 and 3.</summary>
    public static readonly float[] Speeds = [1f, 2f, 4f];

    private static readonly WorldLocal<float> chosen = new(1f);
    private static readonly WorldLocal<bool> paused = new(false);
    private static readonly WorldLocal<bool> held = new(false);

    /// <summary>The chosen speed, whether or not the game is paused.</summary>
    public static float speed => chosen.Value;

    /// <summary>True while the game is paused.</summary>
    public static bool isPaused => paused.Value;

    /// <summary>True while a question holds the game.</summary>
    public static bool isHeld => held.Value;

    /// <summary>Sets the game's speed to <paramref name="factor"/> (applied when neither paused nor held).</summary>
    public static void SetSpeed(float factor)
    {
        if (!(factor > 0f) || !float.IsFinite(factor)) throw new ArgumentOutOfRangeException(nameof(factor), factor, "The game's speed must be a number above 0.");
        chosen.Value = factor;
        Apply();
    }

    /// <summary>
    /// The pause key: answers an open question with no (which closes it and plays on), else pauses
    /// a running game or resumes a paused one.
    /// </summary>
    public static void TogglePause()
    {
        if (held.Value && UIManager.live?.restartPanel is { } question && question.isOpen)
        {
            question.OnPressNo();
            return;
        }
        if (paused.Value) Resume();
        else Pause();
    }

    /// <summary>Stops the game's time while a question waits for its answer, or lets it run on.</summary>
    public static void Hold(bool hold)
    {
        held.Value = hold;
        Apply();
    }

    /// <summary>Stops the game's time and shows the pause overlay.</summary>
    public static void Pause()
    {
        if (paused.Value) return;
        paused.Value = true;
        Apply();
        UIManager.live?.pausePanel?.Show(true);
    }

    /// <summary>Runs the game's time on at the chosen speed, where it stopped, and hides the overlay.</summary>
    public static void Resume()
    {
        if (!paused.Value) return;
        paused.Value = false;
        Apply();
        UIManager.live?.pausePanel?.Show(false);
    }

    private static void Apply() => Time.timeScale = paused.Value || held.Value ? 0f : chosen.Value;
}
