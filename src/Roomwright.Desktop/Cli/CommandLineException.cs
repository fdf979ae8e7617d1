namespace Roomwright.Desktop.Cli;

/// <summary>A command line the host cannot run; the message says what is wrong.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
