using System.Globalization;
using System.Runtime.InteropServices;
using Roomwright.Desktop.Cli;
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

        if (options.ReportDirectory is { } reportFolder) return StrategyRun(options, reportFolder);
        if (options.Edit is { } edit) return Editor.EditorHost.Run(options, edit, Console.Error);

        World world;
        try
        {
            world = GameWorldFactory.Create(options, Console.Error);
        }
        catch (Exception e) when (e is DataFolderException or LevelFileException or ArgumentOutOfRangeException)
        {
            Console.Error.WriteLine($"Roomwright: {e.Message}");
            return 2;
        }
        using var frameLog = options.FrameLogPath is { } logPath ? FrameLog.Open(logPath, Console.Error) : null;
        if (options.FrameLogPath is not null && frameLog is null) return 1;
        using var stop = new CancellationTokenSource();
        var recorder = options.Levels is null ? null : new LevelRecorder(world, options.Strategy ?? AutoPlayStrategy.Greedy);
        try
        {
            if (!options.Headless) return WindowHost.Run(world, options, Console.Error, frameLog, recorder);

            // Interrupting a headless run ends it cleanly, like closing the window.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long frames = HeadlessRunner.Run(world, options, stop.Token, frameLog, recorder);
            if (recorder is not null) return Report(recorder, options, frames, clock.Elapsed.TotalSeconds);
            return 0;
        }
        finally
        {
            // Saves are written off the game's thread; the last of them reach the disk before the process ends.
            world.Preferences.Flush();
        }

        static int Report(LevelRecorder recorder, HostOptions options, long frames, double realSeconds)
        {
            ReportWriter.PrintTable(recorder.Won, Console.Out);
            double simulated = frames / (double)HostOptions.FramesPerSecond;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames, {simulated:0} simulated s in {realSeconds:0.0} real s ({simulated / realSeconds:0}x real time)"));
            return recorder.Won.Count >= options.Levels ? 0 : 1;
        }

        void Stop(PosixSignalContext context)
        {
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
        int seed = options.Seed ?? Environment.TickCount;
        if (options.Seed is null) Console.Error.WriteLine($"info: seed {seed} (repeat this run with --seed {seed})");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        IReadOnlyList<LevelRun> runs;
        try
        {
            runs = StrategyReport.Play(options.Levels!.Value, seed, stop.Token, Console.Error.WriteLine);
        }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"Roomwright: {e.Message}");
            return 2;
        }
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
        return runs.Count == options.Levels * AutoPlayStrategies.All.Count ? 0 : 1;
    }
}
