/*
 * Checks how WindowMemory reads, chooses and writes the window's state, with real files in a
 * temporary folder that the constructor makes and Dispose removes. xUnit builds a new instance for
 * each test case, so the folder and the list of warnings start empty for each row of theory data.
 * Files sends raw JSON through ReadFile into WindowMemory.Read, while Choices sends a saved state,
 * parsed flags and a list of monitors into WindowMemory.Choose. The calls report through
 * warnings.Add, which lets a test tell a silent result from a reported fallback.
 */
using Roomwright.Desktop.Cli;

namespace Roomwright.Desktop.Tests;

/// <summary>The window's saved size, place and fullscreen: read strictly, checked against the screens, written on exit.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// The two screens stand side by side: Second starts at x 1920, where Primary ends, so a window
    /// at x 2000 is on screen only when both are passed.
    /// </summary>
    private static readonly ScreenArea Primary = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Second = new(1920, 0, 1280, 1024);

    /// <summary>
    /// The GUID gives each test case its own folder, so cases running at the same time cannot
    /// overwrite or delete each other's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "roomwright-window-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public WindowMemoryTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Recursive because tests leave files behind, and one leaves a subfolder; deleting a folder
    /// that is not empty throws otherwise.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private WindowState? ReadFile(string json)
    {
        File.WriteAllText(Path.Combine(folder, WindowMemory.FileName), json);
        return WindowMemory.Read(folder, warnings.Add);
    }

    /// <summary>
    /// Columns are the file's text, the expected state and a fragment of the warning, null for
    /// none. Text that is not a JSON object gives no state at all. A bad width or height replaces
    /// both with 540x960, while a bad place or fullscreen value costs only itself and the size
    /// stays. 1e9 is refused for its notation although its value is whole, and the nested row is
    /// refused although its brackets match.
    /// </summary>
    public static TheoryData<string, WindowState?, string?> Files => new()
    {
        { """{ "width": 400, "height": 700, "x": 30, "y": 40, "fullscreen": true }""", new(400, 700, 30, 40, true), null },
        { """{ "width": 400, "height": 700 }""", new(400, 700, null, null, false), null },
        { """{ "width": 400, "height": 700, "x": -1200, "y": 0, "theme": "dark" }""", new(400, 700, -1200, 0, false), null },
        { "", null, "not valid JSON" },
        { "{ \"width\": 400, ", null, "not valid JSON" },
        { "[400, 700]", null, "not a JSON object" },
        { "\"400x700\"", null, "not a JSON object" },
        { """{ "a": [[[[[1]]]]] }""", null, "not valid JSON" },
        { """{ "width": 1e9, "height": 700 }""", new(540, 960, null, null, false), "\"width\" must be a whole number of pixels, not 1e9" },
        { """{ "width": 99999999999999999999, "height": 700 }""", new(540, 960, null, null, false), "\"width\" must be a whole number" },
        { """{ "width": 400.5, "height": 700 }""", new(540, 960, null, null, false), "whole number of pixels, not 400.5" },
        { """{ "width": "400", "height": 700 }""", new(540, 960, null, null, false), "needs both \"width\" and \"height\"" },
        { """{ "width": 20000, "height": 700 }""", new(540, 960, null, null, false), "20000x700 is outside 108x192 to 16384x16384" },
        { """{ "width": 0, "height": 0 }""", new(540, 960, null, null, false), "outside" },
        { """{ "width": -400, "height": 700 }""", new(540, 960, null, null, false), "outside" },
        { """{ "width": 400, "height": 700, "x": 30 }""", new(400, 700, null, null, false), "needs both \"x\" and \"y\"" },
        { """{ "width": 400, "height": 700, "x": null, "y": 40 }""", new(400, 700, null, null, false), "\"x\" must be a whole number" },
        { """{ "width": 400, "height": 700, "fullscreen": 1 }""", new(400, 700, null, null, false), "\"fullscreen\" must be true or false, not 1" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_saved_file_is_read_strictly_and_each_bad_value_falls_back_with_a_warning(string json, WindowState? expected, string? warning)
    {
        Assert.Equal(expected, ReadFile(json));
        // Without a fragment there must be total silence, so the row with "theme" also shows that
        // unknown keys are ignored. Otherwise a single warning has to hold both the fragment and
        // the file's name.
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(warning, StringComparison.Ordinal) && w.Contains(WindowMemory.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_is_no_memory_without_a_word_and_a_folder_in_its_place_is_a_warning()
    {
        Assert.Null(WindowMemory.Read(folder, warnings.Add));
        Assert.Empty(warnings);
        // A directory under the file's name makes the path exist yet impossible to open as a file,
        // which forces a read failure without changing permissions.
        Directory.CreateDirectory(Path.Combine(folder, WindowMemory.FileName));
        Assert.Null(WindowMemory.Read(folder, warnings.Add));
        Assert.Single(warnings);
        Assert.Contains("cannot be read", warnings[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// A strip of the window must stay within reach: x -300 at width 400 leaves 100 pixels showing
    /// and passes, while -380, 1900 and y 1060 each leave 20 and fail. Size and place fall back
    /// separately, so 3000x700 loses its size but keeps (30, 40). The size is held against the
    /// screen the window opens on. The int.MaxValue row would overflow a 32-bit x + width. A size
    /// given by flag is not held against the screen, and it also turns a saved fullscreen off.
    /// </summary>
    public static TheoryData<string, WindowState?, string, WindowState, string?> Choices => new()
    {
        // flags, saved, which monitors, expected, warning
        { "", null, "one", new(540, 960, null, null, false), null },
        { "", new(400, 700, 30, 40, false), "one", new(400, 700, 30, 40, false), null },
        { "", new(400, 700, 2000, 100, true), "two", new(400, 700, 2000, 100, true), null },
        // Standing partly off the left edge is fine while enough of the top edge can be grabbed.
        { "", new(400, 700, -300, 40, false), "one", new(400, 700, -300, 40, false), null },
        // The second monitor was unplugged: the system places the window.
        { "", new(400, 700, 2000, 100, false), "one", new(400, 700, null, null, false), "(2000, 100) is off every screen" },
        { "", new(400, 700, 1900, 40, false), "one", new(400, 700, null, null, false), "off every screen" },
        { "", new(400, 700, -380, 40, false), "one", new(400, 700, null, null, false), "off every screen" },
        { "", new(400, 700, 30, 1060, false), "one", new(400, 700, null, null, false), "off every screen" },
        { "", new(400, 700, 30, -5, false), "one", new(400, 700, null, null, false), "off every screen" },
        { "", new(int.MaxValue, 700, int.MaxValue, int.MinValue, false), "one", new(540, 960, null, null, false), "off every screen" },
        // Larger than the screen it opens on.
        { "", new(3000, 700, 30, 40, false), "one", new(540, 960, 30, 40, false), "3000x700 is larger than the screen (1920x1080)" },
        { "", new(1600, 1100, 1950, 10, false), "two", new(540, 960, 1950, 10, false), "larger than the screen (1280x1024)" },
        { "", new(1600, 1000, 30, 40, false), "two", new(1600, 1000, 30, 40, false), null },
        // The flags win over what was saved.
        { "--window 300x500", new(400, 700, 30, 40, true), "one", new(300, 500, 30, 40, false), null },
        { "--window 3000x500", new(400, 700, 30, 40, false), "one", new(3000, 500, 30, 40, false), null },
        { "--fullscreen", new(400, 700, 30, 40, false), "one", new(400, 700, 30, 40, true), null },
        { "--fullscreen", null, "one", new(540, 960, null, null, true), null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_window_opens_as_saved_unless_the_flags_say_otherwise_and_never_off_the_screens(string flags, WindowState? saved, string screens, WindowState expected, string? warning)
    {
        // Dropping empty entries turns "" into no arguments at all; a plain Split would hand the
        // parser one empty argument.
        var options = CommandLine.Parse(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        ScreenArea[] monitors = screens == "two" ? [Primary, Second] : [Primary];
        Assert.Equal(expected, WindowMemory.Choose(saved, options, monitors, warnings.Add));
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void What_is_written_on_exit_is_read_back_and_the_preferences_are_never_touched()
    {
        string preferences = Path.Combine(folder, "preferences.json");
        File.WriteAllText(preferences, "{ \"level\": 4 }");
        // The second state is written over the first one's file, so overwriting is covered too.
        // Its null place must come back as null without a warning about a missing "x" or "y".
        foreach (var state in (WindowState[])[new(400, 700, -1200, 40, true), new(540, 960, null, null, false)])
        {
            WindowMemory.Write(folder, state, warnings.Add);
            Assert.Equal(state, WindowMemory.Read(folder, warnings.Add));
        }
        Assert.Empty(warnings);
        Assert.Equal("{ \"level\": 4 }", File.ReadAllText(preferences));
        // The full listing shows that no temporary file stays behind. It is sorted because
        // GetFiles promises no order.
        Assert.Equal(["preferences.json", WindowMemory.FileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_a_warning_not_a_crash()
    {
        // The folder "gone" is never created, so the write has nowhere to go; Write must report
        // that and not throw.
        WindowMemory.Write(Path.Combine(folder, "gone"), new(400, 700, 30, 40, false), warnings.Add);
        Assert.Contains("could not be saved", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
