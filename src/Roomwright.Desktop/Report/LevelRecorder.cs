using Roomwright.Engine.Core;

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
    private PlayView? view;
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
        var current = PlayView.Current(view);
        if (current is null) return;
        if (current != view)
        {
            view = current;
            running = null;
            current.OnStart(OnStart);
            current.OnEnd(OnEnd);
        }
        if (running is not { } run) return;
        if (run.SecondsToWin is { } end)
        {
            // The winning payment reaches the money after the end event, so the last point waits a frame.
            if (!won.Contains(run))
            {
                run.Money.Add((end, PlayView.Money));
                won.Add(run);
            }
            return;
        }
        if (Now - startedAt >= nextSample)
        {
            run.Money.Add((nextSample, PlayView.Money));
            nextSample += SAMPLE_SECONDS;
        }
    }

    /// <summary>The running level as it stands, given up unwon (its <see cref="LevelRun.SecondsToWin"/> stays null); null when no level runs.</summary>
    public LevelRun? GiveUp()
    {
        if (running is not { SecondsToWin: null } run) return null;
        run.Money.Add((Now - startedAt, PlayView.Money));
        Close(run);
        running = null;
        return run;
    }

    private double Now => world.Time.time;

    private void OnStart()
    {
        running = new LevelRun
        {
            Level = PlayView.Level,
            Template = PlayView.Template,
            Strategy = strategy,
            Goal = view!.Goal,
            Cells = view.Cells,
        };
        startedAt = Now;
        realStart = clock.Elapsed.TotalSeconds;
        nextSample = 0;
        var run = running;
        PlayView.OnMoneyChanged(amount =>
        {
            if (amount < 0) run.Spent -= amount;
            else run.Earned += amount;
        });
        PlayView.OnPeopleChanged(change =>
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
        run.Rooms = view!.Rooms;
        run.CellsUsed = view.CellsUsed;
    }
}
