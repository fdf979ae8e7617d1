/*
 * Checks that fractional wheel moves are saved up and handed out as whole notches, and only while
 * the pointer is over the letterboxed picture.
 */
using Roomwright.Desktop.Input;

namespace Roomwright.Desktop.Tests;

public class WheelNotchesTests
{
    private static readonly Vector2 OverPicture = new(960, 540), OnBar = new(100, 540);

    /// <summary>
    /// Fitted to 1920 x 1080, the picture is 607.5 wide and spans x 656.25 to 1263.75, so x 960
    /// hits it and x 100 a bar.
    /// </summary>
    private static WheelNotches Wheel()
    {
        var map = new LetterboxMapping(1080, 1920);
        map.Fit(1920, 1080);
        return new WheelNotches(map);
    }

    [Theory]
    [InlineData(new[] { 1f }, new[] { 1 })]
    [InlineData(new[] { -2f }, new[] { -2 })]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f }, new[] { 0, 0, 1 })]
    [InlineData(new[] { -0.6f, 0.3f, -0.8f }, new[] { 0, 0, -1 })]
    [InlineData(new[] { 1.5f, 0.5f }, new[] { 1, 1 })]
    public void Wheel_moves_add_up_to_whole_notches(float[] moves, int[] notches)
    {
        var wheel = Wheel();
        Assert.Equal(notches, moves.Select(m => wheel.Take(OverPicture, m)));
    }

    [Fact]
    public void The_wheel_over_the_bars_does_nothing_and_drops_what_was_left_over()
    {
        var wheel = Wheel();
        Assert.Equal(0, wheel.Take(OverPicture, 0.7f));
        Assert.Equal(0, wheel.Take(OnBar, 3f));
        // Had the first 0.7 survived, the sum of 1.4 would give a notch here.
        Assert.Equal(0, wheel.Take(OverPicture, 0.7f));
    }
}
