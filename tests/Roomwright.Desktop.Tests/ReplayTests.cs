using System.Text.Json;
using Roomwright.Desktop.Cli;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop.Tests;

public sealed class ReplayTests : IDisposable
{
    private static readonly string Kept = Path.Combine(AppContext.BaseDirectory, "data", "level2-window.replay");
    private static readonly string Lesson = Path.Combine(AppContext.BaseDirectory, "data", "level1-lesson.replay");
    private readonly string folder = Path.Combine(Path.GetTempPath(), "roomwright-replay-tests", Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static (int status, string output, string errors) Play(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int status = Program.Play(CommandLine.Parse(args), output, errors);
        return (status, output.ToString(), errors.ToString());
    }

    private static Dictionary<string, int> SavedIn(string data)
    {
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, DataFolder.PreferencesFileName)));
        return saved.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [Fact]
    public void The_kept_window_run_replays_headless_to_the_same_money_room_and_saved_file()
    {
        // Recorded in the window through the real mouse (tests/scripts/record-window-replay.sh): the
        // arcade bought for 150 from level 2's 500, nobody paid yet.
        string data = Path.Combine(folder, "data");
        var (status, output, errors) = Play("--headless", "--speed", "max", "--replay", Kept, "--data-dir", data);
        Assert.True(status == 0, errors);
        // How many frames the window showed in its 9.5 s differs from one recording to the next.
        var lines = File.ReadAllLines(Kept);
        int endAt = Array.FindIndex(lines, l => l.StartsWith("end ", StringComparison.Ordinal));
        string frames = lines[endAt]["end ".Length..];
        Assert.Contains($"replay matched: {frames} frames, 10 checksums", output, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, int> { ["level"] = 2, ["money"] = 350, ["tutorial-sample"] = 1 }, SavedIn(data));
        // The final checksum holds the one room: a hash that changes with it, checked by the match above;
        // here the recording itself says the same rooms were there at the end as after the build.
        Assert.StartsWith($"c {frames} 350 2 ", lines[endAt + 1], StringComparison.Ordinal);
    }

    // The line of the recording's last checksum and the frame count it was taken after.
    private static (string frames, string[] checksum) FinalChecksum(string replay)
    {
        var lines = File.ReadAllLines(replay);
        int endAt = Array.FindIndex(lines, l => l.StartsWith("end ", StringComparison.Ordinal));
        return (lines[endAt]["end ".Length..], lines[endAt + 1].Split(' '));
    }

    [Fact]
    public void The_kept_window_run_of_the_first_lesson_replays_headless_to_the_same_money_rooms_and_saved_file()
    {
        // Recorded in the window through the real mouse from a fresh save (tests/scripts/record-lesson-replay.sh):
        // the lesson's café bought for 100 of level 1's 300, turned twice and built, the zoom step
        // done, then three visitors' payments of 100.
        string data = Path.Combine(folder, "data");
        var (status, output, errors) = Play("--headless", "--speed", "max", "--replay", Lesson, "--data-dir", data);
        Assert.True(status == 0, errors);
        var (frames, checksum) = FinalChecksum(Lesson);
        // A checksum every 60 frames and one at the end, every one the same.
        long checksums = (long.Parse(frames, System.Globalization.CultureInfo.InvariantCulture) / 60) + 1;
        Assert.Contains($"replay matched: {frames} frames, {checksums} checksums", output, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, int> { ["money"] = 500 }, SavedIn(data));
        Assert.Equal(["c", frames, "500", "1"], checksum[..4]);
        // The rooms at the end are the entrance, the exit and the café turned twice on the lesson's
        // cell, exactly as the lesson played headless leaves them (the match above holds the replay to the recording).
        var (_, lessonWorld, _) = LessonGesture.Play();
        var built = new StateChecksum();
        built.Take(lessonWorld, 0);
        Assert.Equal(built.Line.ToString().Split(' ')[5], checksum[5]);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("0-7")]
    public void The_kept_lesson_replay_matches_on_one_core_and_on_eight(string cores)
    {
        // The game itself under taskset: its crowd's workers follow the cores it may use.
        string data = Path.Combine(folder, "data");
        var run = GameProcess.Run(["--headless", "--speed", "max", "--replay", Lesson, "--data-dir", data], ["taskset", "-c", cores]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains($"replay matched: {FinalChecksum(Lesson).frames} frames", run.Output, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, int> { ["money"] = 500 }, SavedIn(data));
    }

    [Fact]
    public void A_headless_run_of_the_built_in_player_recorded_plays_back_exactly()
    {
        string recorded = Path.Combine(folder, "two-levels.replay");
        var first = Play("--headless", "--speed", "max", "--autoplay", "--levels", "2", "--seed", "7", "--data-dir", Path.Combine(folder, "played"), "--record", recorded);
        Assert.True(first.status == 0, first.errors);
        var again = Play("--headless", "--speed", "max", "--replay", recorded, "--data-dir", Path.Combine(folder, "replayed"));
        Assert.True(again.status == 0, again.errors);
        Assert.Contains("replay matched", again.output, StringComparison.Ordinal);
        Assert.Equal(SavedIn(Path.Combine(folder, "played")), SavedIn(Path.Combine(folder, "replayed")));
    }

    [Fact]
    public void A_changed_recording_stops_at_the_frame_and_names_the_part_that_differs()
    {
        // The money of the checksum after frame 300 put up by 100: as if a visitor had paid once more.
        var lines = File.ReadAllLines(Kept);
        int at = Array.FindIndex(lines, l => l.StartsWith("c 300 ", StringComparison.Ordinal));
        var parts = lines[at].Split(' ');
        parts[2] = (int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) + 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        lines[at] = string.Join(' ', parts);
        string changed = Path.Combine(folder, "changed.replay");
        File.WriteAllText(changed, string.Join('\n', lines) + "\n");
        var (status, _, errors) = Play("--headless", "--speed", "max", "--replay", changed, "--data-dir", Path.Combine(folder, "data"));
        Assert.Equal(1, status);
        Assert.Contains($"replay diverged at frame 300: money (recorded {parts[2]}, played ", errors, StringComparison.Ordinal);
    }

    public static TheoryData<string, Func<string, string>, string> BadReplays => new()
    {
        { "missing", _ => "", "is missing" },
        { "empty", _ => "", "is empty" },
        { "garbage", _ => "\u0001\u0002 not text at all", "is not a replay" },
        { "other text", _ => "hello\nworld\n", "is not a replay: line 1 should be \"roomwright-replay 1\"" },
        { "other format", kept => kept.Replace("roomwright-replay 1", "roomwright-replay 9", StringComparison.Ordinal), "is of format 9; this game plays format 1" },
        { "other version", kept => kept.Replace("game 1.0.0", "game 0.9.0", StringComparison.Ordinal), "was recorded by Roomwright 0.9.0" },
        { "other levels", kept => kept.Replace(kept.Split('\n')[4], "levels 0000000000000000", StringComparison.Ordinal), "was recorded with other level files" },
        { "cut in its header", kept => kept[..kept.IndexOf("visitors", StringComparison.Ordinal)], "ends within its header" },
        { "a broken line", kept => kept.Replace("p press ", "p squeeze ", StringComparison.Ordinal), "should be press, move or release, not \"squeeze\"" },
    };

    [Theory]
    [MemberData(nameof(BadReplays))]
    public void A_bad_replay_is_refused_with_its_reason_and_touches_no_saved_data(string name, Func<string, string> make, string reason)
    {
        string path = Path.Combine(folder, "bad.replay");
        if (name != "missing") File.WriteAllText(path, make(File.ReadAllText(Kept)));
        // The player's saved game, passed by mistake as the folder to play in, is refused too; here it is the other way round:
        // a good folder, and the bad file refused before anything is written into it.
        string data = Path.Combine(folder, "data");
        var (status, _, errors) = Play("--headless", "--speed", "max", "--replay", path, "--data-dir", data);
        Assert.Equal(2, status);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        Assert.Contains(path, errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the refused replay made its data folder");
    }

    [Fact]
    public void A_broken_line_is_named_by_its_number()
    {
        var lines = File.ReadAllLines(Kept);
        int at = Array.FindIndex(lines, l => l.StartsWith("p press ", StringComparison.Ordinal));
        lines[at] = "p squeeze 1 2 0";
        string path = Path.Combine(folder, "bad.replay");
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        var (_, _, errors) = Play("--headless", "--replay", path, "--data-dir", Path.Combine(folder, "data"));
        Assert.Contains($"{path}, line {at + 1}: ", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_cut_short_plays_to_where_it_stops_and_says_so()
    {
        // A game killed while recording: its file stops in the middle of a line after frame 400 or so.
        var text = File.ReadAllText(Kept);
        int cut = text.IndexOf("c 420 ", StringComparison.Ordinal) + 9;
        string path = Path.Combine(folder, "cut.replay");
        File.WriteAllText(path, text[..cut]);
        var (status, _, errors) = Play("--headless", "--speed", "max", "--replay", path, "--data-dir", Path.Combine(folder, "data"));
        Assert.Equal(1, status);
        Assert.Contains("ended early, after frame 420", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_never_plays_in_a_folder_that_holds_saved_data()
    {
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        string saved = Path.Combine(data, DataFolder.PreferencesFileName);
        File.WriteAllText(saved, "{ \"level\": 7, \"money\": 12345 }");
        var (status, _, errors) = Play("--headless", "--replay", Kept, "--data-dir", data);
        Assert.Equal(2, status);
        Assert.Contains("holds files already", errors, StringComparison.Ordinal);
        Assert.Equal("{ \"level\": 7, \"money\": 12345 }", File.ReadAllText(saved));
    }

    [Theory]
    [InlineData("no-such-folder/run.replay", "does not exist")]
    [InlineData("", "is a folder")]
    public void Recording_where_it_cannot_be_written_is_refused_before_the_game_starts(string relative, string reason)
    {
        string data = Path.Combine(folder, "data");
        var (status, _, errors) = Play("--headless", "--frames", "5", "--record", Path.Combine(folder, relative), "--data-dir", data);
        Assert.Equal(2, status);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the refused run made its data folder");
    }
}
