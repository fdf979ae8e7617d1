/*
 * Checks where rectangles land on a 1080 × 1920 canvas and how points and offsets convert to and
 * from them. Each test makes a World, builds a small tree with the UiFixture helpers, sets layout
 * properties and reads the outcome through Bounds or position. Expected numbers are in canvas
 * units with the origin at the lower left and y pointing up. Comparisons go through AssertNear
 * where turning or scaling can leave rounding errors. The tests share no state beyond the static
 * case table.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.UI;
using static Roomwright.Engine.Tests.UI.UiFixture;

namespace Roomwright.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The first columns are inputs and the last three are results: min and max bound the rectangle
    /// after scale and turn, and pivotAt is the expected position. rotZ is in degrees.
    /// </summary>
    public sealed record LayoutCase(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size,
        float scale, float rotZ, Vector2 min, Vector2 max, Vector2 pivotAt)
    {
        /// <summary>
        /// The short name identifies the row in the test report; the text a record generates by
        /// default would list every column.
        /// </summary>
        public override string ToString() => name;
    }

    private static readonly Vector2 Mid = new(0.5f);

    /// <summary>
    /// Size is the span between the anchors plus sizeDelta. In the row with insets the anchors span
    /// 1080 × 1920, so a delta of (-100, -200) leaves 980 × 1720, centred from (50, 100) to (1030,
    /// 1820). Where both anchors coincide, the span is zero and sizeDelta is the whole size.
    /// </summary>
    public static TheoryData<LayoutCase> Cases => new()
    {
        new("centred by default", Mid, Mid, Mid, Vector2.Zero, new(100, 100), 1, 0, new(490, 910), new(590, 1010), new(540, 960)),
        new("lower-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), 1, 0, new(10, 20), new(110, 70), new(10, 20)),
        new("upper-right corner, pivot there", Vector2.One, Vector2.One, Vector2.One, new(-5, -5), new(200, 100), 1, 0, new(875, 1815), new(1075, 1915), new(1075, 1915)),
        new("stretched with insets", Vector2.Zero, Vector2.One, Mid, Vector2.Zero, new(-100, -200), 1, 0, new(50, 100), new(1030, 1820), new(540, 960)),
        new("top bar stretched across", new(0, 1), Vector2.One, new(0.5f, 1), new(0, -10), new(0, 150), 1, 0, new(0, 1760), new(1080, 1910), new(540, 1910)),
        new("bottom section, pivot mid-height", new(0, 0), new(1, 0), Mid, new(0, 400), new(0, 600), 1, 0, new(0, 100), new(1080, 700), new(540, 400)),
        new("scaled about a corner pivot", Mid, Mid, Vector2.Zero, Vector2.Zero, new(100, 100), 2, 0, new(540, 960), new(740, 1160), new(540, 960)),
        new("scaled to nothing", Mid, Mid, Mid, Vector2.Zero, new(100, 100), 0, 0, new(540, 960), new(540, 960), new(540, 960)),
        new("quarter turn about the pivot", Mid, Mid, Mid, Vector2.Zero, new(200, 100), 1, 90, new(490, 860), new(590, 1060), new(540, 960)),
        new("quarter turn about a corner", Mid, Mid, Vector2.Zero, Vector2.Zero, new(200, 100), 1, 90, new(440, 960), new(540, 1160), new(540, 960)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_are_laid_out_from_anchors_pivot_position_size_scale_and_turn(LayoutCase c)
    {
        // The objects below are created without being handed a world, so one is made before the
        // first of them.
        _ = new World();
        var canvas = Canvas();
        var rt = (RectTransform)new GameObject("e", canvas, rect: true).transform;
        rt.anchorMin = c.anchorMin;
        rt.anchorMax = c.anchorMax;
        rt.pivot = c.pivot;
        rt.anchoredPosition = c.pos;
        rt.sizeDelta = c.size;
        rt.localScale = new Vector3(c.scale);
        rt.localEulerAngles = new Vector3(0, 0, c.rotZ);

        // Bounds gives an upright box even for a turned element: 200 × 100 turned 90 degrees about
        // (540, 960) spans 490 to 590 across and 860 to 1060 up.
        var (min, max) = Bounds(rt);
        AssertNear(c.min, min, "lower-left");
        AssertNear(c.max, max, "upper-right");
        AssertNear(c.pivotAt, new Vector2(rt.position.X, rt.position.Y), "position");
    }

    [Fact]
    public void Children_are_laid_out_in_their_parents_rectangle_and_position_is_the_pivot_in_canvas_units()
    {
        _ = new World();
        var canvas = Canvas();
        var panel = Box(canvas, "panel", 100, 100, 400, 400);
        var child = (RectTransform)new GameObject("child", panel, rect: true).transform;
        // Anchors and pivot at (1, 1) pin the child's upper-right corner to the panel's, at (500,
        // 500), so its 50 units extend left and down to 450.
        child.anchorMin = child.anchorMax = child.pivot = Vector2.One;
        child.sizeDelta = new Vector2(50, 50);

        Assert.Equal(new Vector2(1080, 1920), canvas.rect.size);
        var (min, max) = Bounds(child);
        AssertNear(new(450, 450), min, "child lower-left");
        AssertNear(new(500, 500), max, "child upper-right");

        // Turning and scaling the parent carries the child with it.
        panel.localEulerAngles = new Vector3(0, 0, 90);
        panel.localScale = new Vector3(0.5f);
        // The child's pivot lies (400, 400) from the panel's pivot at (100, 100). Halving gives
        // (200, 200), a quarter turn gives (-200, 200), and adding the panel's pivot gives (-100,
        // 300).
        AssertNear(new(-100, 300), new Vector2(child.position.X, child.position.Y), "child pivot after the parent turned");

        // Setting the world position moves the anchored position, and reads back.
        child.position = new Vector3(300, 700, 0);
        // The panel is still turned and halved here, so reading the same point back needs the
        // setter to undo both before storing the anchored position.
        AssertNear(new(300, 700), new Vector2(child.position.X, child.position.Y), "position read back");
        panel.localEulerAngles = Vector3.Zero;
        panel.localScale = Vector3.One;
        // Resetting the panel moves the child, so the position is set once more. With the anchor
        // back at (500, 500), the point (300, 700) is (-200, 200) away from it.
        child.position = new Vector3(300, 700, 0);
        AssertNear(new(-200, 200), child.anchoredPosition, "anchored position");
    }

    [Fact]
    public void The_canvas_covers_the_screen_and_follows_its_size()
    {
        var world = new World();
        var canvas = Canvas();
        var bar = (RectTransform)new GameObject("bar", canvas, rect: true).transform;
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = Vector2.One;
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(0, 100);

        // The screen changes after the bar was built, so the new bounds show that layout follows
        // the current size and is not kept from creation. The bar hangs from the top edge at 1280
        // and is 100 high, which puts its lower edge at 1180.
        world.Rendering.ScreenWidth = 720;
        world.Rendering.ScreenHeight = 1280;

        Assert.Equal(new Vector2(720, 1280), canvas.rect.size);
        var (min, max) = Bounds(bar);
        AssertNear(new(0, 1180), min, "bar lower-left");
        AssertNear(new(720, 1280), max, "bar upper-right");
    }

    [Fact]
    public void Reparenting_keeps_the_place_on_screen_and_offsets_edit_the_edges()
    {
        _ = new World();
        var canvas = Canvas();
        var a = Box(canvas, "a", 100, 200, 300, 300);
        var b = Box(canvas, "b", 500, 900, 300, 300);
        var item = Box(a, "item", 10, 10, 50, 50);

        // Passing true keeps the place on screen: the item stays at (110, 210), and its anchored
        // position becomes that point less the new parent's corner, (110 - 500, 210 - 900) =
        // (-390, -690).
        item.SetParent(b, true);
        var (min, _) = Bounds(item);
        AssertNear(new(110, 210), min, "after reparenting");
        AssertNear(new(-390, -690), item.anchoredPosition, "anchored in the new parent");

        // Stretching comes first because offsets count from the anchors: offsetMin from the
        // lower-left one, offsetMax from the upper-right one. Parent b spans (500, 900) to (800,
        // 1200), so the edges land at (520, 930) and (760, 1150).
        item.Stretch();
        item.offsetMin = new Vector2(20, 30);
        item.offsetMax = new Vector2(-40, -50);
        var (smin, smax) = Bounds(item);
        AssertNear(new(520, 930), smin, "stretched lower-left");
        AssertNear(new(760, 1150), smax, "stretched upper-right");
    }

    [Fact]
    public void Screen_points_convert_into_turned_and_scaled_rectangles()
    {
        _ = new World();
        var canvas = Canvas();
        var rt = (RectTransform)new GameObject("e", canvas, rect: true).transform;
        rt.sizeDelta = new Vector2(200, 100);
        rt.localScale = new Vector3(2);
        rt.localRotation = Euler.ToQuaternion(0, 0, 90);

        // The point is (0, 140) from the centre at (540, 960). Undoing the quarter turn gives
        // (140, 0), and undoing the scale of 2 gives (70, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(540, 1100), out var local));
        AssertNear(new(70, 0), local, "local point");
        // In local units this point is (95, 0), inside the half width of 100. The next one is (0,
        // -80), outside the half height of 50, though it would hit if the turn were ignored.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540, 1150)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(700, 960)));

        // A zero scale cannot be inverted, so the conversion reports failure and even the pivot's
        // own point counts as outside.
        rt.localScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(540, 960), out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540, 960)));
    }
}
