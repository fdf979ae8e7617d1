/*
 * Tests where a game's data folder is placed. DataFolderTests runs DataFolder.Resolve on real
 * files in a temporary folder and checks its order of choice, its error messages and what it
 * leaves untouched. SystemDataFolderTests checks the path rules of three desktop systems as plain
 * text, then confirms that Resolve follows the rule of the machine it runs on. Environment
 * variables are passed in as a lookup function, so a test can set them without changing the
 * process.
 */
using Roomwright.Engine.Platform;

namespace Roomwright.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private const string Game = "somegame";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees files left by
    /// another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static Func<string, string?> Env(string? xdgDataHome, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdgDataHome,
        "HOME" => home,
        _ => null,
    };

    [Fact]
    public void The_flag_wins_then_xdg_data_home_then_the_home_folder_and_the_folder_is_created()
    {
        string home = folder.File("home");
        string xdg = folder.File("xdg");
        string flag = folder.File("flag/nested");

        // The calls take away the winner one at a time: first the flag, then XDG_DATA_HOME. A flag
        // is used exactly as given, while the other two get the game's name appended.
        Assert.Equal(flag, DataFolder.Resolve(flag, Game, Env(xdg, home)));
        Assert.Equal(Path.Combine(xdg, Game), DataFolder.Resolve(null, Game, Env(xdg, home)));
        // An empty flag or variable counts as not given, just like null.
        Assert.Equal(Path.Combine(home, ".local", "share", Game), DataFolder.Resolve("", Game, Env("", home)));
        // A relative XDG_DATA_HOME is not a valid base directory and is skipped.
        Assert.Equal(Path.Combine(home, ".local", "share", Game), DataFolder.Resolve(null, Game, Env("relative/data", home)));
        Assert.True(Directory.Exists(flag) && Directory.Exists(Path.Combine(xdg, Game)) && Directory.Exists(Path.Combine(home, ".local", "share", Game)));
    }

    [Fact]
    public void A_data_dir_that_is_a_file_or_lies_under_a_file_is_a_clear_error_and_the_file_is_left_alone()
    {
        string file = folder.File("save.txt");
        File.WriteAllText(file, "mine");

        var isFile = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(file, Game));
        Assert.Equal(file, isFile.Path);
        Assert.Contains(file, isFile.Message);
        Assert.Contains("is a file", isFile.Message);

        // This folder cannot be created because its parent is a file. The error must name the path
        // that was asked for, and the file must keep its content.
        string under = Path.Combine(file, "data");
        var underFile = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(under, Game));
        Assert.Contains(under, underFile.Message);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("blank", "The data folder given is blank")]
    [InlineData("a link to nothing", "is a link to ")]
    [InlineData("a named pipe", "is a named pipe, not a folder")]
    [InlineData("a device", "/dev/null is a device, not a folder")]
    public void A_data_dir_that_is_no_folder_is_named_for_what_it_is(string kind, string expected)
    {
        // Two spaces count as a folder that was given but is unusable. That differs from the empty
        // string, which falls through to the default.
        string path = kind switch
        {
            "blank" => "  ",
            "a device" => "/dev/null",
            _ => folder.File("data"),
        };
        // Only the link is made, never its target, so "unmounted" existing afterwards would mean
        // that Resolve had followed the link and created it.
        if (kind == "a link to nothing") Directory.CreateSymbolicLink(path, folder.File("unmounted"));
        if (kind == "a named pipe") FilePreferenceStoreTests.Plant(kind, path);

        // The variables point to usable places on purpose: a silent fallback to the default would
        // then create "xdg", which is checked below.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(path, Game, Env(folder.File("xdg"), folder.File("home"))));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        if (kind == "a link to nothing") Assert.EndsWith("unmounted, which does not exist; give a folder with --data-dir DIR.", e.Message, StringComparison.Ordinal);
        // Nothing was made in its place, nor the default folder instead.
        Assert.False(Directory.Exists(folder.File("unmounted")) || Directory.Exists(folder.File("xdg")));
    }

    /// <summary>
    /// Covers no name, a step up to the parent, and two levels in one name. The flag is null, so
    /// the name would become part of the path.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("games/mine")]
    public void A_game_folder_name_that_is_not_one_folder_is_refused(string name)
    {
        var failure = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(null, name, Env(folder.File("xdg"), folder.File("home"))));
        Assert.Equal("folderName", failure.ParamName);
        // The name is refused before any folder is created.
        Assert.False(Directory.Exists(folder.File("xdg")));
    }
}

