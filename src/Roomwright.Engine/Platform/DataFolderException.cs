namespace Roomwright.Engine.Platform;

/// <summary>The game's data folder cannot be used; the message names the path and what is wrong.</summary>
public sealed class DataFolderException(string path, string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The folder that cannot be used.</summary>
    public string Path { get; } = path;
}
