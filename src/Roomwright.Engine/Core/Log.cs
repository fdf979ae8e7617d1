namespace Roomwright.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Information.</summary>
    Info,
    /// <summary>Something went wrong but the game goes on.</summary>
    Warning,
    /// <summary>A failure.</summary>
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log. Lines go to the current world's <see cref="World.Logged"/> list (tests read it)
/// and to its sink (the host prints them); without a world they go to standard error.
/// </summary>
public static class Log
{
    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at <paramref name="level"/>.</summary>
    /// <exception cref="InvalidOperationException">Called in the parallel phase: the log is the world's, and one thread writes it.</exception>
    public static void Write(LogLevel level, string message)
    {
        // Named only when it fails, so a log line costs no extra string.
        if (ParallelPhase.Active) ParallelPhase.Forbid($"Logging (Log.{level})");
        var world = World.Current;
        var entry = new LogEntry(level, message);
        if (world is null)
        {
#pragma warning disable RS0030 // The log is the one writer to standard error, for lines no world collects.
            Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
#pragma warning restore RS0030
            return;
        }
        var logged = world.Logged;
        if (logged.Count >= World.LogCapacity) logged.RemoveRange(0, logged.Count - World.LogCapacity + 1);
        logged.Add(entry);
        world.LogSink?.Invoke(entry);
    }
}
