using System.Globalization;
using System.Text;
using System.Text.Json;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Platform;

/// <summary>
/// The one way the game reads a file it is given (the preferences, the level files): only a
/// regular file is opened (a named pipe, a device, a socket or a folder is refused by what it is,
/// without being opened, so a start never waits on a pipe or reads a device that never ends), only
/// up to a size limit, and JSON only as strict UTF-8 with each key once per object. Every refusal
/// is a <see cref="GuardedFileException"/> that names the file, the field where there is one, and
/// where in the file the fault lies.
/// </summary>
public static class GuardedFile
{
    /// <summary>The largest limit a caller may set: the whole file is held in memory.</summary>
    public const int MaxLimit = 1 << 30;

    // People edit these files by hand: a comment or a trailing comma is not worth refusing one over.
    private static readonly JsonReaderOptions ReaderOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads all of <paramref name="path"/>, a regular file of at most <paramref name="maxBytes"/> bytes (a link to one is followed).</summary>
    /// <exception cref="GuardedFileException">The file is missing, is not a regular file, is too large or cannot be read.</exception>
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, MaxLimit);
        long size = RegularFileSize(path);
        if (size > maxBytes) throw TooLarge(path, size, maxBytes);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            // One byte past the limit is read, never more: a file that grew after it was looked at is
            // still refused, and nothing that slipped past the look can fill the memory.
            var buffer = new byte[Math.Max(1, Math.Min(size, maxBytes) + 1)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) throw TooLarge(path, -1, maxBytes);
                    Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
            if (total > maxBytes) throw TooLarge(path, -1, maxBytes);
            Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GuardedFileException(path, "", $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Reads <paramref name="path"/> (as <see cref="ReadBytes"/> does) and parses it as <see cref="ParseJson"/> does.</summary>
    /// <exception cref="GuardedFileException">The file is refused; the message says why.</exception>
    public static JsonDocument ReadJson(string path, int maxBytes) => ParseJson(path, ReadBytes(path, maxBytes));

    /// <summary>
    /// Parses <paramref name="utf8"/> as JSON (comments and trailing commas allowed, a byte-order
    /// mark skipped) after checking that it is UTF-8 throughout, that every escaped text is whole
    /// characters, and that no object gives a key twice. <paramref name="path"/> names the file in
    /// refusals.
    /// </summary>
    /// <exception cref="GuardedFileException">The text is refused; the message says where and why.</exception>
    public static JsonDocument ParseJson(string path, ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var bytes = utf8.Span;
        int bad = FirstInvalidUtf8(bytes);
        if (bad >= 0) throw new GuardedFileException(path, "", $"is not UTF-8 text: byte 0x{bytes[bad]:X2} at {Where(bytes, bad)} does not begin a character");
        try
        {
            CheckTexts(path, bytes);
            return JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new GuardedFileException(path, "", $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
        }
    }

    // The size of the regular file at path, or the refusal that says what is there instead.
    private static long RegularFileSize(string path)
    {
        string? link = LinkTarget(path);
        FileKind kind;
        long size;
        int error;
        if (Posix.Available)
        {
            (kind, size, error) = Posix.Stat(path);
        }
        else
        {
            // Without the system's own look, .NET tells folders from files and nothing more.
            var final = link is null ? new FileInfo(path) : new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            (kind, size, error) = Directory.Exists(path) ? (FileKind.Folder, 0L, 0) : final is { Exists: true } ? (FileKind.File, final.Length, 0) : (FileKind.Missing, 0L, 0);
        }
        string lead = link is null ? "is" : $"is a link to {TextExcerpt.Of(link)},";
        return kind switch
        {
            FileKind.File => size,
            FileKind.Missing when link is null => throw new GuardedFileException(path, "", "is missing", missing: true),
            FileKind.Missing => throw new GuardedFileException(path, "", $"is a link to {TextExcerpt.Of(link!)}, which does not exist"),
            FileKind.Folder => throw new GuardedFileException(path, "", $"{lead} a folder, not a file"),
            FileKind.Pipe => throw new GuardedFileException(path, "", $"{lead} a named pipe, not a file"),
            FileKind.Device => throw new GuardedFileException(path, "", $"{lead} a device, not a file"),
            FileKind.Socket => throw new GuardedFileException(path, "", $"{lead} a socket, not a file"),
            _ => throw new GuardedFileException(path, "", error == 0 ? $"{lead} not a regular file" : $"cannot be read: {Posix.Describe(error)}"),
        };
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static GuardedFileException TooLarge(string path, long size, int maxBytes)
        => new(path, "", size >= 0
            ? string.Create(CultureInfo.InvariantCulture, $"is {size:N0} bytes long, more than the {maxBytes:N0} bytes such a file may have")
            : string.Create(CultureInfo.InvariantCulture, $"is more than the {maxBytes:N0} bytes such a file may have"));

    /// <summary>The offset of the first byte that does not begin a whole UTF-8 character, or -1.</summary>
    private static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        for (int at = 0; at < bytes.Length;)
        {
            if (bytes[at] < 0x80)
            {
                at++;
                continue;
            }
            if (System.Buffers.OperationStatus.Done != Rune.DecodeFromUtf8(bytes[at..], out _, out int consumed)) return at;
            at += consumed;
        }
        return -1;
    }

    // "line 3, position 7" of a byte offset, as the JSON errors count them (positions in bytes).
    private static string Where(ReadOnlySpan<byte> bytes, long offset)
    {
        var before = bytes[..(int)offset];
        int line = before.Count((byte)'\n') + 1;
        int position = (int)offset - before.LastIndexOf((byte)'\n');
        return string.Create(CultureInfo.InvariantCulture, $"line {line}, position {position}");
    }

    private sealed class Level(string path)
    {
        public readonly string Path = path;
        public HashSet<string>? Keys;
        public string? Key;
        public int Index;
    }

    // One pass of a reader over the text: every key and every escaped text must decode, and no
    // object may give a key twice (the parsed document would silently keep the last).
    private static void CheckTexts(string file, ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        var levels = new List<Level>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    levels.Add(new Level(ValuePath(levels)) { Keys = new HashSet<string>(StringComparer.Ordinal) });
                    break;
                case JsonTokenType.StartArray:
                    levels.Add(new Level(ValuePath(levels)));
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    levels.RemoveAt(levels.Count - 1);
                    AfterValue(levels);
                    break;
                case JsonTokenType.PropertyName:
                    var level = levels[^1];
                    if (Text(ref reader) is not { } key)
                        throw new GuardedFileException(file, level.Path, $"has a key {Raw(ref reader)} at {Where(bytes, reader.TokenStartIndex)} {HalfCharacter}");
                    level.Key = key;
                    if (!level.Keys!.Add(key))
                        throw new GuardedFileException(file, Join(level.Path, TextExcerpt.Of(key)), $"is given twice (again at {Where(bytes, reader.TokenStartIndex)}): a key may appear once");
                    break;
                case JsonTokenType.String:
                    if (reader.ValueIsEscaped && Text(ref reader) is null)
                        throw new GuardedFileException(file, ValuePath(levels), $"holds {Raw(ref reader)} at {Where(bytes, reader.TokenStartIndex)}, {HalfCharacter}");
                    AfterValue(levels);
                    break;
                default:
                    AfterValue(levels);
                    break;
            }
        }
    }

    private const string HalfCharacter = "with a \\u escape that is half of a character (a UTF-16 surrogate without its pair)";

    private static string? Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // The escaped text as it stands in the file (all ASCII), quoted.
    private static string Raw(ref Utf8JsonReader reader) => $"\"{TextExcerpt.Of(Encoding.UTF8.GetString(reader.ValueSpan))}\"";

    // The path of the value the reader is at: "rooms[0].room", "cells[2][1]", "" for the whole file.
    private static string ValuePath(List<Level> levels)
    {
        if (levels.Count == 0) return "";
        var level = levels[^1];
        return level.Keys is null ? string.Create(CultureInfo.InvariantCulture, $"{level.Path}[{level.Index}]") : Join(level.Path, TextExcerpt.Of(level.Key ?? ""));
    }

    private static void AfterValue(List<Level> levels)
    {
        if (levels.Count > 0 && levels[^1].Keys is null) levels[^1].Index++;
    }

    private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";
}
