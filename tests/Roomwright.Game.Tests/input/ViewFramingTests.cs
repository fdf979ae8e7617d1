using Roomwright.Game.Tests.Building;
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.ShopFixture;

namespace Roomwright.Game.Tests.Input;

/// <summary>The camera keeping the building in view on the shipped levels, zoomed and panned through the real dispatch.</summary>
public class ViewFramingTests
{
    // The game frames the building by its own measure of the floor and the walls, a little apart
    // from the boxes measured here; at the closest step that is a few pixels.
    private const float MIDDLE_TOLERANCE = 6f;

    private static CameraManager Rig => CameraManager.instance;

    private static ZoomPanel Zoom => UIManager.instance.gamePanel!.zoomPanel!;

    private static void AssertNear(Vector2 expected, Vector2 actual, float pixels, string what)
        => Assert.True(Vector2.Distance(expected, actual) <= pixels, $"{what}: expected {expected}, was {actual}");

    private static Vector2 BuildingMiddle()
    {
        var (min, max) = ViewBand.Building();
        return 0.5f * (min + max);
    }

    // A drag of the floor from the middle of the view by the given pixels, a few frames a step.
    private static void Pan(ShopFixture game, Vector2 by)
    {
        var from = ViewBand.Middle;
        game.Press(from);
        for (int i = 1; i <= 5; i++) game.Move(from + by * (i / 5f), frames: 2);
        game.Release(from + by);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Every_zoom_step_keeps_the_building_in_the_middle_of_the_view_and_whole_wherever_it_fits(int level)
    {
        var game = new ShopFixture(level);
        var steps = Rig.zoomSteps;
        ViewBand.AssertWhole("at the start");
        AssertNear(ViewBand.Middle, BuildingMiddle(), MIDDLE_TOLERANCE, "the building's middle at the start");

        // Out to the widest step, then in step by step to the closest: the building's middle stays
        // in the middle of the view, and whole at every step where it fits.
        var order = new List<int> { steps.Length - 1 };
        for (int i = steps.Length - 2; i >= 0; i--) order.Add(i);
        int at = Rig.zoomIndex;
        foreach (int step in order)
        {
            while (at < step) { game.Tap(Zoom.zoomOutButton!); at++; }
            while (at > step) { game.Tap(Zoom.zoomInButton!); at--; }
            // Half-way through the zoom too the middle of the view shows the same point of the ground.
            var middle = ViewBand.GroundAtMiddle();
            game.World.RunFor(0.2f);
            Assert.True(Vector3.Distance(middle, ViewBand.GroundAtMiddle()) < 0.05f, $"the middle of the view moved during the zoom to step {step}");
            game.World.RunFor(0.4f);
            Assert.Equal(steps[step], Rig.cam!.orthographicSize, 3);
            AssertNear(ViewBand.Middle, BuildingMiddle(), MIDDLE_TOLERANCE, $"the building's middle at step {step}");
            if (LevelFraming.instance.Fits(steps[step])) ViewBand.AssertWhole($"at zoom step {step}");
        }
        Assert.True(LevelFraming.instance.Fits(steps[2]) && !LevelFraming.instance.Fits(steps[1]), "the default step is the closest that fits");

        // Zoomed in and panned off to a side, the player's view stays as they left it until a zoom
        // step where the building fits frames all of it again.
        Pan(game, new Vector2(300f, 200f));
        game.World.RunFor(0.6f);
        var panned = BuildingMiddle();
        Assert.True(Vector2.Distance(ViewBand.Middle, panned) > 100f, "the pan moved the view");
        game.Tap(Zoom.zoomOutButton!);
        game.World.RunFor(0.6f);
        Assert.True(Vector2.Distance(ViewBand.Middle, BuildingMiddle()) > 100f, "a step still too close keeps the player's view");
        game.Tap(Zoom.zoomOutButton!);
        game.World.RunFor(0.6f);
        ViewBand.AssertWhole("zoomed out to the whole building after a pan");
        AssertNear(ViewBand.Middle, BuildingMiddle(), MIDDLE_TOLERANCE, "the building's middle after the pan and the zoom");
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(10, 3)]
    [InlineData(10, 17)]
    public void A_drop_where_the_building_fits_is_followed_only_as_far_as_keeps_all_of_it_in_view(int level, int cell)
    {
        var game = new ShopFixture(level);
        foreach (bool wider in new[] { false, true })
        {
            if (wider)
            {
                game.Tap(game.Cancel);
                game.Tap(Zoom.zoomOutButton!);
                game.World.RunFor(0.6f);
            }
            float before = Vector2.Distance(ViewBand.Middle, game.OnScreen(game.Cell(cell)));
            game.DropOn(game.Entry(CAFE), cell);
            Assert.Same(game.Cell(cell), game.Rooms.selectedCell);
            game.World.RunFor(0.6f);
            ViewBand.AssertWhole(wider ? "after a drop a step out" : "after a drop at the default zoom");
            if (wider)
            {
                // With room to spare the camera still moves towards the dropped room.
                Assert.True(Vector2.Distance(ViewBand.Middle, game.OnScreen(game.Cell(cell))) < before - 20f, "the camera followed the drop");
            }
        }
    }

    [Fact]
    public void Zoomed_in_a_drop_brings_its_cell_to_the_middle_of_the_view_in_half_a_second()
    {
        var game = new ShopFixture(10);
        game.Tap(Zoom.zoomInButton!);
        game.World.RunFor(0.6f);
        const int CELL = 13;
        var start = game.OnScreen(game.Cell(CELL));
        game.DropOn(game.Entry(CAFE), CELL);
        game.World.RunFor(0.25f);
        // OutCubic: well past half-way at half time.
        float done = 1f - Vector2.Distance(ViewBand.Middle, game.OnScreen(game.Cell(CELL))) / Vector2.Distance(ViewBand.Middle, start);
        Assert.InRange(done, 0.75f, 0.97f);
        game.World.RunFor(0.3f);
        AssertNear(ViewBand.Middle, game.OnScreen(game.Cell(CELL)), 1f, "the dropped room's cell");
    }

    [Fact]
    public void A_lesson_left_zoomed_in_and_followed_ends_with_the_whole_building_in_view()
    {
        var game = new ShopFixture(true, LessonFreeLevels.WithFirstLesson("""[{ "step": "room", "room": "Cafe", "cell": 5, "turns": 0 }]"""));
        // The mouse wheel zooms whatever the highlight blocks: two notches in, then the lesson's drop.
        WheelZoom.Scroll(2);
        game.World.RunFor(0.6f);
        game.DropOn(game.Entry(CAFE), 5);
        game.World.RunFor(0.6f);
        Assert.False(LevelFraming.instance.Fits(Rig.fov));
        game.Tap(game.Confirm);
        game.World.RunFor(0.6f);
        Assert.NotNull(game.Cell(5).room);
        Assert.False(UIManager.instance.forceTutorialPanel!.gameObject.activeSelf);
        Assert.Equal(2, Rig.zoomIndex);
        ViewBand.AssertWhole("after the lesson");
        AssertNear(ViewBand.Middle, BuildingMiddle(), MIDDLE_TOLERANCE, "the building's middle after the lesson");
    }
}
