/// <summary>A level file that cannot be played: names the file, the field and what is wrong with it.</summary>
public sealed class LevelFileException(string file, string field, string problem)
    : Exception(field.Length == 0 ? $"{file}: {problem}" : $"{file}: field \"{field}\" {problem}")
{
    /// <summary>The level file, as given to the loader.</summary>
    public string File { get; } = file;

    /// <summary>The JSON path of the field at fault ("" for the file as a whole).</summary>
    public string Field { get; } = field;

    /// <summary>What is wrong.</summary>
    public string Problem { get; } = problem;
}
