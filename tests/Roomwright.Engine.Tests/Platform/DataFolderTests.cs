using Roomwright.Engine.Platform;

namespace Roomwright.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private const string Game = "somegame";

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

        Assert.Equal(flag, DataFolder.Resolve(flag, Game, Env(xdg, home)));
        Assert.Equal(Path.Combine(xdg, Game), DataFolder.Resolve(null, Game, Env(xdg, home)));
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
        string path = kind switch
        {
            "blank" => "  ",
            "a device" => "/dev/null",
            _ => folder.File("data"),
        };
        if (kind == "a link to nothing") Directory.CreateSymbolicLink(path, folder.File("unmounted"));
        if (kind == "a named pipe") FilePreferenceStoreTests.Plant(kind, path);

        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(path, Game, Env(folder.File("xdg"), folder.File("home"))));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        if (kind == "a link to nothing") Assert.EndsWith("unmounted, which does not exist; give a folder with --data-dir DIR.", e.Message, StringComparison.Ordinal);
        // Nothing was made in its place, nor the default folder instead.
        Assert.False(Directory.Exists(folder.File("unmounted")) || Directory.Exists(folder.File("xdg")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("games/mine")]
    public void A_game_folder_name_that_is_not_one_folder_is_refused(string name)
    {
        var failure = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(null, name, Env(folder.File("xdg"), folder.File("home"))));
        Assert.Equal("folderName", failure.ParamName);
        Assert.False(Directory.Exists(folder.File("xdg")));
    }
}
