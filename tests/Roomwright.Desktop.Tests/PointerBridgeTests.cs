/*
 * Checks how sampled mouse positions and button states become pointer events in the game's logical
 * pixels. Each test feeds Sample in time order, because the bridge compares a sample with what
 * came before, and reads the events its callback collected.
 */
using Roomwright.Desktop.Input;
using Roomwright.Engine.UI;

namespace Roomwright.Desktop.Tests;

public class PointerBridgeTests
{
    private readonly List<(PointerPhase phase, Vector2 position)> events = new();
    private readonly PointerBridge bridge;

    public PointerBridgeTests()
    {
        var map = new LetterboxMapping(1080, 1920);
        map.Fit(1920, 1080); // picture from x 656 to 1264, bars either side
        bridge = new PointerBridge(map, (phase, position) => events.Add((phase, position)));
    }

    /// <summary>
    /// Five samples give four events: the third repeats the second and adds nothing. Window y runs
    /// down and logical y up, so the bottom edge at 1080 becomes 0.
    /// </summary>
    [Fact]
    public void A_drag_gives_press_moves_and_release_in_logical_pixels()
    {
        bridge.Sample(new Vector2(960, 540), false);
        bridge.Sample(new Vector2(960, 540), true);
        bridge.Sample(new Vector2(960, 540), true);
        bridge.Sample(new Vector2(1264, 1080), true);
        bridge.Sample(new Vector2(1264, 1080), false);
        Assert.Equal(
            [
                (PointerPhase.Move, new Vector2(540, 960)),
                (PointerPhase.Press, new Vector2(540, 960)),
                (PointerPhase.Move, new Vector2(1080, 0)),
                (PointerPhase.Release, new Vector2(1080, 0)),
            ],
            events);
    }

    /// <summary>
    /// Both samples lie left of x 656, so neither the press nor its release is reported.
    /// </summary>
    [Fact]
    public void A_press_on_the_bars_is_ignored()
    {
        bridge.Sample(new Vector2(100, 540), true);
        bridge.Sample(new Vector2(120, 540), false);
        Assert.Empty(events);
        Assert.False(bridge.IsPressed);
    }

    [Fact]
    public void A_drag_that_leaves_the_picture_is_clamped_and_still_released()
    {
        bridge.Sample(new Vector2(960, 540), true);
        bridge.Sample(new Vector2(10, 540), true);
        bridge.Sample(new Vector2(10, 540), false);
        // Window x 10 is on the left bar and clamps to logical 0, while the height stays 960.
        Assert.Equal((PointerPhase.Move, new Vector2(0, 960)), events[^2]);
        Assert.Equal((PointerPhase.Release, new Vector2(0, 960)), events[^1]);
    }
}
