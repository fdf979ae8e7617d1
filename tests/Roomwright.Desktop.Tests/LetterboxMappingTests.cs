/*
 * Checks the arithmetic that fits a 1080x1920 logical picture into a window of another shape:
 * where the picture lies, which GL viewport draws it and which logical pixel a window point hits.
 * Each test calls Fit with the window size before it asks the mapping anything. Window coordinates
 * count down from the top, viewport and logical ones up from the bottom.
 */
using Roomwright.Desktop.Input;
using Roomwright.Desktop.Rendering;

namespace Roomwright.Desktop.Tests;

public class LetterboxMappingTests
{
    /// <summary>
    /// The smaller of the two scales wins. For 1920x1080 that is 1080 / 1920 = 0.5625, so the width
    /// is 607.5, rounded to 608, and each bar is (1920 - 608) / 2 = 656.
    /// </summary>
    [Theory]
    // window size, expected picture rectangle (x, y, width, height)
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]   // bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // bars above and below
    [InlineData(1001, 997, 220, 0, 561, 997)]
    public void The_picture_keeps_its_aspect_centred_between_bars(int w, int h, float x, float y, float pw, float ph)
    {
        var map = new LetterboxMapping(1080, 1920);
        map.Fit(w, h);
        Assert.Equal((x, y, pw, ph), (map.X, map.Y, map.Width, map.Height));
    }

    /// <summary>
    /// The bottom edge is window height - top bar - picture height. At 1201 the spare 241 lines
    /// split into 120 above and 121 below. A shake of 3.4 and 2.6 is rounded to 3 and 3 whole
    /// pixels.
    /// </summary>
    [Theory]
    // window size, shake offset (right, up), expected GL viewport (x, y from the bottom, width, height)
    [InlineData(540, 1200, 0f, 0f, 0, 120, 540, 960)]
    [InlineData(540, 1201, 0f, 0f, 0, 121, 540, 960)]
    [InlineData(1920, 1080, 0f, 0f, 656, 0, 608, 1080)]
    [InlineData(540, 960, 3.4f, 2.6f, 3, 3, 540, 960)]
    public void The_picture_is_drawn_into_its_rectangle_counted_from_the_bottom(int w, int h, float dx, float dy, int x, int y, int pw, int ph)
    {
        var map = new LetterboxMapping(1080, 1920);
        map.Fit(w, h);
        Assert.Equal((x, y, pw, ph), LetterboxView.Viewport(map, h, dx, dy));
    }

    /// <summary>
    /// In a 540x960 window each window pixel is two logical ones, so (135, 720) gives x = 270 and y
    /// = 1920 - 1440 = 480.
    /// </summary>
    [Theory]
    // window size, window point, logical point (origin lower-left)
    [InlineData(540, 960, 0, 0, 0, 1920)]
    [InlineData(540, 960, 540, 960, 1080, 0)]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 135, 720, 270, 480)]
    [InlineData(1920, 1080, 960, 540, 540, 960)]
    [InlineData(1920, 1080, 656, 1080, 0, 0)]
    [InlineData(540, 1200, 0, 120, 0, 1920)]
    public void Window_points_map_to_logical_pixels_from_the_lower_left(int w, int h, float wx, float wy, float lx, float ly)
    {
        var map = new LetterboxMapping(1080, 1920);
        map.Fit(w, h);
        var logical = map.WindowToLogical(new Vector2(wx, wy));
        Assert.Equal(lx, logical.X, 2);
        Assert.Equal(ly, logical.Y, 2);
    }

    [Fact]
    public void Points_over_the_bars_lie_outside_the_picture()
    {
        var map = new LetterboxMapping(1080, 1920);
        map.Fit(1920, 1080);
        // WindowToLogical does not clamp: x = 100 lies left of the picture's edge at 656 and comes
        // out negative. Contains relies on that, and Clamp then moves the point to the edge at 0.
        Assert.False(map.Contains(map.WindowToLogical(new Vector2(100, 540))));
        Assert.False(map.Contains(map.WindowToLogical(new Vector2(1800, 540))));
        Assert.True(map.Contains(map.WindowToLogical(new Vector2(960, 540))));
        Assert.Equal(new Vector2(0, 960), map.Clamp(map.WindowToLogical(new Vector2(100, 540))));
    }
}
