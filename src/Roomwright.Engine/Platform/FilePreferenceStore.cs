using System.Globalization;
using System.Text.Json;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Platform;

/// <summary>
/// A preference store kept in a person-readable JSON file: one object of string keys to
/// integers, indented, keys sorted. The file is read once, when the store is created.
/// <para>
/// <see cref="Save"/> writes a temporary file next to the real one, flushes it to the disk and
/// renames it over the real one, so a crash leaves either the old file or the new one, never a torn
/// one. A leftover temporary file is never read.
/// </para>
/// <para>
/// A file that cannot be read (not JSON, not an object, a value that is not a whole number in the
/// 32-bit range) is moved aside under a new name, a warning naming both files is logged, and the
/// store starts from the defaults. When it cannot even be moved aside, the store runs from memory
/// and never writes, so the player's file is not overwritten.
/// </para>
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    // People edit this file by hand: a comment or a trailing comma is not worth losing it over.
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly bool readOnly;

    /// <summary>Opens the store kept in <paramref name="path"/>; a missing file is an empty store.</summary>
    public FilePreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        readOnly = !Load();
    }

    /// <summary>The file the values are kept in.</summary>
    public string Path { get; }

    /// <summary>The temporary file a save writes before it replaces <see cref="Path"/>.</summary>
    public string TemporaryPath => Path + ".tmp";

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => values[key] = value;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes the values to <see cref="Path"/>. A failure is logged as a warning and leaves the old file as it was.</summary>
    public void Save()
    {
        if (readOnly) return;
        try
        {
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values) writer.WriteNumber(key, value);
                    writer.WriteEndObject();
                }
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Move(TemporaryPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the preferences to {Path}: {e.Message} The previous file is kept.");
        }
    }

    /// <summary>Reads the file; false when it was unreadable and could not be moved out of the way.</summary>
    private bool Load()
    {
        string reason;
        try
        {
            if (!File.Exists(Path)) return true;
            using var stream = File.OpenRead(Path);
            using var document = JsonDocument.Parse(stream, ReaderOptions);
            if (TryRead(document.RootElement, out reason)) return true;
        }
        catch (JsonException e)
        {
            reason = $"it is not valid JSON ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"it could not be opened ({e.Message})";
        }
        values.Clear();
        return MoveAside(reason);
    }

    private bool TryRead(JsonElement root, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = $"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()} instead of an object of names to whole numbers";
            return false;
        }
        foreach (var property in root.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
            {
                reason = $"the value of \"{property.Name}\" ({property.Value.GetRawText()}) is not a whole number between {int.MinValue} and {int.MaxValue}";
                return false;
            }
            values[property.Name] = value;
        }
        reason = "";
        return true;
    }

    private bool MoveAside(string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{Path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{Path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(Path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences file {Path} cannot be read: {reason}. It could not be moved to {aside} either ({e.Message}), "
                + "so the game starts from the default settings and will not save over it.");
            return false;
        }
        Log.Warning($"The preferences file {Path} cannot be read: {reason}. It was moved to {aside} and the game starts from the default settings.");
        return true;
    }
}
