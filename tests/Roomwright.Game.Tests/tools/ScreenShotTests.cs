/*
 * Drives the screenshot tool inside a whole game world, from the key press to the file on disk and
 * the flash on the screen. The constructor builds a new world on a temporary data folder for each
 * test and hands the tool a clock the test can move. The fake capture is only plugged in by the
 * tests that want pictures, so it must be assigned before the key is pressed. Dispose removes the
 * folder with whatever the tool wrote.
 */
using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;
using Roomwright.Game.Tests.flow;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Tools;

public sealed class ScreenShotTests : IDisposable
{
    /// <summary>A host's capture that hands back the size asked for as the picture's bytes, numbered, and notes the texts the UI drew into it.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public List<(int width, int height)> Asked { get; } = new();
        public List<List<string>> Pictured { get; } = new();

        public byte[] CapturePng(Camera camera, int width, int height)
        {
            Asked.Add((width, height));
            // Runs at the moment of capture, so it shows what would be in the picture. It keeps
            // the names of the drawn objects, not their texts, which is why the flash test looks
            // for "Saved" here and for "SAVED" in the text.
            Pictured.Add(Drawn.Of(World.Current!).Select(i => i.graphic.transform.name).ToList());
            return System.Text.Encoding.ASCII.GetBytes($"picture {Asked.Count}: {width}x{height}");
        }
    }

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("roomwright-pictures-");
    private readonly World world;
    private readonly FakeCapture capture = new();
    /// <summary>
    /// The time of day becomes the file name: 9:05:07 gives 09-05-07.png.
    /// </summary>
    private DateTime clock = new(2026, 12, 25, 9, 5, 7);

    public ScreenShotTests()
    {
        world = GameSetup.Create(new GameOptions { DataFolder = data.FullName, Preferences = new MemoryPreferenceStore() });
        world.Step(1f / 60f);
        // The lambda reads the field at each call, so a test moves the tool's time just by
        // assigning clock.
        Tool.now = () => clock;
    }

    public void Dispose() => data.Delete(recursive: true);

    /// <summary>
    /// Looked up in the world at each use; Single throws unless exactly one handler exists.
    /// </summary>
    private ScreenShotHandler Tool => world.FindObjectsOfType<ScreenShotHandler>().Single();

    private void PressSpace()
    {
        world.Keyboard.Press(KeyCode.Space);
        // The press is only queued until a frame runs, so the picture is taken within this step.
        world.Step(1f / 60f);
    }

    [Fact]
    public void The_space_bar_writes_a_store_picture_named_after_the_time_into_the_data_folder_and_one_a_second_replaces_the_other()
    {
        world.Rendering.ScreenCapture = capture;
        PressSpace();
        string file = Path.Combine(data.FullName, "screenshots", "09-05-07.png");
        Assert.Equal("picture 1: 1242x2208", File.ReadAllText(file));
        // The key counts in the frame it went down only.
        world.RunFor(0.5f);
        Assert.Single(capture.Asked);

        // From 7.0 to 7.9 seconds is still second 7, so the name stays the same and the second
        // picture overwrites the first.
        clock = clock.AddMilliseconds(900);
        PressSpace();
        Assert.Equal("picture 2: 1242x2208", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
        Assert.DoesNotContain(world.Logged, l => l.Level == Roomwright.Engine.Core.LogLevel.Warning);
    }

    [Fact]
    public void A_saved_picture_flashes_the_screen_and_says_saved_for_a_moment_and_no_picture_shows_the_flash()
    {
        world.Rendering.ScreenCapture = capture;
        var flash = UIManager.instance.pictureFlash!;
        PressSpace();
        var shown = Drawn.Under(world, flash.transform);
        Assert.Contains(shown, i => i.graphic.name == "White" && i.alpha > 0.5f);
        Assert.Contains(shown, i => i.graphic is Roomwright.Engine.UI.Text t && t.text == "SAVED");

        // A second picture while the first one's flash still fades: neither shows it. Paused, the
        // flash keeps its real-time pace.
        world.RunFor(0.1f);
        GamePace.Pause();
        // A full second on, so this picture gets a name of its own, 09-05-08.png.
        clock = clock.AddSeconds(1);
        PressSpace();
        Assert.All(capture.Pictured, names => Assert.DoesNotContain("White", names));
        Assert.All(capture.Pictured, names => Assert.DoesNotContain("Saved", names));
        // The white fades first and the caption outlasts it: after half a second only "Saved" is
        // left, and a second later nothing is drawn.
        world.RunFor(0.5f);
        Assert.DoesNotContain(Drawn.Under(world, flash.transform), i => i.graphic.name == "White");
        Assert.Contains(Drawn.Under(world, flash.transform), i => i.graphic.name == "Saved");
        world.RunFor(1f);
        Assert.Empty(Drawn.Under(world, flash.transform));
    }

    [Fact]
    public void A_preset_leaves_its_size_in_the_fields_also_after_switching_back_to_custom()
    {
        world.Rendering.ScreenCapture = capture;
        var tool = Tool;
        tool.device = DeviceInfo.iPad;
        tool.TakeScreenShot();
        tool.device = DeviceInfo.custom;
        tool.TakeScreenShot();
        // Custom brings no size of its own and uses the width and height fields, which the iPad
        // preset has overwritten, so both pictures are 2048 x 2732.
        Assert.Equal([(2048, 2732), (2048, 2732)], capture.Asked);
        Assert.Equal((2048, 2732), (tool.width, tool.height));
        tool.device = DeviceInfo.iPhone_6_5;
        tool.TakeScreenShot();
        Assert.Equal((1242, 2688), capture.Asked[^1]);
    }

    [Fact]
    public void A_picture_that_cannot_be_written_costs_one_warning_and_the_game_goes_on()
    {
        world.Rendering.ScreenCapture = capture;
        string blocked = Path.Combine(data.FullName, "not-a-folder");
        File.WriteAllText(blocked, "");
        // The path runs through an ordinary file, so no folder can exist or be created there and
        // the write must fail.
        Tool.path = blocked + Path.DirectorySeparatorChar;
        PressSpace();
        Assert.Empty(Drawn.Under(world, UIManager.instance.pictureFlash!.transform));
        var warning = Assert.Single(world.Logged, l => l.Level == Roomwright.Engine.Core.LogLevel.Warning);
        Assert.Contains(Path.Combine(blocked, "09-05-07.png"), warning.Message);
        world.RunFor(1f);
        // Sixty more frames add no second warning, so the failed write is not tried again.
        Assert.Single(world.Logged, l => l.Level == Roomwright.Engine.Core.LogLevel.Warning);
    }

    [Fact]
    public void Where_nothing_is_drawn_the_key_writes_nothing()
    {
        // No capture is assigned here, so the world has nothing to take a picture with: the call
        // returns null and not even the folder is created.
        PressSpace();
        Assert.Null(Tool.TakeScreenShot());
        Assert.False(Directory.Exists(Path.Combine(data.FullName, "screenshots")));
        Assert.DoesNotContain(world.Logged, l => l.Level == Roomwright.Engine.Core.LogLevel.Warning);
    }
}
