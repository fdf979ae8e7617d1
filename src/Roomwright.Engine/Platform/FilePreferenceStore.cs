using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Platform;

/// <summary>
/// A preference store kept in a person-readable JSON file: one object of string keys to
/// integers, indented, keys sorted. The file is read once, when the store is created.
/// <para>
/// Writing stays off the game's thread: <see cref="Commit"/> copies the values and hands the copy to
/// one writer thread, which writes a temporary file next to the real one (named after the process and
/// the store, so two never share one), flushes it to the disk and renames it over the real one. A
/// crash leaves either an older file or the newest one, never a torn one. Commits that come faster
/// than the disk are coalesced: the writer always writes the newest copy. <see cref="Flush"/> waits
/// for the writer. Temporary files left by processes that are gone are deleted when a store opens;
/// they are never read.
/// </para>
/// <para>
/// A file that cannot be read (see <see cref="GuardedFile"/>: not a regular file, over
/// <see cref="MaxFileBytes"/>, not UTF-8, not JSON, a key given twice; or not an object, or a value
/// that is not a whole number in the 32-bit range) is moved aside under a new name, a warning naming both is logged, and the
/// store starts from the defaults. When it cannot even be moved aside, the store runs from memory
/// and never writes, so the player's file is not overwritten.
/// </para>
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "The JSON writer only holds managed buffers; it is kept to be reset for every save so a save allocates nothing.")]
public sealed class FilePreferenceStore : IPreferenceStore
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    private static readonly TimeSpan WriterIdleTime = TimeSpan.FromSeconds(5);
    private static int opened;

    /// <summary>The largest preference file that is read: far above any real one (a few hundred bytes), and a bound on what a broken one costs.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly bool readOnly;
    private bool saveRequested;

    // Shared with the writer thread, under the gate: the newest committed copy and its version.
    private readonly object gate = new();
    private readonly List<KeyValuePair<string, int>> committed = new();
    private long committedVersion, writtenVersion;
    private bool writerRunning;
    private readonly ConcurrentQueue<string> writerWarnings = new();

    private long writeSequence;

    // The writer thread's own.
    private readonly List<KeyValuePair<string, int>> writing = new();
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private Utf8JsonWriter? json;
    private bool lastWriteFailed;

    /// <summary>Runs on the writer thread after each write that reached the file (tests kill the process there).</summary>
    internal Action? written;

    /// <summary>Opens the store kept in <paramref name="path"/>; a missing file is an empty store.</summary>
    public FilePreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        TemporaryPath = $"{Path}.{Environment.ProcessId}-{Interlocked.Increment(ref opened)}.tmp";
        DeleteLeftoverTemporaryFiles();
        readOnly = !Load();
    }

    /// <summary>The file the values are kept in.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public string Location => Path;

    /// <summary>
    /// Odd while the writer thread is writing, and one higher after each start and end of a write:
    /// a measurement that counts every thread's bytes can tell the spans in which the disk's own
    /// work (a file handle per write) was going on.
    /// </summary>
    public long WriteSequence => Interlocked.Read(ref writeSequence);

    /// <summary>The temporary file this process writes before it replaces <see cref="Path"/>.</summary>
    public string TemporaryPath { get; }

    /// <inheritdoc/>
    public KeyValuePair<string, int>[] Snapshot() => [.. values.OrderBy(pair => pair.Key, StringComparer.Ordinal)];

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => values[key] = value;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) => values.Remove(key);

    /// <inheritdoc/>
    public void Save() => saveRequested = !readOnly;

    /// <inheritdoc/>
    public void Commit()
    {
        if (saveRequested)
        {
            saveRequested = false;
            lock (gate)
            {
                committed.Clear();
                foreach (var entry in values) committed.Add(entry);
                committedVersion++;
                if (writerRunning) Monitor.PulseAll(gate);
                else StartWriter();
            }
        }
        LogWriterWarnings();
    }

    /// <summary>Commits, then waits until the writer has written the newest values (or failed to, with a warning).</summary>
    public void Flush()
    {
        Commit();
        lock (gate)
        {
            while (writtenVersion < committedVersion) Monitor.Wait(gate);
        }
        LogWriterWarnings();
    }

    private void StartWriter()
    {
        writerRunning = true;
        new Thread(WriteLoop) { IsBackground = true, Name = "preferences writer" }.Start();
    }

    private void WriteLoop()
    {
        while (true)
        {
            long version;
            lock (gate)
            {
                while (writtenVersion == committedVersion)
                {
                    if (!Monitor.Wait(gate, WriterIdleTime) && writtenVersion == committedVersion)
                    {
                        writerRunning = false;
                        return;
                    }
                }
                writing.Clear();
                writing.AddRange(committed);
                version = committedVersion;
            }
            Interlocked.Increment(ref writeSequence);
            string? warning = Write(writing);
            Interlocked.Increment(ref writeSequence);
            if (warning is not null) writerWarnings.Enqueue(warning);
            lock (gate)
            {
                writtenVersion = version;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes <paramref name="entries"/> to the file; a warning when it failed, the first of a run of failures only.</summary>
    private string? Write(List<KeyValuePair<string, int>> entries)
    {
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        buffer.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(buffer, WriterOptions);
        else json.Reset(buffer);
        json.WriteStartObject();
        foreach (var (key, value) in entries) json.WriteNumber(key, value);
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        try
        {
            // A bare handle rather than a FileStream: the write then allocates a few dozen bytes, not kilobytes.
            using (var handle = File.OpenHandle(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, buffer.WrittenSpan, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(TemporaryPath, Path, overwrite: true);
            lastWriteFailed = false;
            written?.Invoke();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bool first = !lastWriteFailed;
            lastWriteFailed = true;
            return first ? $"Could not save the preferences to {Path}: {e.Message} The previous file is kept." : null;
        }
    }

    // The writer cannot log into the world of the game's thread; its warnings are logged from here,
    // once a frame, so looking must not wait for the writer's lock.
    private void LogWriterWarnings()
    {
        while (writerWarnings.TryDequeue(out var warning)) Log.Warning(warning);
    }

    private void DeleteLeftoverTemporaryFiles()
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (folder is null || !Directory.Exists(folder)) return;
        string prefix = System.IO.Path.GetFileName(Path) + ".";
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                // Named "<process id>-<store number>.tmp".
                string middle = System.IO.Path.GetFileName(file)[prefix.Length..^".tmp".Length];
                int dash = middle.IndexOf('-');
                if (dash > 0 && int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !IsRunning(pid)) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover is never read; one that cannot be deleted does no harm.
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Reads the file; false when it was unreadable and could not be moved out of the way.</summary>
    private bool Load()
    {
        string reason;
        try
        {
            using var document = GuardedFile.ReadJson(Path, MaxFileBytes);
            if (TryRead(document.RootElement, out reason)) return true;
        }
        catch (GuardedFileException e) when (e.Missing)
        {
            return true;
        }
        catch (GuardedFileException e)
        {
            reason = e.Field.Length == 0 ? $"it {e.Problem}" : $"the key \"{e.Field}\" {e.Problem}";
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
                reason = $"the value of \"{TextExcerpt.Of(property.Name)}\" ({TextExcerpt.Of(property.Value.GetRawText())}) is not a whole number between {int.MinValue} and {int.MaxValue}";
                return false;
            }
            values[property.Name] = value;
        }
        reason = "";
        return true;
    }

    private bool MoveAside(string reason)
    {
        string stamp = LocalClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{Path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{Path}.unreadable-{stamp}-{n}";
        try
        {
            if (Directory.Exists(Path)) Directory.Move(Path, aside);
            else File.Move(Path, aside);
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