public sealed class SystemDataFolderTests
{
    /// <summary>
    /// With no match, FirstOrDefault gives a default tuple whose Value is null, so an unlisted
    /// variable reads as unset.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] set)
        => name => set.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// Paths are joined by the rules of the system named in the row, not those of the machine
    /// running the test. So "D:/Roaming/" loses its last slash, keeps the inner one and gains a
    /// backslash before the game's name. A relative value is skipped in favour of the folder under
    /// home, while a network path counts as absolute.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string, string?, string> Cases => new()
    {
        // system, home, variable, its value, expected folder
        { DesktopSystem.Linux, "/home/ann", "XDG_DATA_HOME", "/data/ann", "/data/ann/roomwright" },
        { DesktopSystem.Linux, "/home/ann", "XDG_DATA_HOME", "/data/ann/", "/data/ann/roomwright" },
        { DesktopSystem.Linux, "/home/ann", "XDG_DATA_HOME", null, "/home/ann/.local/share/roomwright" },
        { DesktopSystem.Linux, "/home/ann", "XDG_DATA_HOME", "", "/home/ann/.local/share/roomwright" },
        { DesktopSystem.Linux, "/home/ann", "XDG_DATA_HOME", "relative/data", "/home/ann/.local/share/roomwright" },
        // Another system's variable means nothing here.
        { DesktopSystem.Linux, "/home/ann", "APPDATA", @"C:\Users\ann\AppData\Roaming", "/home/ann/.local/share/roomwright" },
        { DesktopSystem.Windows, @"C:\Users\ann", "APPDATA", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming\Roomwright" },
        { DesktopSystem.Windows, @"C:\Users\ann", "APPDATA", @"D:/Roaming/", @"D:/Roaming\Roomwright" },
        { DesktopSystem.Windows, @"C:\Users\ann", "APPDATA", @"\\server\profiles\ann", @"\\server\profiles\ann\Roomwright" },
        { DesktopSystem.Windows, @"C:\Users\ann", "APPDATA", null, @"C:\Users\ann\AppData\Roaming\Roomwright" },
        { DesktopSystem.Windows, @"C:\Users\ann", "APPDATA", @"Roaming", @"C:\Users\ann\AppData\Roaming\Roomwright" },
        { DesktopSystem.Windows, @"C:\Users\ann", "XDG_DATA_HOME", "/data/ann", @"C:\Users\ann\AppData\Roaming\Roomwright" },
        { DesktopSystem.MacOS, "/Users/ann", "XDG_DATA_HOME", "/data/ann", "/Users/ann/Library/Application Support/Roomwright" },
        { DesktopSystem.MacOS, "/Users/ann/", "APPDATA", null, "/Users/ann/Library/Application Support/Roomwright" },
    };

    /// <summary>
    /// A null value goes through Env unchanged and stands for a variable that is not set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_game_where_its_own_convention_says(DesktopSystem system, string home, string variable, string? value, string expected)
        => Assert.Equal(expected, SystemDataFolder.For(system, "Roomwright", Env((variable, value!)), home));

    [Fact]
    public void This_machine_resolves_the_default_folder_by_its_own_rule_and_creates_it()
    {
        using var folder = new TempFolder();
        // Sets the variables of all the systems at once, so whichever rule applies here, the
        // folder lands inside the temporary one and not in the user's own data.
        var env = Env(("XDG_DATA_HOME", folder.File("xdg")), ("APPDATA", folder.File("appdata")), ("HOME", folder.File("home")), ("USERPROFILE", folder.File("home")));
        // For takes the home folder as an argument while Resolve has to find it through env, so
        // both must be given the same one for the results to agree.
        string expected = Path.GetFullPath(SystemDataFolder.For(SystemDataFolder.Current, "Roomwright", env, folder.File("home")));
        Assert.Equal(expected, DataFolder.Resolve(null, "Roomwright", env));
        Assert.True(Directory.Exists(expected));
    }
}
