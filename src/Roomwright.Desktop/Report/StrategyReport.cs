using System.Runtime.ExceptionServices;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Desktop.Report;

/// <summary>
/// Plays each of the first levels with each strategy of the built-in player, every pair in a world
/// of its own: started at that level with the saved data of a player who has just won the levels
/// before it (their unlocks, the tap-and-hold hint done once it has shown), the same seed for all,
/// stepped as fast as the machine goes. A world keeps its statics to itself (the managers and flags
/// belong to the thread's current world), so the pairs play side by side on threads of their own.
/// Nothing is read from or written to the player's saved data.
/// </summary>
internal static class StrategyReport
{
    /// <summary>Simulated seconds after START after which a strategy that has not won a level gives it up.</summary>
    public const double TIME_LIMIT = 3600;

    // Frames a level may take to show START and be started; far more than the start screen's fade.
    private const int START_FRAMES = 60 * 60;

    /// <summary>
    /// The runs of levels 1 … <paramref name="levels"/> with every strategy, by level and then in the
    /// order of <see cref="AutoPlayStrategies.All"/>; a run not won within <paramref name="timeLimit"/>
    /// simulated seconds (<see cref="TIME_LIMIT"/> when not given) has no <see cref="LevelRun.SecondsToWin"/>.
    /// Returns what was played when <paramref name="stop"/> is cancelled.
    /// </summary>
    /// <exception cref="LevelFileException">A level file is bad (checked before anything plays).</exception>
    public static IReadOnlyList<LevelRun> Play(int levels, int seed, CancellationToken stop, Action<string>? log = null, string? levelFolder = null, double timeLimit = TIME_LIMIT)
    {
        levelFolder ??= new GameOptions().LevelFolder;
        var data = LevelBuilder.LoadLevels(levelFolder, GameSceneBuilder.LEVEL_COUNT);
        var jobs = Enumerable.Range(1, levels).SelectMany(level => AutoPlayStrategies.All.Select(strategy => (level, strategy))).ToArray();
        // The biggest levels take longest: they go first so that no long run starts last.
        var order = Enumerable.Range(0, jobs.Length).OrderByDescending(i => jobs[i].level).ToArray();
        return PlayAll(order, i => PlayOne(data, jobs[i].level, jobs[i].strategy, seed, timeLimit, log, stop), stop);
    }

    /// <summary>
    /// Level <paramref name="level"/> of <paramref name="data"/> (the one being edited, checked
    /// already) with every strategy and every seed of <paramref name="seeds"/>, side by side; each run
    /// is handed to <paramref name="finished"/> with its seed as it ends, on the thread that played it. Returns
    /// the runs by strategy and then seed, or what was played when <paramref name="stop"/> is cancelled.
    /// </summary>
    public static IReadOnlyList<LevelRun> PlayLevel(IReadOnlyList<LevelData> data, int level, IReadOnlyList<int> seeds, double timeLimit, Action<LevelRun, int> finished, CancellationToken stop)
    {
        var jobs = AutoPlayStrategies.All.SelectMany(strategy => seeds.Select(seed => (strategy, seed))).ToArray();
        // The one-room player waits longest for its win: its runs go first.
        var order = Enumerable.Range(0, jobs.Length).OrderByDescending(i => jobs[i].strategy == AutoPlayStrategy.OneRoom).ToArray();
        return PlayAll(order, i =>
        {
            var run = PlayOne(data, level, jobs[i].strategy, jobs[i].seed, timeLimit, null, stop);
            if (run is not null) finished(run, jobs[i].seed);
            return run;
        }, stop);
    }

    // Plays the jobs in `order` on a thread per core; the runs come back in job order.
    private static LevelRun[] PlayAll(int[] order, Func<int, LevelRun?> play, CancellationToken stop)
    {
        var runs = new LevelRun?[order.Length];
        int next = -1;
        ExceptionDispatchInfo? failure = null;

        void Work()
        {
            int i;
            while (failure is null && !stop.IsCancellationRequested && (i = Interlocked.Increment(ref next)) < order.Length)
            {
                try
                {
                    runs[order[i]] = play(order[i]);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                }
            }
        }

        int count = Math.Clamp(Environment.ProcessorCount, 1, Math.Max(1, order.Length));
        var workers = Enumerable.Range(0, count).Select(n => new Thread(Work) { Name = $"report {n + 1}", IsBackground = true }).ToArray();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        failure?.Throw();
        return runs.OfType<LevelRun>().ToArray();
    }

    /// <summary>
    /// One level with one strategy in a fresh world, from the start screen to the win or to
    /// <paramref name="timeLimit"/> simulated seconds after START; null when <paramref name="stop"/> is cancelled first.
    /// </summary>
    private static LevelRun? PlayOne(IReadOnlyList<LevelData> data, int level, AutoPlayStrategy strategy, int seed, double timeLimit, Action<string>? log, CancellationToken stop)
    {
        const float frameTime = 1f / Cli.HostOptions.FramesPerSecond;
        var world = GameSetup.Create(new GameOptions
        {
            Preferences = ReachedLevel(data, level),
            Seed = seed,
            Levels = data,
            LogSink = log is null ? null : entry => log($"level {level}, {strategy.Name()}: {entry.Level.ToString().ToLowerInvariant()}: {entry.Message}"),
        });
        var player = new AutoPlayer(world, strategy);
        var recorder = new LevelRecorder(world, strategy);
        for (long frame = 0; !stop.IsCancellationRequested; frame++)
        {
            player.Tick();
            world.Step(frameTime);
            recorder.Observe();
            if (recorder.Won.Count > 0) return recorder.Won[0];
            if (recorder.SecondsPlaying is { } playing)
            {
                if (playing >= timeLimit) return recorder.GiveUp();
            }
            else if (frame > START_FRAMES)
            {
                throw new InvalidOperationException($"Level {level} ({strategy.Name()}) was not started within {START_FRAMES / 60} s of its start screen.");
            }
        }
        return null;
    }

    /// <summary>
    /// The saved data of a player who has just won levels 1 … <paramref name="level"/> − 1 in turn:
    /// that level to play, the rooms those wins unlocked, and the tap-and-hold hint done when one of
    /// those levels had no lesson (it shows on the first such level).
    /// </summary>
    internal static MemoryPreferenceStore ReachedLevel(IReadOnlyList<LevelData> data, int level)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("level", level);
        for (int won = 1; won < level; won++)
        {
            var template = data[LevelManager.TemplateNumber(won, GameSceneBuilder.LEVEL_COUNT, GameSceneBuilder.LEVEL_LOOP_FROM) - 1];
            foreach (var unlock in template.Unlocks) store.SetInt(unlock.Room + "_" + unlock.Interior, 1);
            if (template.Tutorial.Count == 0) store.SetInt(TutorialSample.KEY, 1);
        }
        return store;
    }
}
