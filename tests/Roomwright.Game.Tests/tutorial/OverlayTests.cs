/*
 * Checks where the hint overlay puts its hand and caption, how they move and fade, and which
 * presses the highlight lets through. Each test starts a hint directly on the panel of a running
 * game, steps the world and compares screen positions in pixels. The fixture is made anew for each
 * test, so a caption resized or a keepClear list emptied in one does not reach the next.
 */
using Roomwright.Engine.UI;
using Roomwright.Game.Tests.Building;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Tutorial;

/// <summary>The hint overlay and the highlight on the real HUD (the first level without its lesson, the tap-and-hold hint seen before), 1080 × 1920.</summary>
public class OverlayTests
{
    private readonly ShopFixture game = new(true, (TutorialSample.KEY, 1));

    private static TutorialPanel Hint => UIManager.instance.tutorialPanel!;
    private static RectTransform Hand => Hint.hand!.rectTransform;
    private static RectTransform Caption => Hint.instruction!.rectTransform;
    private static Vector2 HandAt => new(Hand.position.X, Hand.position.Y);
    private static Vector2 CaptionAt => new(Caption.position.X, Caption.position.Y);

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.5f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void The_caption_is_kept_on_the_screen_and_above_the_bottom_edge()
    {
        // The clamp alone, with no buttons to keep clear of.
        Hint.keepClear = [];
        // The caption's position is its centre, so it is kept half its size from the edges, and
        // 200 more from the bottom. The top has no such margin.
        var size = Caption.sizeDelta;
        Hint.SetTextPos(new Vector2(-100f, 0f));
        AssertNear(new Vector2(size.X / 2f, size.Y / 2f + 200f), CaptionAt);
        Hint.SetTextPos(new Vector2(5000f, 5000f));
        AssertNear(new Vector2(1080f - size.X / 2f, 1920f - size.Y / 2f), CaptionAt);
        // Wider than the screen: the lower bound wins.
        Caption.sizeDelta = new Vector2(1200f, size.Y);
        // At width 1200 the lowest allowed x is 600 and the highest 1080 - 600 = 480. The two
        // bounds cross, and 600 is the result.
        Hint.SetTextPos(new Vector2(900f, 900f));
        AssertNear(new Vector2(600f, 900f), CaptionAt);
    }

    [Theory]
    [InlineData(540f, 0.05f, "under")]
    [InlineData(540f, 0.95f, "over")]
    [InlineData(540f, 2f, "as asked")]
    // Pushed to the left edge the caption ends short of the zoom buttons' column.
    [InlineData(0f, 0.5f, "beside")]
    public void A_caption_asked_over_a_button_moves_up_or_down_to_the_nearest_clear_height(float x, float up, string expected)
    {
        // Asked at a share of the zoom buttons' column: from its foot (0) to its top (1).
        var zoom = UIManager.instance.gamePanel!.zoomPanel!;
        var (_, zoomInTop) = Box(zoom.zoomInButton!).y;
        var (zoomOutBottom, _) = Box(zoom.zoomOutButton!).y;
        var size = Caption.sizeDelta;
        // A share of 0.5 asks for the middle of the column, and 2 for one column height above its
        // top, where nothing is in the way.
        var asked = new Vector2(x, zoomOutBottom + up * (zoomInTop - zoomOutBottom));
        Hint.SetTextPos(asked);
        // Under and over leave CLEARANCE between the button's edge and the caption's edge, hence
        // the extra half height. Beside, the clamp moves x from 0 to half the caption's width,
        // which already clears the column, so the height stays as asked.
        var at = expected switch
        {
            "under" => new Vector2(x, zoomOutBottom - TutorialPanel.CLEARANCE - size.Y / 2f),
            "over" => new Vector2(x, zoomInTop + TutorialPanel.CLEARANCE + size.Y / 2f),
            "beside" => new Vector2(size.X / 2f, asked.Y),
            _ => asked,
        };
        AssertNear(at, CaptionAt, 0.01f);
        // Under the zoom buttons it still keeps clear of the shop row below.
        var captionBox = (x: (CaptionAt.X - size.X / 2f, CaptionAt.X + size.X / 2f), y: (CaptionAt.Y - size.Y / 2f, CaptionAt.Y + size.Y / 2f));
        // Whatever takes raycasts counts as a button here.
        foreach (var button in UIManager.instance.gamePanel.GetComponentsInChildren<Graphic>().Where(g => g.raycastTarget))
            Assert.False(Overlap(captionBox, Box(button.rectTransform)), $"the caption covers {button.name}");
    }

