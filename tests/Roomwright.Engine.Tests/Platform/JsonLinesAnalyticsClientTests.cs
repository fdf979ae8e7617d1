/*
 * Checks that analytics events become one JSON object per line, in memory through Lines and, when
 * a folder is given, in a file that grows across runs. The tests parse the lines again instead of
 * comparing whole strings, so the order of properties is left open. The last test shows that a
 * failing file does not stop events from being kept in memory.
 */
using System.Text.Json;
using Roomwright.Engine.Platform;

namespace Roomwright.Engine.Tests.Platform;

public sealed class JsonLinesAnalyticsClientTests
{
    /// <summary>
    /// Passed in as the clock, so the time written to the log can be compared exactly.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    [Fact]
    public void Events_are_appended_to_the_log_in_the_data_folder_one_json_object_per_line()
    {
        using var folder = new TempFolder();
        var first = new JsonLinesAnalyticsClient(folder.Path, () => Moment);
        first.Initialize();
        first.LogEvent("level_won", ("level", 3), ("money", 1250L), ("caption", "Say \"hi\"\nthere"), ("phone", true), ("room", null));
        // A second run appends rather than replacing the earlier runs.
        new JsonLinesAnalyticsClient(folder.Path, () => Moment).LogEvent("level_start");

        var lines = File.ReadAllLines(folder.File(DataFolder.AnalyticsFileName));
        // Initialize writes session_start itself, and the two logged events make three. The line
        // break inside the caption must be escaped, or it would split its event over two lines.
        Assert.Equal(3, lines.Length);
        // A client's Lines hold its own events, so the second run's line is missing here.
        Assert.Equal(first.Lines, lines[..2]);
        using var won = JsonDocument.Parse(lines[1]);
        var root = won.RootElement;
        Assert.Equal(Moment, root.GetProperty("time").GetDateTimeOffset());
        Assert.Equal("level_won", root.GetProperty("event").GetString());
        Assert.Equal(3, root.GetProperty("level").GetInt32());
        Assert.Equal(1250L, root.GetProperty("money").GetInt64());
        Assert.Equal("Say \"hi\"\nthere", root.GetProperty("caption").GetString());
        Assert.True(root.GetProperty("phone").GetBoolean());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("room").ValueKind);
        Assert.Contains("\"event\":\"session_start\"", lines[0]);
        Assert.Contains("\"event\":\"level_start\"", lines[2]);
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory_and_initialize_is_counted()
    {
        var world = new World();
        var client = Assert.IsType<JsonLinesAnalyticsClient>(world.Analytics);
        Assert.Null(client.FilePath);

        client.Initialize();
        client.LogEvent("tap", ("x", 1.5f));

        Assert.Equal(1, client.InitializeCount);
        Assert.Equal(2, client.Lines.Count);
        Assert.Equal(1.5f, JsonDocument.Parse(client.Lines[1]).RootElement.GetProperty("x").GetSingle());
    }

    [Fact]
    public void A_log_that_cannot_be_written_warns_once_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        // A folder in the place of the log file makes every write to it fail.
        Directory.CreateDirectory(folder.File(DataFolder.AnalyticsFileName));
        var world = new World();
        var client = new JsonLinesAnalyticsClient(folder.Path);

        client.Initialize();
        client.LogEvent("level_start");

        Assert.Equal(2, client.Lines.Count);
        // Two events failed to reach the file, but a single warning is allowed.
        var warning = Assert.Single(world.Logged);
        Assert.Contains(folder.File(DataFolder.AnalyticsFileName), warning.Message);
    }
}
