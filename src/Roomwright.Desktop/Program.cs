/*
 * Turns the command line into one piece of work and its result into the process's exit status.
 * `Main` parses the options, answers help and version itself, and passes everything else to the
 * strategy report, the editor or `Play`. `Play` opens any replay and recording, builds the world,
 * runs it in a window or headless through one `HostRun`, then flushes saved values before it
 * finishes the recording and judges the replay. Status 2 means the run was refused before it
 * began; 1 means it began or was set up but fell short.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Hosting;
using Roomwright.Desktop.Report;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            // Complaints and the usage text go to standard error here, while a requested help text
            // goes to standard output, so piped output holds only what was asked for.
            Console.Error.WriteLine($"Roomwright: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }

        // The order decides when several modes are given: a report directory wins over editing,
        // and both win over playing.
        if (options.ReportDirectory is { } reportFolder) return StrategyRun(options, reportFolder);
        if (options.Edit is { } edit) return Editor.EditorHost.Run(options, edit, Console.Out, Console.Error);

        return Play(options, Console.Out, Console.Error);
    }

    /// <summary>Plays the game as <paramref name="options"/> ask (in the window, headless, recorded or replayed); returns the exit status.</summary>
    internal static int Play(HostOptions options, TextWriter output, TextWriter errors)
    {
        Replay? replay = null;
        ReplayRecording? recording = null;
        World world;
        try
        {
            // Both are refused before the world exists, so a bad one never touches saved data.
            if (options.ReplayPath is not null) (replay, options) = ReplayStart.Prepare(options, errors);
            if (options.RecordPath is { } recordPath) recording = ReplayRecording.Open(recordPath, errors);
            world = GameWorldFactory.Create(options, errors);
        }
        catch (Exception e) when (e is DataFolderException or LevelFileException or ArgumentOutOfRangeException or ReplayException)
        {
            // The `using` that owns the recording is declared only after this block, so a world
            // that fails to build must have its opened recording closed here.
            recording?.Dispose();
            errors.WriteLine($"Roomwright: {e.Message}");
            return 2;
        }
        // `recording` is assigned inside the `try` and so can't be a `using` variable itself; this
        // second name closes it on every later way out, including the early return for a frame
        // log.
        using var recordingOwned = recording;
        recording?.Start(world, options);
        var playback = replay is null ? null : new ReplayPlayback(replay, world);
        using var frameLog = options.FrameLogPath is { } logPath ? FrameLog.Open(logPath, errors) : null;
        // A null log is an error only when a path was given; without one it just means no logging.
        if (options.FrameLogPath is not null && frameLog is null) return 1;
        using var stop = new CancellationTokenSource();
        var recorder = options.Levels is null ? null : new LevelRecorder(world, options.Strategy ?? AutoPlayStrategy.Greedy);
        var run = new HostRun(world, options) { FrameLog = frameLog, Levels = recorder, Recording = recording, Playback = playback };
        int status;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            if (!options.Headless)
            {
                status = WindowHost.Run(run, output, errors);
            }
            else
            {
                // Interrupting a headless run ends it cleanly, like closing the window.
                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
                // Each frame advances by the same fixed step whatever the real speed, which is
                // what lets `Report` turn a frame count back into simulated seconds.
                HeadlessRunner.Run(run.Driver(new FixedClock(1f / HostOptions.FramesPerSecond), live: null), options.Speed, stop.Token);
                status = recorder is null ? 0 : Report(recorder, options, run.Made!.Frames, clock.Elapsed.TotalSeconds);
            }
        }
        finally
        {
            // Saves are written off the game's thread; the last of them reach the disk before the process ends.
            world.Preferences.Flush();
        }
        // `Made` may still be null when the window run returns; that counts as zero frames, and
        // the replay is then not judged.
        long frames = run.Made?.Frames ?? 0;
        recording?.Finish(frames);
        // `Verdict` gives null for a match, which keeps the run's own status: a headless run short
        // of its levels stays 1 even if its replay matched, while a mismatch turns 0 into 1.
        if (playback is not null && run.Made is not null) status = Verdict(playback, frames, clock.Elapsed.TotalSeconds) ?? status;
        return status;

        int? Verdict(ReplayPlayback playback, long frames, double realSeconds)
        {
            if (playback.Finish(frames) is { } wrong)
            {
                errors.WriteLine($"Roomwright: {wrong}");
                return 1;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay matched: {frames} frames, {playback.Matched + 1} checksums and the saved values the same, in {realSeconds:0.0} real s"));
            return null;
        }

        int Report(LevelRecorder recorder, HostOptions options, long frames, double realSeconds)
        {
            ReportWriter.PrintTable(recorder.Won, output);
            // At 60 frames per second, for example, 3600 frames are 60 simulated s; played in 2
            // real s, they print as 30x.
            double simulated = frames / (double)HostOptions.FramesPerSecond;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames, {simulated:0} simulated s in {realSeconds:0.0} real s ({simulated / realSeconds:0}x real time)"));
            // The recorder exists only when `Levels` is set, so this compares with a real number:
            // 4 won of 5 asked gives 1.
            return recorder.Won.Count >= options.Levels ? 0 : 1;
        }

        void Stop(PosixSignalContext context)
        {
            // Cancelling the signal's default action keeps the process alive, so the run can end
            // through the token and still reach the flush and the report.
            context.Cancel = true;
            stop.Cancel();
        }
    }

    // The level report: every level from its start with every strategy, in worlds of their own.
    private static int StrategyRun(HostOptions options, string folder)
    {
        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        // A seed picked from the tick count is printed, so that a run nobody seeded can still be
        // repeated.
        int seed = options.Seed ?? Environment.TickCount;
        if (options.Seed is null) Console.Error.WriteLine($"info: seed {seed} (repeat this run with --seed {seed})");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        IReadOnlyList<LevelRun> runs;
        try
        {
            // Needs `Levels` to be set whenever a report directory is; `Value` throws otherwise.
            runs = StrategyReport.Play(options.Levels!.Value, seed, stop.Token, Console.Error.WriteLine);
        }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"Roomwright: {e.Message}");
            return 2;
        }
        // Read before the report is printed and written, so the time covers only the playing.
        double realSeconds = clock.Elapsed.TotalSeconds;
        ReportWriter.PrintTable(runs, Console.Out);
        double simulated = runs.Sum(r => r.SecondsPlayed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{runs.Count} runs ({options.Levels} levels × {AutoPlayStrategies.All.Count} strategies, seed {seed}), {simulated:0} simulated s in {realSeconds:0.0} real s"));
        try
        {
            foreach (var file in ReportWriter.Write(runs, folder)) Console.WriteLine("wrote " + file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Roomwright: the report could not be written to {folder}: {e.Message}");
            return 1;
        }
        // Whatever runs came back have been printed and written by now; the status only tells
        // whether the set is complete. With 10 levels and 3 strategies, 29 runs give 1.
        return runs.Count == options.Levels * AutoPlayStrategies.All.Count ? 0 : 1;
    }
}
