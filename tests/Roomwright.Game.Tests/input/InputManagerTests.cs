/*
 * Checks which events InputManager raises for presses, drags, the joystick, slides and picks, and
 * in what order. InputFixture sends pointer events through the UI and logs the results: its Down,
 * Move and Up each dispatch in a frame of no time, and Fixed runs the fixed steps on which drags,
 * joystick and slides are raised. Take returns the log and empties it, so a check covers what came
 * since the previous call, and a Take whose result is dropped clears the log for the next check.
 */
using Roomwright.Engine.Physics;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Input;

public class InputManagerTests
{
    private static readonly Vector2 Centre = InputFixture.Centre;

    private sealed class Pickable : Component, IPickable
    {
        public int picks;

        public void OnPick() => picks++;
    }

    [Fact]
    public void A_press_and_release_without_a_fixed_step_between_cast_once_and_tap_but_never_drag()
    {
        var f = new InputFixture();
        // Queued by hand, because Down and Up would each run a frame of their own; here press and
        // release fall into the same one.
        f.World.UI.QueuePointerDown(Centre);
        f.World.UI.QueuePointerUp(Centre + new Vector2(10f, 0f));
        f.World.Step(0f);
        Assert.Equal(["down", "click:Floor", "up", "tap"], f.Take());
        f.Fixed(3);
        Assert.Empty(f.Take());
    }

    [Theory]
    [InlineData(49f, 0f, true)]
    [InlineData(50f, 0f, false)]
    [InlineData(0f, -49f, true)]
    [InlineData(30f, 40f, false)]
    [InlineData(29f, 40f, true)]
    public void A_release_is_a_tap_only_closer_than_50_pixels_to_the_press_however_long_it_was_held(float dx, float dy, bool tap)
    {
        var f = new InputFixture();
        f.Down(Centre);
        // The pointer wanders 500 pixels off for 100 fixed steps, yet only the distance from press
        // to release counts: (30, 40) is exactly 50 and no tap, (29, 40) is about 49.4 and is one.
        f.Move(Centre + new Vector2(400f, 300f));
        f.Fixed(100);
        f.Take();
        f.Up(Centre + new Vector2(dx, dy));
        Assert.Equal(tap ? ["up", "tap"] : ["up"], f.Take());
    }

    [Fact]
    public void A_held_still_pointer_casts_every_fixed_step_with_no_delta_and_the_same_joystick()
    {
        var f = new InputFixture();
        var origins = new List<(Vector3 origin, Vector3 direction)>();
        f.Input.onDragRaycastDirection.AddListener((_, origin, direction) => origins.Add((origin, direction)));
        f.Down(Centre + new Vector2(96f, 0f));
        f.Move(Centre + new Vector2(126f, 40f));
        // This fixed step uses up the move; its events are dropped so that the next two steps show
        // a pointer at rest.
        f.Fixed();
        f.Take();
        f.Fixed(2);
        // The joystick still holds the offset from the press, (30, 40) over 100 pixels, while the
        // delta is back at zero.
        string[] step = ["drag:Floor", "dragdir:Floor", "delta:0,0", "joystick:0.3,0.4"];
        Assert.Equal([.. step, .. step], f.Take());
        // The ray leaves the camera's near plane under the pointer and runs along the view.
        var (o, d) = origins[^1];
        Assert.Equal(Vector3.UnitZ, d);
        Assert.Equal(126f * InputFixture.UNITS_PER_PIXEL, o.X, 1e-3);
        Assert.Equal(40f * InputFixture.UNITS_PER_PIXEL, o.Y, 1e-3);
    }

    [Fact]
    public void The_drag_delta_is_the_move_since_the_last_fixed_step_in_screen_fractions()
    {
        var f = new InputFixture();
        f.Down(Centre);
        f.Move(Centre + new Vector2(108f, -192f));
        f.Fixed();
        f.Move(Centre + new Vector2(54f, -192f));
        f.Fixed();
        // The first move is 108 / 1080 and -192 / 1920; the second counts from there, so -54 /
        // 1080 = -0.05 across and nothing in height.
        Assert.Equal(["delta:0.1,-0.1", "delta:-0.05,0"], f.Take("delta"));
    }

