using System.Diagnostics;
using Roomwright.Desktop.Report;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop.Editor;

/// <summary>
/// What the editor's window holds besides the editor: the world that plays the edited level, and
/// the balance report running on it in the background. Neither reads or writes the player's saved
/// data: a play keeps its progress in memory.
/// </summary>
internal sealed class EditorSession : IDisposable
{
    /// <summary>The seeds each strategy plays the level with in the report.</summary>
    public static readonly IReadOnlyList<int> ReportSeeds = [1, 2, 3];

    /// <summary>
    /// Simulated seconds after which a report's run gives up the level: ten minutes, three times the
    /// slowest two-star target of the shipped levels, so a level that cannot be won in reasonable
    /// time says so in seconds instead of playing on for an hour.
    /// </summary>
    public const double REPORT_TIME_LIMIT = 900;

    private readonly LevelEditor editor;
    private readonly int level;
    private readonly string levelFolder;
    private readonly int seed;
    private readonly TextWriter log;
    private World? play;

    private readonly object gate = new();
    private readonly List<BalanceRun> finished = new();
    private CancellationTokenSource? reportStop;
    private Task? reportTask;
    private int reportTotal, reportGoal, reportVersion, shownVersion;
    private double? reportSeconds;
    private string? reportFailure;
    private Stopwatch? reportClock;
    private string? reportedJson;
    private bool open;

    public EditorSession(LevelEditor editor, int level, string levelFolder, int seed, TextWriter log)
    {
        this.editor = editor;
        this.level = level;
        this.levelFolder = levelFolder;
        this.seed = seed;
        this.log = log;
        (EditorWorld, View) = EditorSetup.Create(editor, entry => log.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}"));
        View.onPlay.AddListener(StartPlaying);
        View.onReport.AddListener(StartReport);
    }

    /// <summary>The editor's world.</summary>
    public World EditorWorld { get; }

    /// <summary>The editor's view in it.</summary>
    public EditorView View { get; }

    /// <summary>What the host does to a world before it is shown (the renderers' text measure, the audio).</summary>
    public Action<World>? Prepare { get; set; }

    /// <summary>The world shown: the play while one runs, else the editor.</summary>
    public World Current => play ?? EditorWorld;

    /// <summary>True while the edited level plays.</summary>
    public bool Playing => play is not null;

    // The game's levels with the edited one in its place; null (and a note why) when it cannot be played.
    private LevelData[]? Levels(string what)
    {
        if (editor.Checked is not { } data)
        {
            editor.Tell($"{what} needs a level that loads: mend it first");
            return null;
        }
        LevelData[] levels;
        try
        {
            levels = LevelBuilder.LoadLevels(levelFolder, GameSceneBuilder.LEVEL_COUNT);
        }
        catch (LevelFileException e)
        {
            editor.Tell($"{what} needs the other levels too: {e.Message}");
            return null;
        }
        levels[level - 1] = data;
        return levels;
    }

    /// <summary>Plays the level as it stands, from its start screen, in a world of its own.</summary>
    public void StartPlaying()
    {
        if (Levels("playing") is not { } levels) return;
        play = GameSetup.Create(new GameOptions
        {
            Level = level,
            Seed = seed,
            Preferences = new MemoryPreferenceStore(),
            Levels = levels,
            LogSink = entry => log.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}"),
        });
        Prepare?.Invoke(play);
        editor.Tell("played; Esc came back to the editor");
    }

    /// <summary>Ends the play and shows the editor as it was.</summary>
    public void StopPlaying()
    {
        play = null;
        EditorWorld.MakeCurrent();
    }

    /// <summary>Starts the balance report on the level as it stands (and stops one still running).</summary>
    public void StartReport()
    {
        // The same level again: the report already made shows again.
        if (reportedJson == editor.Json && View.report is not null)
        {
            open = true;
            shownVersion = -1;
            return;
        }
        if (Levels("the report") is not { } levels) return;
        reportedJson = editor.Json;
        open = true;
        reportStop?.Cancel();
        reportTask?.Wait();
        reportStop?.Dispose();
        var stop = reportStop = new CancellationTokenSource();
        lock (gate)
        {
            finished.Clear();
            reportTotal = ReportSeeds.Count * AutoPlayStrategies.All.Count;
            reportGoal = levels[level - 1].GoalMoney;
            reportSeconds = null;
            reportFailure = null;
            reportVersion++;
        }
        reportClock = Stopwatch.StartNew();
        reportTask = Task.Run(() =>
        {
            try
            {
                StrategyReport.PlayLevel(levels, level, ReportSeeds, REPORT_TIME_LIMIT, (run, runSeed) =>
                {
                    lock (gate)
                    {
                        finished.Add(new BalanceRun(run.Strategy.Name(), runSeed, run.SecondsToWin, run.SecondsPlayed, run.Rooms, run.Spent, run.Earned, [.. run.Money]));
                        reportVersion++;
                    }
                }, stop.Token);
                lock (gate)
                {
                    if (!stop.IsCancellationRequested) reportSeconds = reportClock.Elapsed.TotalSeconds;
                    reportVersion++;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                lock (gate)
                {
                    reportFailure = e.Message;
                    reportVersion++;
                }
            }
        });
        editor.Tell("the balance report runs in the background");
    }

    /// <summary>After each frame: hands the editor the report's news, if there is any.</summary>
    public void AfterStep()
    {
        BalanceReport shown;
        lock (gate)
        {
            if (reportVersion == shownVersion) return;
            shownVersion = reportVersion;
            var order = AutoPlayStrategies.All.Select(s => s.Name()).ToList();
            shown = new BalanceReport
            {
                Json = reportedJson ?? "",
                Done = finished.Count,
                Total = reportTotal,
                Goal = reportGoal,
                Runs = [.. finished.OrderBy(r => order.IndexOf(r.Strategy)).ThenBy(r => r.Seed)],
                RealSeconds = reportSeconds,
                Failure = reportFailure,
            };
        }
        if (shown.RealSeconds is { } seconds)
        {
            string took = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the balance report took {seconds:0.0} s ({shown.Total} runs on {Environment.ProcessorCount} cores)");
            log.WriteLine("info: " + took);
            editor.Tell(took);
        }
        View.ShowReport(shown, open);
        open = false;
    }

    public void Dispose()
    {
        reportStop?.Cancel();
        reportTask?.Wait();
        reportStop?.Dispose();
    }
}
