/*
 * Checks a store of integer preferences kept in a JSON file, using real files in a temporary
 * folder. A typical test sets values, calls SaveNow and then opens a second store on the same
 * path, because only a new store shows what reached the disk. xUnit builds a new instance of the
 * class for each test, so folder, world and path are not shared between tests. The store reports
 * trouble to the log of the current world, which the tests read through world.Logged. Opening a
 * store is itself a step under test: it moves unreadable content aside and deletes leftover
 * temporary files.
 */
using Roomwright.Engine.Platform;

namespace Roomwright.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Has to exist before a test opens a store, since the store's warnings are looked for in this
    /// world's log.
    /// </summary>
    private readonly World world = new();
    private readonly string path;

    /// <summary>
    /// Field initialisers run before this body, so the folder is already on disk when the path is
    /// formed.
    /// </summary>
    public FilePreferenceStoreTests() => path = folder.File(DataFolder.PreferencesFileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Gives bare names of files, not of folders. The comparison with path is textual and works
    /// because both sides start from the same folder.Path.
    /// </summary>
    private string[] FilesBesidesPrefs() => Directory.GetFiles(folder.Path).Where(f => f != path).Select(Path.GetFileName).ToArray()!;

    [Fact]
    public void Saved_values_come_back_in_a_new_store_from_a_sorted_indented_file()
    {
        // The keys are set out of alphabetical order so that the sorted text below can only come
        // from the store.
        var store = new FilePreferenceStore(path);
        store.SetInt("vibration", 0);
        store.SetInt("money", -50);
        store.SetInt("room_1", 1);
        store.SetInt("level", int.MaxValue);
        store.SetInt("tutorial-sample", 2);
        store.SaveNow();

        // The blank line before the closing quotes is part of the expected text: the file ends
        // with a line break after the brace.
        Assert.Equal("""
            {
              "level": 2147483647,
              "money": -50,
              "room_1": 1,
              "tutorial-sample": 2,
              "vibration": 0
            }

            """, File.ReadAllText(path));
        var reopened = new FilePreferenceStore(path);
        Assert.Equal((int.MaxValue, -50, 1, 0), (reopened.GetInt("level"), reopened.GetInt("money"), reopened.GetInt("room_1"), reopened.GetInt("vibration")));
        Assert.False(reopened.HasKey("sound"));
        // A finished save leaves no temporary file behind.
        Assert.Empty(FilesBesidesPrefs());
    }

    [Fact]
    public void Values_are_not_on_disk_until_saved_and_a_deleted_key_is_gone_after_the_next_save()
    {
        var store = new FilePreferenceStore(path);
        store.SetInt("level", 4);
        Assert.False(File.Exists(path));
        store.SaveNow();
        store.DeleteKey("level");
        store.SetInt("money", 7);
        // The deletion and the new value are still only in memory here, so a second store reads
        // level 4 from the first save.
        Assert.Equal(4, new FilePreferenceStore(path).GetInt("level"));
        store.SaveNow();
        var reopened = new FilePreferenceStore(path);
        Assert.Equal((false, 7), (reopened.HasKey("level"), reopened.GetInt("money")));
    }

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_the_rename_leaves_the_old_values()
    {
        var store = new FilePreferenceStore(path);
        store.SetInt("money", 300);
        store.SaveNow();
        // The state a crashed process leaves: the new values half written to its temporary file, the old file untouched.
        string torn = $"{path}.{FinishedProcessId()}-1.tmp";
        // The name carries the id of an ended process, which is what lets the next store to open
        // treat the file as abandoned and delete it.
        File.WriteAllText(torn, "{ \"money\": 9");

        var reopened = new FilePreferenceStore(path);
        Assert.Equal(300, reopened.GetInt("money"));
        // Cleaning up after a crash is routine and must not be reported as a problem.
        Assert.DoesNotContain(world.Logged, l => l.Level == LogLevel.Warning);
        Assert.False(File.Exists(torn));

        reopened.SetInt("money", 400);
        reopened.SaveNow();
        Assert.Equal(400, new FilePreferenceStore(path).GetInt("money"));
        Assert.Empty(FilesBesidesPrefs());
    }

    [Fact]
    public void A_save_that_cannot_write_its_temporary_file_warns_and_keeps_the_old_file()
    {
        var store = new FilePreferenceStore(path);
        store.SetInt("level", 2);
        store.SaveNow();
        // A folder standing at the temporary path makes writing a file there fail, whatever rights
        // the test runs with.
        Directory.CreateDirectory(store.TemporaryPath);

        store.SetInt("level", 3);
        // The failure must not escape as an exception; it shows only as the warning checked below.
        store.SaveNow();

        Assert.Equal(2, new FilePreferenceStore(path).GetInt("level"));
        var warning = Assert.Single(world.Logged, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
    }

    /// <summary>
    /// The cases cover text that is not JSON, an empty file, a root that is not an object, and
    /// values that are not 32-bit integers: a string, a fraction, a nested object, and 2147483648,
    /// one more than int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"level\": \"3\" }")]
    [InlineData("{ \"level\": 1.5 }")]
    [InlineData("{ \"money\": 2147483648 }")]
    [InlineData("{ \"level\": { \"nested\": 1 } }")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_naming_both_files_and_the_defaults_load(string content)
    {
        File.WriteAllText(path, content);

        var store = new FilePreferenceStore(path);

        Assert.False(store.HasKey("level") || store.HasKey("money"));
        var aside = Assert.Single(FilesBesidesPrefs());
        Assert.StartsWith(DataFolder.PreferencesFileName + ".unreadable-", aside);
        // The content must survive byte for byte as text, so that a player's values can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
        Assert.False(File.Exists(path));
        var warning = Assert.Single(world.Logged, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Contains(folder.File(aside), warning.Message);

        // The store stays usable after the refusal: a save creates the file anew and leaves the
        // one set aside alone.
        store.SetInt("level", 1);
        store.SaveNow();
        Assert.Equal(1, new FilePreferenceStore(path).GetInt("level"));
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
    }

    /// <summary>Puts what <paramref name="kind"/> names in the place of the preference file.</summary>
    internal static void Plant(string kind, string path)
    {
        switch (kind)
        {
            // The brace and the quote are bytes 1 and 2, so the bad byte 0xFF is at position 3, as
            // the expected message says.
            case "invalid UTF-8 in a key": File.WriteAllBytes(path, [.. "{\""u8, 0xFF, .. "\":1,\"level\":4}"u8]); break;
            // The doubled backslash writes the escape itself, so the file is valid UTF-8 and the
            // fault appears only when the key is unescaped.
            case "an unpaired surrogate in a key": File.WriteAllText(path, "{\"\\ud800\":1,\"level\":4}"); break;
            case "a key given twice": File.WriteAllText(path, "{\"level\":4,\n \"level\":5}"); break;
            case "a file over the size limit":
                // 3L << 30 is 3,221,225,472. The L matters: in 32-bit arithmetic the shift would
                // give a negative length. Setting the length avoids writing the content out.
                using (var big = File.Create(path)) big.SetLength(3L << 30);
                break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "a named pipe":
                // Waiting for the command to end ensures that the pipe exists before a store is
                // opened on it.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "a link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            // A misspelt kind in a test's data fails here instead of testing an absent file.
            default: throw new ArgumentException(kind, nameof(kind));
        }
    }

    [Theory]
    [InlineData("invalid UTF-8 in a key", "it is not UTF-8 text: byte 0xFF at line 1, position 3 does not begin a character")]
    [InlineData("an unpaired surrogate in a key", "it has a key \"\\ud800\" at line 1, position 2 with a \\u escape that is half of a character")]
    [InlineData("a key given twice", "the key \"level\" is given twice (again at line 2, position 2): a key may appear once")]
    [InlineData("a file over the size limit", "it is 3,221,225,472 bytes long, more than the 1,048,576 bytes such a file may have")]
    [InlineData("a link to /dev/zero", "it is a link to /dev/zero, a device, not a file")]
    [InlineData("a link to /dev/urandom", "it is a link to /dev/urandom, a device, not a file")]
    [InlineData("a named pipe", "it is a named pipe, not a file")]
    [InlineData("a link to nothing", ".gone, which does not exist")]
    public async Task A_hostile_file_is_refused_unopened_with_one_warning_kept_aside_and_play_starts_fresh(string kind, string reason)
    {
        Plant(kind, path);
        // The link target and length are read now, because opening the store moves the entry away
        // from this path.
        var info = new FileInfo(path);
        string? linkedTo = info.LinkTarget;
        long length = info.LinkTarget is null ? info.Length : 0;

        // A pipe opened to be read would wait here for a writer that never comes.
        var store = await Task.Run(() =>
        {
            // The store is opened on a pool thread, so the world is made current there too; the
            // warning is then found in its log. The 20-second limit turns a blocked open into a
            // failure.
            world.MakeCurrent();
            return new FilePreferenceStore(path);
        }).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.HasKey("level"));
        var warning = Assert.Single(world.Logged, l => l.Level == LogLevel.Warning).Message;
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.True(warning.Length < 400, warning);
        // What was there is kept, unchanged, beside the new file.
        var aside = new FileInfo(Assert.Single(Directory.GetFileSystemEntries(folder.Path), f => f != path));
        Assert.Equal(linkedTo, aside.LinkTarget);
        // For a link the target is what must be preserved; a length is compared only for an entry
        // that is not a link.
        if (linkedTo is null) Assert.Equal(length, aside.Length);
        store.SetInt("level", 2);
        store.SaveNow();
        Assert.Equal(2, new FilePreferenceStore(path).GetInt("level"));
    }

    [Fact]
    public void A_warning_quotes_a_long_value_in_part_with_its_length()
    {
        // The file is about 900,015 bytes, below the limit of 1,048,576, so it is refused for its
        // value and not for its size. The value's 900,000 letters and two quotes make the 900,002
        // characters expected below.
        File.WriteAllText(path, $"{{ \"level\": \"{new string('x', 900_000)}\" }}");
        _ = new FilePreferenceStore(path);
        var warning = Assert.Single(world.Logged, l => l.Level == LogLevel.Warning).Message;
        Assert.Contains("(900,002 characters)", warning, StringComparison.Ordinal);
        Assert.True(warning.Length < 500, $"a warning of {warning.Length} characters");
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_replace_the_first_one_moved_aside()
    {
        File.WriteAllText(path, "first");
        _ = new FilePreferenceStore(path);
        File.WriteAllText(path, "second");
        // Both stores open within moments, so a name built from the time alone could repeat; the
        // second move must still find a free one.
        _ = new FilePreferenceStore(path);

        // Sorted because a directory listing promises no order.
        var contents = FilesBesidesPrefs().Select(f => File.ReadAllText(folder.File(f))).Order().ToArray();
        Assert.Equal(["first", "second"], contents);
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_moved_aside_and_the_next_save_writes_the_file()
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "kept.txt"), "mine");

        // Opening the store moves the folder away, which frees the path for the file that SaveNow
        // writes.
        var store = new FilePreferenceStore(path);
        store.SetInt("level", 3);
        store.SaveNow();

        var aside = Assert.Single(Directory.GetDirectories(folder.Path));
        Assert.StartsWith(path + ".unreadable-", aside);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "kept.txt")));
        var warning = Assert.Single(world.Logged, l => l.Level == LogLevel.Warning);
        Assert.Contains("folder", warning.Message);
        Assert.Contains(aside, warning.Message);
        Assert.Equal(3, new FilePreferenceStore(path).GetInt("level"));
    }

    [Fact]
    public void Commits_faster_than_the_disk_are_coalesced_and_a_flush_leaves_the_newest_values()
    {
        var store = new FilePreferenceStore(path);
        int writes = 0;
        // Counts finished writes. The increment is atomic because the callback may run on another
        // thread than the test.
        store.written = () => Interlocked.Increment(ref writes);
        for (int money = 1; money <= 5000; money++)
        {
            store.SetInt("money", money);
            store.Save();
            store.Commit();
        }
        store.Flush();

        Assert.Equal(5000, new FilePreferenceStore(path).GetInt("money"));
        // Fewer writes than the 5000 commits proves that some were merged; at least one is needed
        // for the value to be on disk.
        Assert.InRange(writes, 1, 4999);
        int before = writes;
        // With nothing saved since the last write, a commit and a flush must not write again.
        store.Commit();
        store.Flush();
        Assert.Equal(before, writes);
        Assert.Empty(FilesBesidesPrefs());
    }

    /// <summary>
    /// Runs a delegate while the scene is being built, which lets a test look at the disk at that
    /// very moment.
    /// </summary>
    private sealed class ReadingScene(Action build) : ISceneBuilder
    {
        public void Build(World world) => build();
    }

    [Fact]
    public void A_scene_load_waits_until_the_values_saved_before_it_are_on_disk()
    {
        var store = new FilePreferenceStore(path);
        var game = new World(new WorldOptions { Preferences = store });
        // Stays null if the scene is never built or the file is missing at that time, so either
        // case fails the final comparison with 7.
        int? onDisk = null;
        game.Scenes.Add("next", new ReadingScene(() => onDisk = File.Exists(path) ? new FilePreferenceStore(path).GetInt("money") : null));
        store.SetInt("money", 7);
        // No flush follows on purpose: the load itself has to wait for the write.
        store.Save();
        game.Scenes.Load(0);
        game.Step(1f / 60f);
        Assert.Equal(7, onDisk);
    }

    [Fact]
    public void Each_store_writes_its_own_temporary_file_and_leftovers_of_ended_processes_are_deleted()
    {
        // The two names differ only in the process id: one has ended, the other is this test's
        // own, still running. Only the first may be deleted.
        string leftover = $"{path}.{FinishedProcessId()}-1.tmp", running = $"{path}.{Environment.ProcessId}-1.tmp";
        File.WriteAllText(leftover, "{ \"money\": 9");
        File.WriteAllText(running, "{ \"money\": 8");

        var store = new FilePreferenceStore(path);
        var other = new FilePreferenceStore(path);

        Assert.StartsWith($"{path}.{Environment.ProcessId}-", store.TemporaryPath);
        Assert.NotEqual(store.TemporaryPath, other.TemporaryPath);
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(running));
        // The contents of temporary files are never taken over as preferences.
        Assert.False(store.HasKey("money"));
    }

    private static int FinishedProcessId()
    {
        // Runs a command that ends at once. Its id stands for a dead process as long as the system
        // has not given the number out again.
        using var process = System.Diagnostics.Process.Start("true")!;
        process.WaitForExit();
        return process.Id;
    }

    [Fact]
    public void A_hand_edited_file_with_comments_and_a_trailing_comma_still_reads()
    {
        File.WriteAllText(path, "{\n  // unlocked by hand\n  \"room_2\": 1,\n  \"level\": 6,\n}\n");
        var store = new FilePreferenceStore(path);
        Assert.Equal((1, 6), (store.GetInt("room_2"), store.GetInt("level")));
        // Checks for an empty log, not just for no warnings: such a file is ordinary input.
        Assert.Empty(world.Logged);
    }
}

internal static class StoreWrites
{
    /// <summary>Saves and waits for the write, as a scene load or the end of the process does.</summary>
    public static void SaveNow(this IPreferenceStore store)
    {
        // Save comes first so that the flush covers the values just set.
        store.Save();
        store.Flush();
    }
}