    [Theory]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -300f, 0f, -1f)]
    [InlineData(60f, 80f, 0.6f, 0.8f)]
    [InlineData(-300f, 400f, -0.6f, 0.8f)]
    public void The_joystick_is_the_offset_from_the_press_reaching_full_length_at_100_pixels(float dx, float dy, float x, float y)
    {
        var f = new InputFixture();
        Vector2 joystick = default;
        f.Input.onJoystick.AddListener(j => joystick = j);
        f.Down(Centre);
        f.Move(Centre + new Vector2(dx, dy));
        f.Fixed();
        // Beyond 100 pixels just the direction is left: (-300, 400) is 500 long and gives (-0.6,
        // 0.8), while 50 pixels give 0.5.
        Assert.Equal(x, joystick.X, 4);
        Assert.Equal(y, joystick.Y, 4);
    }

    [Theory]
    [InlineData(-270f, 0f, "hslide:-1")]
    [InlineData(270f, 500f, "hslide:1")]
    [InlineData(200f, 288f, "vslide:1")]
    [InlineData(0f, -288f, "vslide:-1")]
    [InlineData(210f, 185f, null)]
    public void A_press_slides_once_when_it_crosses_a_fifth_of_the_width_or_a_tenth_of_the_height(float dx, float dy, string? slide)
    {
        var f = new InputFixture();
        f.Down(Centre);
        // The limits are 216 pixels across and 192 up or down. (270, 500) crosses both and the
        // horizontal slide wins; (200, 288) crosses the vertical one alone; (210, 185) stays under
        // both.
        f.Move(Centre + new Vector2(dx, dy));
        f.Fixed();
        Assert.Equal(slide is null ? [] : [slide], Slides(f));
        if (slide is null) return;
        // Further moves in the same press, even far the other way, slide no more.
        f.Move(Centre - new Vector2(dx, dy) * 2f);
        f.Fixed(3);
        Assert.Empty(Slides(f));
    }

    /// <summary>
    /// Matches both hslide and vslide, and empties the whole log as Take does, so a second call
    /// sees later slides only.
    /// </summary>
    private static List<string> Slides(InputFixture f) => f.Take().FindAll(e => e.Contains("slide", StringComparison.Ordinal));

    [Fact]
    public void Each_press_may_slide_again()
    {
        var f = new InputFixture();
        for (int press = 0; press < 2; press++)
        {
            f.Down(Centre);
            f.Move(Centre + new Vector2(-300f, 0f));
            f.Fixed(2);
            f.Up(Centre);
        }
        Assert.Equal(["hslide:-1", "hslide:-1"], f.Take("hslide"));
    }

    [Fact]
    public void The_layer_mask_decides_what_the_rays_can_hit_and_an_empty_mask_misses_everything()
    {
        var f = new InputFixture();
        // The Room tile is centred 3 units to the right, which is 288 pixels.
        var room = Centre + new Vector2(3f / InputFixture.UNITS_PER_PIXEL, 0f);
        f.Input.ClearLayer();
        f.Down(Centre);
        f.Fixed();
        f.Up(Centre);
        // A ray that misses still raises its event, with no transform in the hit. The colon in
        // "drag:" keeps the dragdir entries out.
        Assert.Equal(["click:none", "drag:none"], f.Take().FindAll(e => e.StartsWith("click") || e.StartsWith("drag:")));

        // An unknown layer name adds nothing to the mask.
        f.Input.AddLayer("Room", "NoSuchLayer");
        Assert.Equal(LayerMask.GetMask("Room"), f.Input.selectedLayers.value);
        f.Down(room);
        f.Up(room);
        f.Input.AddLayer("Floor");
        f.Input.RemoveLayer("Room");
        f.Down(room);
        f.Up(room);
        f.Down(Centre);
        f.Up(Centre);
        Assert.Equal(["click:Room", "click:none", "click:Floor"], f.Take("click"));
    }

    [Theory]
    [InlineData(true, 0f, 1)]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 600f, 0)]
    public void A_press_picks_a_pickable_object_under_it_only_when_picking_is_on(bool enablePick, float right, int picks)
    {
        var f = new InputFixture();
        var pickable = f.Floor.AddComponent<Pickable>();
        f.Input.enablePick = enablePick;
        // 600 pixels are 6.25 units, beyond the floor's edge at 2 and the room's at 5.
        f.Down(Centre + new Vector2(right, 0f));
        f.Fixed();
        f.Up(Centre);
        Assert.Equal(picks, pickable.picks);
    }

    [Fact]
    public void A_second_finger_takes_over_the_press_and_the_first_release_of_either_ends_it()
    {
        var f = new InputFixture();
        var joystick = Vector2.Zero;
        f.Input.onJoystick.AddListener(j => joystick = j);
        f.Down(Centre, pointer: 0);
        f.Move(Centre + new Vector2(-300f, 0f), pointer: 0);
        f.Fixed();
        Assert.Equal(["hslide:-1"], f.Take("hslide"));

        var second = Centre + new Vector2(0f, 500f);
        f.Down(second, pointer: 1);
        // Measured from the second press this is 50 pixels, so 0.5; from the first press, 500
        // pixels lower, x would be about 0.1.
        f.Move(second + new Vector2(50f, 0f), pointer: 1);
        f.Fixed();
        Assert.Equal(0.5f, joystick.X, 4);
        // The first press had slid already, so a slide here shows that the second press starts
        // with a fresh one.
        f.Move(second + new Vector2(300f, 0f), pointer: 1);
        f.Fixed();
        Assert.Equal(["hslide:1"], f.Take("hslide"));

        // This release is at least 300 pixels from either press, so there is no tap. The second
        // finger is still down, yet the fixed steps that follow raise nothing.
        f.Up(Centre + new Vector2(-300f, 0f), pointer: 0);
        Assert.Equal(["up"], f.Take());
        f.Fixed(2);
        Assert.Empty(f.Take());
    }

    [Fact]
    public void The_cursor_follows_a_press_only_when_asked_for_and_shrinks_away_at_the_release()
    {
        var f = new InputFixture();
        Assert.Equal(Vector3.Zero, f.Cursor.localScale);
        f.Down(Centre);
        f.World.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, f.Cursor.localScale);
        f.Up(Centre);

        f.Input.useCursor = true;
        f.Input.rayOffset = new Vector2(0f, 100f);
        f.Down(new Vector2(100f, 200f));
        // The press places the cursor at once, without a fixed step, at the pointer plus
        // rayOffset: 200 + 100 = 300.
        Assert.Equal(new Vector2(100f, 300f), f.Cursor.anchoredPosition);
        f.World.RunFor(0.3f);
        Assert.Equal(1f, f.Cursor.localScale.X, 3);
        f.Move(new Vector2(400f, 500f));
        f.Fixed();
        Assert.Equal(new Vector2(400f, 600f), f.Cursor.anchoredPosition);

        // Switched off while shown, it still shrinks at the next release.
        f.Input.useCursor = false;
        f.Up(new Vector2(400f, 500f));
        f.World.RunFor(0.3f);
        Assert.Equal(0f, f.Cursor.localScale.X, 3);
    }

    [Fact]
    public void The_ray_offset_moves_the_ray_but_not_the_drag()
    {
        var f = new InputFixture();
        // Off the floor's top edge, but the offset brings the ray back onto it.
        var above = Centre + new Vector2(0f, 2.5f / InputFixture.UNITS_PER_PIXEL);
        // The ray lands 2.5 - 1 = 1.5 units above the middle, inside the tile's half-height of 2.
        // Delta and joystick stay 0 because the offset is left out of them.
        f.Input.rayOffset = new Vector2(0f, -1f / InputFixture.UNITS_PER_PIXEL);
        f.Down(above);
        f.Fixed();
        f.Up(above);
        Assert.Equal(["down", "click:Floor", "drag:Floor", "dragdir:Floor", "delta:0,0", "joystick:0,0", "up", "tap"], f.Take());
    }
}
