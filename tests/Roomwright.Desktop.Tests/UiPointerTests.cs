using Roomwright.Desktop.Input;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Desktop.Tests;

/// <summary>The mouse, through the letterbox, presses the game's own start button.</summary>
public class UiPointerTests
{
    // A wide window: the 1080 × 1920 picture is shown at half size between bars, from x 230 to 770.
    private const int WindowWidth = 1000, WindowHeight = 960;
    private static readonly Vector2 StartButton = new(230 + 540 * 0.5f, WindowHeight - 360 * 0.5f);

    private static (World world, PointerBridge bridge) StartScreen()
    {
        var world = GameSetup.Create(new GameOptions { Seed = 1, Preferences = new MemoryPreferenceStore() });
        var map = new LetterboxMapping(1080, 1920);
        map.Fit(WindowWidth, WindowHeight);
        var bridge = PointerBridge.ToUi(map, world.UI);
        world.RunFrames(2);
        return (world, bridge);
    }

    private static void Click(World world, PointerBridge bridge, Vector2 window)
    {
        bridge.Sample(window, false);
        world.RunFrames(1);
        bridge.Sample(window, true);
        world.RunFrames(1);
        bridge.Sample(window, false);
        world.RunFrames(1);
    }

    [Fact]
    public void A_click_on_the_start_button_starts_the_level()
    {
        var (world, bridge) = StartScreen();
        Click(world, bridge, StartButton);
        world.RunFor(1f);
        Assert.True(UIManager.instance.gamePanel!.IsVisible());
        Assert.False(UIManager.instance.mainPanel!.gameObject.activeInHierarchy && UIManager.instance.mainPanel.IsVisible());
    }

    [Theory]
    [InlineData(100f, 780f)] // on the bar left of the picture, level with the button
    [InlineData(500f, 400f)] // on the picture, above the button
    public void A_click_beside_the_start_button_leaves_the_start_screen(float x, float y)
    {
        var (world, bridge) = StartScreen();
        Click(world, bridge, new Vector2(x, y));
        world.RunFor(1f);
        Assert.True(UIManager.instance.mainPanel!.IsVisible());
        Assert.False(UIManager.instance.gamePanel!.gameObject.activeInHierarchy);
    }
}
