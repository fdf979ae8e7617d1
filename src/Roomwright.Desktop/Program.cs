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
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }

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
        var recorder = options.Levels is null ? null : new LevelRecorder(world);
        try
        {
            if (!options.Headless) return WindowHost.Run(world, options, Console.Out, Console.Error, frameLog, recorder);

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
            if (options.ReportDirectory is { } folder)
            {
                try
                {
                    foreach (var file in ReportWriter.Write(recorder.Won, folder)) Console.WriteLine("wrote " + file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"Roomwright: the report could not be written to {folder}: {e.Message}");
                    return 1;
                }
            }
            return recorder.Won.Count >= options.Levels ? 0 : 1;
        }

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
    }
}