    private static ((float lo, float hi) x, (float lo, float hi) y) Box(RectTransform rt)
    {
        // Corner 0 is the bottom left and corner 2 the top right, enough for a box that is not
        // rotated.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return ((c[0].X, c[2].X), (c[0].Y, c[2].Y));
    }

    /// <summary>
    /// Boxes that only touch do not overlap, and a second box without width or height never counts
    /// as covered.
    /// </summary>
    private static bool Overlap(((float lo, float hi) x, (float lo, float hi) y) a, ((float lo, float hi) x, (float lo, float hi) y) b)
        => a.x.lo < b.x.hi && b.x.lo < a.x.hi && a.y.lo < b.y.hi && b.y.lo < a.y.hi && b.x.hi > b.x.lo && b.y.hi > b.y.lo;

    [Theory]
    [InlineData(0.5f, 0.25f, 540f, 480f)]
    [InlineData(0f, -500f, 0f, -500f)]
    [InlineData(0.5f, -2f, 0.5f, -2f)]
    public void A_viewport_tap_s_text_offset_is_a_share_of_the_screen_only_within_one(float x, float y, float dx, float dy)
    {
        // A small caption, so the clamp stays out of the way.
        Caption.sizeDelta = new Vector2(10f, 10f);
        // The hand's point is always a share: 0.2 x 1080 = 216 and 0.5 x 1920 = 960. The offset
        // (0.5, 0.25) is read as shares too, giving 540 and 480. In (0.5, -2) one value lies
        // beyond one, so both are pixels and x moves by half a pixel; the 0.01 tolerance below is
        // there to see that.
        Hint.StartTutorialTapViewport(new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(x, y), "tap", false);
        AssertNear(new Vector2(216f, 960f), HandAt);
        AssertNear(new Vector2(216f + dx, 960f + dy), CaptionAt, 0.01f);
        Assert.Equal("TAP", Hint.instruction!.text);
    }

    [Fact]
    public void A_single_point_drag_travels_its_share_of_the_screen_and_back_in_three_seconds()
    {
        var from = new Vector2(540f, 700f);
        // Only a start, a direction and a share are given: 0.3 of the 1920 high screen makes a way
        // of 576 pixels up.
        Hint.StartTutorialDrag(from, TutorialPanel.DragDir.Up, Vector2.Zero, "drag", 0.3f);
        AssertNear(from, HandAt);
        float highest = 0f;
        for (int frame = 0; frame < 180; frame++)
        {
            game.World.Step(FRAME);
            highest = MathF.Max(highest, HandAt.Y - from.Y);
            // Frame 89 is the 90th of 180 steps, the halfway point, where the hand must be at the
            // far end before it turns back.
            if (frame == 89) AssertNear(from + new Vector2(0f, 576f), HandAt, 1f);
        }
        Assert.Equal(576f, highest, 0);
        AssertNear(from, HandAt, 1f);
    }

    private const float FRAME = ShopFixture.FRAME;

