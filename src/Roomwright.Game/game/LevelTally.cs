using TarvikTemplate;

/// <summary>
/// How the level went, counted from START to the win: the time, the visitors that came in, the
/// money they paid and the rooms standing at the end; on a win, the stars and the best time, which
/// it saves. The scene binds its listeners to the level's start and end and to the HUD's counters,
/// so it has counted the win before the end panel shows it.
/// </summary>
public class LevelTally : Component
{
    private float startedAt;

    /// <summary>Visitors that came in since START.</summary>
    public int visitors { get; private set; }

    /// <summary>Money the visitors paid since START, the winning payment with it.</summary>
    public int moneyEarned { get; private set; }

    /// <summary>Ordinary rooms standing when the level ended.</summary>
    public int roomsBuilt { get; private set; }

    /// <summary>Whole seconds of game time from START to the end; -1 while the level runs.</summary>
    public int seconds { get; private set; } = -1;

    /// <summary>Stars the win earned; 0 until the level is won, and for a level that gives no target times.</summary>
    public int stars { get; private set; }

    /// <summary>The best before this level ended, if there was one.</summary>
    public LevelRecord? previousBest { get; private set; }

    /// <summary>The best after this level ended: the same as <see cref="previousBest"/> unless the win beat it.</summary>
    public LevelRecord? best { get; private set; }

    /// <summary>True when the win set a new best time (the first win of a level does).</summary>
    public bool newBestTime { get; private set; }

    // A level won before START (a designer's level can be) is timed from the moment it was built.
    protected override void Start() => startedAt = Time.time;

    /// <summary>Listener of the level's start: the clock and the counts begin.</summary>
    public void OnLevelStart()
    {
        startedAt = Time.time;
        visitors = 0;
        moneyEarned = 0;
    }

    /// <summary>Listener of the HUD's money changes: payments count as earned, purchases do not.</summary>
    public void OnMoneyChanged(int amount)
    {
        if (amount > 0) moneyEarned = SaturatingInt.Add(moneyEarned, amount);
    }

    /// <summary>Listener of the HUD's people counter: every arrival counts.</summary>
    public void OnPeopleChanged(int change)
    {
        if (change > 0) visitors++;
    }

    /// <summary>
    /// Listener of the level's end: stops the clock and counts the rooms; on a win works out the
    /// stars and saves a better time and more stars for the level's template. Bound before the
    /// other listeners of the end, so the writes join the level's other end values in one save.
    /// </summary>
    public void OnGameEnd(bool won)
    {
        if (seconds >= 0) return;
        // Truncated as a stopwatch shows it: the time the player reads is the time that counts.
        double elapsed = Math.Max(Time.time - startedAt, 0f);
        seconds = elapsed >= int.MaxValue ? int.MaxValue : (int)elapsed;
        var level = LevelManager.instance;
        roomsBuilt = level.gridOrganizer!.GetRoomCounts().Sum();
        var data = DataManager.instance;
        previousBest = best = data.GetRecord(level.levelTemplate);
        if (!won) return;
        stars = level.level!.StarsFor(seconds);
        newBestTime = previousBest is not { } before || seconds < before.Seconds;
        var after = new LevelRecord(newBestTime ? seconds : previousBest!.Value.Seconds, Math.Max(stars, previousBest?.Stars ?? 0));
        if (after == previousBest) return;
        best = after;
        data.SetRecord(level.levelTemplate, after);
    }
}
