using Roomwright.Engine.Core;
using TarvikTemplate;

namespace Roomwright.Desktop.Report;

/// <summary>
/// Watches the game from the outside once a frame and writes down how each level went: the time
/// from START to the win, the visitors, the rooms and cells used, the money spent and earned, and
/// the money once a simulated second. It listens to the game's own events and never changes anything.
/// </summary>
internal sealed class LevelRecorder(World world, AutoPlayStrategy strategy)
{
    private const double SAMPLE_SECONDS = 1.0;

    private readonly List<LevelRun> won = new();
    private LevelManager? manager;
    private LevelRun? running;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private double startedAt, nextSample, realStart;

    /// <summary>The levels won so far, in the order they were played.</summary>
    public IReadOnlyList<LevelRun> Won => won;

    /// <summary>Simulated seconds since the running level's START; null before a START and once the level is won.</summary>
    public double? SecondsPlaying => running is { SecondsToWin: null } ? Now - startedAt : null;

    /// <summary>True once the levels that --levels asks for are won.</summary>
    public static bool Finished(LevelRecorder? recorder, Cli.HostOptions options)
        => recorder is not null && options.Levels is { } n && recorder.won.Count >= n;

    /// <summary>Call after each frame.</summary>
    public void Observe()
    {
        var current = LevelManager.live;
        if (current is null) return;
        if (current != manager)
        {
            manager = current;
            running = null;
            current.startEvent.AddListener(OnStart);
            current.endGameEvent.AddListener(OnEnd);
        }
        if (running is not { } run) return;
        if (run.SecondsToWin is { } end)
        {
            // The winning payment reaches the money after the end event, so the last point waits a frame.
            if (!won.Contains(run))
            {
                run.Money.Add((end, GameManager.instance.money));
                won.Add(run);
            }
            return;
        }
        if (Now - startedAt >= nextSample)
        {
            run.Money.Add((nextSample, GameManager.instance.money));
            nextSample += SAMPLE_SECONDS;
        }
    }

    /// <summary>The running level as it stands, given up unwon (its <see cref="LevelRun.SecondsToWin"/> stays null); null when no level runs.</summary>
    public LevelRun? GiveUp()
    {
        if (running is not { SecondsToWin: null } run) return null;
        run.Money.Add((Now - startedAt, GameManager.instance.money));
        Close(run);
        running = null;
        return run;
    }

    private double Now => world.Time.time;

    private void OnStart()
    {
        var game = GameManager.instance;
        var hud = UIManager.instance.gamePanel!;
        running = new LevelRun
        {
            Level = game.level,
            Template = LevelManager.TemplateNumber(game.level, game.levelCount, game.levelLoopFrom),
            Strategy = strategy,
            Goal = manager!.level!.goalMoney,
            Cells = manager.gridOrganizer!.GetComponentsInChildren<Grid>().Length,
        };
        startedAt = Now;
        realStart = clock.Elapsed.TotalSeconds;
        nextSample = 0;
        var run = running;
        hud.onMoneyChanged.AddListener(amount =>
        {
            if (amount < 0) run.Spent -= amount;
            else run.Earned += amount;
        });
        hud.onPeopleChanged.AddListener(change =>
        {
            if (change > 0) run.Visitors++;
        });
    }

    private void OnEnd(bool success)
    {
        if (running is not { } run || !success) return;
        run.SecondsToWin = Now - startedAt;
        Close(run);
    }

    // What the level's building and clock show at its end.
    private void Close(LevelRun run)
    {
        run.SecondsPlayed = Now - startedAt;
        run.RealSeconds = clock.Elapsed.TotalSeconds - realStart;
        var organizer = manager!.gridOrganizer!;
        run.Rooms = organizer.GetRoomCounts().Sum();
        run.CellsUsed = organizer.GetComponentsInChildren<Grid>().Count(cell => cell.room.IsAlive());
    }
}
