using Roomwright.Engine.Platform;

namespace Roomwright.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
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

        Assert.Equal(flag, DataFolder.Resolve(flag, Env(xdg, home)));
        Assert.Equal(Path.Combine(xdg, "roomwright"), DataFolder.Resolve(null, Env(xdg, home)));
        Assert.Equal(Path.Combine(home, ".local", "share", "roomwright"), DataFolder.Resolve("", Env("", home)));
        // A relative XDG_DATA_HOME is not a valid base directory and is skipped.
        Assert.Equal(Path.Combine(home, ".local", "share", "roomwright"), DataFolder.Resolve(null, Env("relative/data", home)));
        Assert.True(Directory.Exists(flag) && Directory.Exists(Path.Combine(xdg, "roomwright")) && Directory.Exists(Path.Combine(home, ".local", "share", "roomwright")));
    }

    [Fact]
    public void A_data_dir_that_is_a_file_or_lies_under_a_file_is_a_clear_error_and_the_file_is_left_alone()
    {
        string file = folder.File("save.txt");
        File.WriteAllText(file, "mine");

        var isFile = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(file));
        Assert.Equal(file, isFile.Path);
        Assert.Contains(file, isFile.Message);
        Assert.Contains("is a file", isFile.Message);

        string under = Path.Combine(file, "data");
        var underFile = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(under));
        Assert.Contains(under, underFile.Message);
        Assert.Equal("mine", File.ReadAllText(file));
    }
}
