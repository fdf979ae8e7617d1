using System.Text;
using System.Text.Json;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Platform;

/// <summary>
/// An analytics client that sends nothing anywhere: every event becomes one JSON object on one
/// line, <c>{"time":"…","event":"…",…fields}</c>, appended to <see cref="DataFolder.AnalyticsFileName"/>
/// in the data folder. Without a data folder the lines are only kept in <see cref="Lines"/>.
/// <see cref="Initialize"/> records a "session_start" event.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient
{
    private readonly List<string> lines = new();
    private readonly Func<DateTimeOffset> clock;
    private bool writeFailed;

    /// <summary>Creates a client writing to the analytics log in <paramref name="dataFolder"/>, or keeping events in memory when it is null.</summary>
    public JsonLinesAnalyticsClient(string? dataFolder = null, Func<DateTimeOffset>? clock = null)
    {
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, DataFolder.AnalyticsFileName);
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>The log file, or null when events stay in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Every line recorded in this run, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <inheritdoc/>
    public int InitializeCount { get; private set; }

    /// <inheritdoc/>
    public void Initialize()
    {
        InitializeCount++;
        LogEvent("session_start");
    }

    /// <inheritdoc/>
    public void LogEvent(string name, params ReadOnlySpan<(string name, object? value)> fields)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock());
            writer.WriteString("event", name);
            foreach (var (field, value) in fields)
            {
                writer.WritePropertyName(field);
                JsonSerializer.Serialize(writer, value, value?.GetType() ?? typeof(object));
            }
            writer.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        lines.Add(line);
        Append(line);
    }

    private void Append(string line)
    {
        if (FilePath is null || writeFailed) return;
        try
        {
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say it once and keep the rest in memory.
            writeFailed = true;
            Log.Warning($"Could not write the analytics log {FilePath}: {e.Message} Further events stay in memory.");
        }
    }
}
