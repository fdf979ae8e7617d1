namespace Roomwright.Engine.Platform;

/// <summary>
/// A file that <see cref="GuardedFile"/> refused: <see cref="Problem"/> says what is wrong with the
/// file as a whole or with its <see cref="Field"/>, in words that follow the file's or the field's name.
/// </summary>
public sealed class GuardedFileException(string path, string field, string problem, bool missing = false)
    : Exception(field.Length == 0 ? $"{path}: {problem}" : $"{path}: field \"{field}\" {problem}")
{
    /// <summary>The file, as given to the reader.</summary>
    public string Path { get; } = path;

    /// <summary>The JSON path of the field at fault, such as "rooms[0].room"; "" for the file as a whole.</summary>
    public string Field { get; } = field;

    /// <summary>What is wrong, such as "is a named pipe, not a file".</summary>
    public string Problem { get; } = problem;

    /// <summary>True when nothing is there at all (not a link to nothing, which is refused as such).</summary>
    public bool Missing { get; } = missing;
}