    [Fact]
    public void A_circle_hint_at_180_degrees_a_second_turns_once_round_a_radius_of_200_in_two_seconds()
    {
        var target = game.Entry(ShopFixture.ARCADE);
        // The hand starts to the right of the target and goes counter-clockwise: half a turn after
        // 1 s puts it on the left, three quarters after 1.5 s below, and a whole turn after 2 s
        // back on the right.
        Hint.StartTutorialCircle(target, "circle", 180f, true);
        var centre = new Vector2(target.position.X, target.position.Y);
        AssertNear(centre + new Vector2(200f, 0f), HandAt);
        game.World.RunFor(1f);
        AssertNear(centre - new Vector2(200f, 0f), HandAt, 4f);
        game.World.RunFor(0.5f);
        AssertNear(centre - new Vector2(0f, 200f), HandAt, 4f);
        game.World.RunFor(0.5f);
        AssertNear(centre + new Vector2(200f, 0f), HandAt, 4f);
    }

    [Fact]
    public void A_new_hint_replaces_the_running_one_at_once_without_fading_out_in_between()
    {
        Hint.StartTutorialDrag(new Vector2(300f, 600f), new Vector2(800f, 1200f), "drag first", true);
        game.World.RunFor(1f);
        // A drag shown first leaves the caption still.
        Assert.Equal(Vector3.One, Caption.localScale);

        var at = new Vector2(700f, 900f);
        Hint.StartTutorialTap(at, Vector2.Zero, "tap", true);
        // The lowest alpha over a second of frames would reveal even a brief dip, and the hand
        // must stand at the new point from the first frame on.
        float lowest = 1f;
        for (int frame = 0; frame < 60; frame++)
        {
            game.World.Step(FRAME);
            lowest = MathF.Min(lowest, Hint.group.alpha);
            AssertNear(at, HandAt);
        }
        Assert.Equal(1f, lowest);

        // A drag after a tap keeps the caption pulsing.
        Hint.StartTutorialDrag(new Vector2(300f, 600f), new Vector2(800f, 1200f), "drag", true);
        var scales = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            game.World.Step(FRAME);
            scales.Add(Caption.localScale.X);
        }
        Assert.True(scales.Max() - scales.Min() > 0.05f, "the caption pulses");
    }

    [Fact]
    public void Ending_a_hint_while_it_fades_in_needs_force()
    {
        Hint.StartTutorialTap(game.Entry(ShopFixture.CAFE), "tap");
        game.World.RunFor(0.2f);
        // At 0.2 s the fade-in is still running, so the unforced end is refused with false and the
        // hint goes on to full alpha.
        Assert.False(Hint.EndTutorial(false));
        game.World.RunFor(0.4f);
        Assert.Equal(1f, Hint.group.alpha);

        Hint.StartTutorialTap(game.Entry(ShopFixture.CAFE), "again");
        // Forced, the end is accepted in the very frame the hint started. The panel fades to 0 but
        // its object stays active.
        Assert.True(Hint.EndTutorial(true));
        game.World.RunFor(0.6f);
        Assert.Equal(0f, Hint.group.alpha);
        Assert.True(Hint.gameObject.activeSelf);
    }

    [Fact]
    public void The_highlight_passes_presses_inside_its_window_only_and_all_of_them_as_soon_as_it_goes()
    {
        var force = UIManager.instance.forceTutorialPanel!;
        var zoom = UIManager.instance.gamePanel!.zoomPanel!;
        float start = CameraManager.instance.fov;
        // The window lies over the zoom-out button, so the press on zoom-in is swallowed and the
        // one on zoom-out gets through, which widens the view.
        force.SetForceTutorial(zoom.zoomOutButton!);
        game.World.RunFor(0.6f);
        game.Tap(zoom.zoomInButton!);
        Assert.Equal(start, CameraManager.instance.fov);
        game.Tap(zoom.zoomOutButton!);
        float zoomedOut = CameraManager.instance.fov;
        Assert.True(zoomedOut > start);

        force.DisableForceTutorial();
        // The highlight is still active while it fades, yet the next tap already reaches the
        // zoom-in button outside the old window; the object is switched off only once the fade is
        // over.
        Assert.True(force.gameObject.activeSelf);
        game.Tap(zoom.zoomInButton!);
        Assert.True(CameraManager.instance.fov < zoomedOut);
        game.World.RunFor(0.6f);
        Assert.False(force.gameObject.activeSelf);
    }
}
