using System.Runtime.InteropServices;
using Roomwright.Desktop.Cli;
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
        try
        {
            if (!options.Headless) return WindowHost.Run(world, options, Console.Error, frameLog);

            // Interrupting a headless run ends it cleanly, like closing the window.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            HeadlessRunner.Run(world, options, stop.Token, frameLog);
            return 0;
        }
        finally
        {
            // Saves are written off the game's thread; the last of them reach the disk before the process ends.
            world.Preferences.Flush();
        }

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
    }
}
