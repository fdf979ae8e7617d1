/*
 * Tests how queued pointer input becomes enter, down, up, click, exit and drag events, and who
 * receives them. Input is queued on world.UI and handled at the next world.Step; recorders on the
 * objects write names such as "left.down" to a shared list, whose order the tests compare. Most
 * tests use Scene, which handles one input per frame, while others queue several inputs before a
 * single step. The last test reads the pointer state from a component's Update instead.
 */
using Roomwright.Engine.UI;
using static Roomwright.Engine.Tests.UI.UiFixture;

namespace Roomwright.Engine.Tests.UI;

public class PointerDispatchTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Two buttons side by side over a full-screen play surface, each logging its events.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world and the log exist
        /// before the canvas and the recorders are made.
        /// </summary>
        public readonly World world = new();
        public readonly List<string> log = new();
        public readonly Recorder surface, left, right;

        public Scene()
        {
            var canvas = Canvas();
            // Added first, so it lies behind both buttons and receives what misses them.
            var play = Box(canvas, "surface", 0, 0, 1080, 1920);
            play.gameObject.AddComponent<HitGraphic>();
            surface = Record(play, log);
            left = Record(ImageBox(canvas, "left", 100, 100, 200, 200), log);
            right = Record(ImageBox(canvas, "right", 400, 100, 200, 200), log);
        }

        public void Down(float x, float y) => Run(() => world.UI.QueuePointerDown(new Vector2(x, y)));
        public void Move(float x, float y) => Run(() => world.UI.QueuePointerMove(new Vector2(x, y)));
        public void Up(float x, float y) => Run(() => world.UI.QueuePointerUp(new Vector2(x, y)));

        /// <summary>
        /// Steps one frame right after queueing, so the effects of one input can be read before the
        /// next.
        /// </summary>
        private void Run(Action queue)
        {
            queue();
            world.Step(Frame);
        }

        /// <summary>
        /// Returns a copy, since the recorders keep writing to the same list and clearing it would
        /// empty the result too. A later call then returns just the events since this one.
        /// </summary>
        public List<string> Take()
        {
            var copy = new List<string>(log);
            log.Clear();
            return copy;
        }
    }

    [Fact]
    public void A_tap_enters_presses_releases_clicks_and_leaves_the_topmost_object()
    {
        var s = new Scene();
        s.Down(150, 150);
        Assert.Equal(["left.enter", "left.down"], s.Take());
        s.Move(160, 170);
        Assert.Empty(s.Take());
        // Lifting the pointer also makes it leave the object, so an exit follows the click.
        s.Up(160, 170);
        Assert.Equal(["left.up", "left.click", "left.exit"], s.Take());
    }

    [Fact]
    public void Sliding_off_leaves_and_enters_and_the_release_goes_to_the_pressed_object_without_a_click()
    {
        var s = new Scene();
        s.Down(150, 150);
        s.Take();
        s.Move(700, 700);
        Assert.Equal(["left.exit", "surface.enter"], s.Take());
        s.Move(450, 150);
        Assert.Equal(["surface.exit", "right.enter"], s.Take());
        // The release is over the right button, but the up event goes to the left one that was
        // pressed. The right one gets just the exit, and nobody is clicked.
        s.Up(450, 150);
        Assert.Equal(["left.up", "right.exit"], s.Take());

        // Coming back over the pressed object before the release still clicks.
        s.Down(150, 150);
        s.Move(700, 700);
        s.Move(150, 150);
        s.Take();
        s.Up(150, 150);
        Assert.Equal(["left.up", "left.click", "left.exit"], s.Take());
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_tree_and_moving_inside_it_is_no_leave()
    {
        var world = new World();
        var log = new List<string>();
        var canvas = Canvas();
        var entry = Box(canvas, "entry", 0, 0, 400, 200);
        // The entry has no graphic of its own. Hits land on icon or price, and the events climb to
        // this recorder.
        Record(entry, log);
        var icon = ImageBox(entry, "icon", 0, 0, 200, 200);
        ImageBox(entry, "price", 200, 0, 200, 200);

        world.UI.QueuePointerDown(new Vector2(100, 100));
        world.UI.QueuePointerMove(new Vector2(300, 100));
        world.Step(Frame);
        Assert.Equal(["entry.enter", "entry.down"], log);
        var data = entry.GetComponent<Recorder>()!.lastData!;
        // The press is kept twice: pointerPress is the object that handled it, rawPointerPress the
        // graphic that was hit.
        Assert.Same(entry.gameObject, data.pointerPress);
        Assert.Same(icon.gameObject, data.rawPointerPress);
        Assert.Equal("price", data.pointerEnter!.name);

        world.UI.QueuePointerMove(new Vector2(600, 100));
        world.Step(Frame);
        Assert.Equal(["entry.enter", "entry.down", "entry.exit"], log);
    }

    [Fact]
    public void The_pointer_record_is_kept_and_updated_during_a_press()
    {
        var s = new Scene();
        s.world.UI.QueuePointerDown(new Vector2(150, 150), pointerId: 3);
        s.world.Step(Frame);
        // Taken before the move, so the checks below show that this same object is updated in
        // place rather than replaced.
        var held = s.left.lastData!;
        s.world.UI.QueuePointerMove(new Vector2(700, 600), pointerId: 3);
        s.world.Step(Frame);

        // A component that keeps the record (the play-area input does) reads the live position.
        Assert.Equal(3, held.pointerId);
        Assert.Equal(new Vector2(150, 150), held.pressPosition);
        Assert.Equal(new Vector2(700, 600), held.position);
        // The delta is the step from the previous position: 700 − 150 and 600 − 150.
        Assert.Equal(new Vector2(550, 450), held.delta);
        Assert.True(held.isPressed);
        Assert.Equal("surface", held.pointerCurrentRaycast.gameObject.name);
        Assert.Same(s.left.gameObject, held.pointerPress);
    }

    [Fact]
    public void Drags_begin_past_the_threshold_follow_each_move_and_end_at_the_release()
    {
        var s = new Scene();
        // Silences the plain recorder, so that events are not logged twice next to the
        // DragRecorder.
        s.left.enabled = false;
        Record<DragRecorder>(s.left, s.log);
        s.Down(150, 150);
        // A move of 5 stays below the drag threshold and logs nothing. The next one passes it and
        // brings both the begin and the first drag, and the third brings the second drag.
        s.Move(155, 150);
        s.Move(400, 900);
        s.Move(420, 900);
        s.Up(420, 900);
        Assert.Equal(["left.enter", "left.down", "left.exit", "surface.enter", "left.begindrag", "left.drag", "left.drag",
            "left.up", "left.enddrag", "surface.exit"], s.Take());
    }

    [Fact]
    public void Two_fingers_are_tracked_apart()
    {
        var s = new Scene();
        s.world.UI.QueuePointerDown(new Vector2(150, 150), pointerId: 0);
        s.world.UI.QueuePointerDown(new Vector2(450, 150), pointerId: 1);
        s.world.UI.QueuePointerUp(new Vector2(450, 150), pointerId: 1);
        s.world.Step(Frame);
        // Still true although pointer 1 was lifted in this frame, because pointer 0 is held.
        Assert.True(s.world.UI.isPointerDown);
        s.world.UI.QueuePointerUp(new Vector2(150, 150), pointerId: 0);
        s.world.Step(Frame);
        Assert.False(s.world.UI.isPointerDown);
        Assert.Equal(["left.enter", "left.down", "right.enter", "right.down", "right.up", "right.click", "right.exit",
            "left.up", "left.click", "left.exit"], s.Take());
    }

    /// <summary>
    /// Both inputs wait in the queue and are handled in order within one step, so the press is not
    /// lost.
    /// </summary>
    [Fact]
    public void A_press_that_lands_in_one_frame_with_its_release_still_clicks_once()
    {
        var s = new Scene();
        s.world.UI.QueuePointerDown(new Vector2(450, 150));
        s.world.UI.QueuePointerUp(new Vector2(450, 150));
        s.world.Step(Frame);
        Assert.Equal(["right.enter", "right.down", "right.up", "right.click", "right.exit"], s.Take());
    }

    [Fact]
    public void Objects_hidden_during_a_press_receive_nothing_more()
    {
        var s = new Scene();
        s.Down(150, 150);
        // The hidden button gets no exit, up or click. The next move finds the surface underneath,
        // which gets an enter and, at the release, an exit, but no down or up since it was not
        // pressed.
        s.left.gameObject.SetActive(false);
        s.Move(160, 160);
        s.Up(160, 160);
        Assert.Equal(["left.enter", "left.down", "surface.enter", "surface.exit"], s.Take());
    }

    private sealed class Poller : Component
    {
        public readonly List<string> seen = new();

        protected override void Update()
        {
            var ui = world.UI;
            // Writes one line per frame: the held state, the two one-frame flags, whether a UI
            // object is under the pointer, and its position.
            seen.Add($"{(ui.isPointerDown ? "down" : "up")} {(ui.pointerPressedThisFrame ? "pressed" : "-")} {(ui.pointerReleasedThisFrame ? "released" : "-")} over:{ui.IsPointerOverGameObject()} {ui.pointerPosition}");
        }
    }

    [Fact]
    public void Game_code_can_poll_the_pointer_in_its_updates()
    {
        var s = new Scene();
        // With the full-screen surface off, a point beside the buttons is over no UI object, so
        // both answers of that query can occur.
        s.surface.gameObject.SetActive(false);
        var poller = new GameObject("poller").AddComponent<Poller>();
        s.world.Step(Frame);
        s.Down(150, 150);
        s.Move(800, 800);
        s.Up(800, 800);
        s.world.Step(Frame);
        // Input is handled before the updates, so a press shows in its own frame. The pressed and
        // released flags last one frame, while the position stays at (800, 800) after the release.
        Assert.Equal([
            "up - - over:False <0, 0>",
            "down pressed - over:True <150, 150>",
            "down - - over:False <800, 800>",
            "up - released over:False <800, 800>",
            "up - - over:False <800, 800>",
        ], poller.seen);
    }
}
