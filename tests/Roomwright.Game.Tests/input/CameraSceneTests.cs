/*
 * Checks panning, zooming and the layout of the pressable elements in the full game, mostly after
 * START. Pointer events are queued in screen pixels and dispatched by stepping the world;
 * InputManager turns them into drags, which move the focus that CameraManager's camera follows.
 * The tests measure a pan as the focus's movement along the camera's own axes, so the tilt of the
 * view does not matter. Fixed steps and frames are run separately where an exact distance is
 * expected.
 */
using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using Roomwright.Game.Tests.flow;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Input;

public class CameraSceneTests
{
    /// <summary>The middle of the band between the HUD and the shop, over the level.</summary>
    private static readonly Vector2 PlayArea = new(540f, 1008f);

    /// <summary>A HUD element that counts its presses as presses of the play area, as the shop's entries do.</summary>
    private sealed class Forwarder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEventData eventData) => InputManager.instance.OnPointerDown(eventData);

        public void OnPointerUp(PointerEventData eventData) => InputManager.instance.OnPointerUp(eventData);
    }

    /// <summary>The game after START, with the HUD shown.</summary>
    private static GameFixture Started()
    {
        // Starts from a saved level 1; the run after the tap gives the HUD time to appear before a
        // test uses it.
        var game = new GameFixture(saved: [("level", 1)]);
        game.Tap(game.StartButton);
        game.Run(0.6f);
        return game;
    }

    private static CameraManager Rig => CameraManager.instance;

    private static Transform Focus => Rig.target!;

    private static void Frames(GameFixture game, int count)
    {
        for (int i = 0; i < count; i++) game.World.Step(GameFixture.FRAME);
    }

    [Fact]
    public void The_rig_follows_the_level_focus_and_starts_at_the_zoom_that_frames_the_level()
    {
        using var game = Started();
        Assert.Equal(LevelBuilder.CAMERA_FOCUS, Focus.name);
        Assert.NotNull(Focus.GetComponent<CameraGestures>());
        var camera = Rig.cam!;
        // Index 2 is the starting step: lower indices are closer, higher ones wider.
        Assert.Equal(Rig.zoomSteps[2], camera.orthographicSize);
        // The focus is on the ground under the middle of the screen.
        var seen = camera.WorldToScreenPoint(Focus.position);
        Assert.Equal(540f, seen.X, 1);
        Assert.Equal(960f, seen.Y, 1);
        Assert.Equal(0f, Focus.position.Y, 4);
    }

    [Fact]
    public void Dragging_the_floor_pans_with_the_finger_until_the_release_even_if_the_pointer_moves_on()
    {
        using var game = Started();
        var camera = Rig.cam!;
        var start = Focus.position;
        game.World.UI.QueuePointerDown(PlayArea);
        Frames(game, 1);
        for (int i = 1; i <= 10; i++)
        {
            // Each position is measured from the press point, so the ten moves come to 200 pixels
            // in all, not to a growing sum.
            game.World.UI.QueuePointerMove(PlayArea + new Vector2(20f * i, 0f));
            Frames(game, 1);
        }
        Frames(game, 2);
        // Dragging to the right brings the focus in from the left of the view: the scene follows the finger.
        var moved = Focus.position - start;
        float along = Vector3.Dot(moved, camera.transform.right);
        // An orthographic view is twice its size high, so 2 * size / 1920 is the world length of a
        // pixel. The pan itself covers size / 1080 a pixel, about 0.89 of that, which lies between
        // the 0.8 and 1.05 allowed. The values are negative, so the larger factor gives the lower
        // bound.
        Assert.InRange(along, -200f * 2f * camera.orthographicSize / 1920f * 1.05f, -200f * 2f * camera.orthographicSize / 1920f * 0.8f);
        Assert.Equal(0f, Vector3.Dot(moved, camera.transform.up), 2);
        Assert.True(Vector3.Distance(Focus.position + Rig.globalOffset, camera.transform.position) < 1e-3f, "the camera keeps up with its focus");

        game.World.UI.QueuePointerUp(PlayArea + new Vector2(200f, 0f));
        Frames(game, 1);
        var released = Focus.position;
        // The pointer moves on without a new press, and the focus must stay exactly where the
        // release left it.
        game.World.UI.QueuePointerMove(PlayArea + new Vector2(400f, 300f));
        Frames(game, 5);
        Assert.Equal(released, Focus.position);
    }

    [Fact]
    public void A_press_that_a_ui_element_forwards_to_the_play_area_starts_no_pan_even_after_a_pan()
    {
        using var game = Started();
        // A real pan comes first, so that anything it left behind could wrongly let the forwarded
        // press pan as well.
        game.World.UI.QueuePointerDown(PlayArea);
        Frames(game, 1);
        game.World.UI.QueuePointerMove(PlayArea + new Vector2(100f, 0f));
        Frames(game, 3);
        game.World.UI.QueuePointerUp(PlayArea + new Vector2(100f, 0f));
        Frames(game, 1);

        var entry = Ui.Rect("Entry", game.Hud.transform, Ui.Bottom, new Vector2(0f, 200f), new Vector2(300f, 300f));
        Ui.Picture(entry, null, Roomwright.Engine.Mathematics.Color.white, takesHits: true);
        entry.gameObject.AddComponent<Forwarder>();
        var drags = 0;
        InputManager.instance.onDragDelta.AddListener(_ => drags++);
        var start = Focus.position;
        var at = new Vector2(540f, 200f);
        game.World.UI.QueuePointerDown(at);
        Frames(game, 1);
        for (int i = 1; i <= 6; i++)
        {
            game.World.UI.QueuePointerMove(at + new Vector2(0f, 60f * i));
            Frames(game, 1);
        }
        game.World.UI.QueuePointerUp(at + new Vector2(0f, 360f));
        Frames(game, 1);
        // Six moves should give about six drag events. This proves that the forwarded drag did
        // reach InputManager, so the still focus below is not just a lack of input.
        Assert.InRange(drags, 4, 8);
        Assert.Equal(start, Focus.position);
    }

    [Fact]
    public void A_drag_of_a_tenth_of_the_width_at_size_10_starts_the_pan_ray_one_unit_to_the_left()
    {
        using var game = Started();
        var camera = Rig.cam!;
        camera.orthographicSize = 10f;
        game.World.UI.QueuePointerDown(PlayArea);
        // A step of no time dispatches the queued press, and the single fixed step is then run by
        // hand, so no elapsed time enters the measured distance.
        game.World.Step(0f);
        game.World.StepFixed();
        game.World.Step(0f);
        var before = Focus.position;
        game.World.UI.QueuePointerMove(PlayArea + new Vector2(108f, 0f));
        game.World.Step(0f);
        game.World.StepFixed();
        var moved = Focus.position - before;
        // 108 of 1080 pixels is a tenth of the width, and a tenth of size 10 is one unit, against
        // the finger's direction.
        Assert.Equal(-1f, Vector3.Dot(moved, camera.transform.right), 3);
        Assert.Equal(0f, Vector3.Dot(moved, camera.transform.up), 3);

        // Upwards the drag counts in heights, scaled back by the canvas's height over its width.
        before = Focus.position;
        game.World.Step(0f);
        game.World.UI.QueuePointerMove(PlayArea + new Vector2(108f, 192f));
        game.World.Step(0f);
        game.World.StepFixed();
        moved = Focus.position - before;
        // Just the 192 pixels upwards are new since the last move: a tenth of the height, times
        // 10, times 1920 / 1080, gives about -1.778. The part of the movement along the view
        // direction is taken out first.
        Assert.Equal(-10f * 0.1f * 1920f / 1080f, Vector3.Dot(moved - Vector3.Dot(moved, camera.transform.forward) * camera.transform.forward, camera.transform.up), 3);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    public void A_pan_goes_as_far_at_a_low_frame_rate_as_at_sixty_frames_a_second(int framesPerSecond)
    {
        using var game = Started();
        var camera = Rig.cam!;
        var start = Focus.position;
        game.World.UI.QueuePointerDown(PlayArea);
        game.World.Step(1f / framesPerSecond);
        // The pointer makes the same ten moves whatever the frame length, so a pan that scaled
        // with frame time would miss the expected distance, which does not depend on the rate.
        for (int i = 1; i <= 10; i++)
        {
            game.World.UI.QueuePointerMove(PlayArea + new Vector2(20f * i, 0f));
            game.World.Step(1f / framesPerSecond);
        }
        game.World.Step(1f / framesPerSecond);
        // 200 pixels of the 1080 across: each pixel a 1080th of the view's half-height.
        float expected = -200f / 1080f * camera.orthographicSize;
        Assert.Equal(expected, Vector3.Dot(Focus.position - start, camera.transform.right), 2);
    }

    [Fact]
    public void The_zoom_buttons_step_the_zoom_stop_at_the_ends_and_fire_their_tutorial_hook_every_time()
    {
        using var game = Started();
        var zoom = game.Hud.zoomPanel!;
        int hooks = 0;
        zoom.GetComponent<TutorialEvent>()!.OnTutorial.AddSceneListener(() => hooks++);
        var camera = Rig.cam!;
        var steps = Rig.zoomSteps;

        game.Tap(zoom.zoomInButton!);
        game.Run(0.5f);
        Assert.Equal(steps[1], camera.orthographicSize, 3);
        game.Tap(zoom.zoomInButton!);
        // The first of these two taps reaches the closest step and the second finds nothing
        // closer, so the size must stay at steps[0].
        game.Tap(zoom.zoomInButton!);
        game.Run(0.5f);
        Assert.Equal(steps[0], camera.orthographicSize, 3);
        for (int i = 0; i < 5; i++) game.Tap(zoom.zoomOutButton!);
        game.Run(0.5f);
        Assert.Equal(steps[^1], camera.orthographicSize, 3);
        // Three taps in and five out make eight: the hook also fires for a tap that cannot change
        // the zoom.
        Assert.Equal(8, hooks);
        Assert.True(steps[0] < steps[1] && steps[1] < steps[2] && steps[2] < steps[3]);
    }

    [Fact]
    public void Every_element_that_takes_presses_is_on_the_ui_layer_but_the_play_surface()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        int ui = LayerMask.NameToLayer("UI");
        var canvas = game.Ui.transform.parent!;
        var pressable = canvas.GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => g.raycastTarget).ToList();
        var surface = InputManager.instance.GetComponent<Graphic>();
        Assert.Contains(surface, pressable);
        Assert.All(pressable.Where(g => g != surface), g => Assert.True(g.gameObject.layer == ui, $"{g.name} takes presses but is not on the UI layer"));
        // The play surface is the canvas's first child, so the other elements come after it in
        // sibling order.
        Assert.Equal(0, surface!.transform.GetSiblingIndex());
    }

    [Fact]
    public void The_zoom_buttons_stand_at_the_right_edge_one_over_the_other_above_the_shop_row()
    {
        using var game = Started();
        var zoom = game.Hud.zoomPanel!;
        var (inMin, inMax) = Bounds(zoom.zoomInButton!);
        var (outMin, outMax) = Bounds(zoom.zoomOutButton!);
        Assert.True(inMin.Y > outMax.Y, "zoom in stands over zoom out");
        Assert.True(outMin.Y > 1920f * LevelFraming.BOTTOM_RESERVE, "clear of the shop row");
        Assert.InRange(1080f - inMax.X, 10f, 80f);
        Assert.Equal(inMin.X, outMin.X, 2);
    }

    /// <summary>
    /// Returns the lower-left and upper-right corners, taken from corners 0 and 2, in the pixels of
    /// the 1080 by 1920 screen that the callers compare with.
    /// </summary>
    private static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }
}
