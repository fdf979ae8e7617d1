/*
 * Plays the placing of a room through the shop's own input and checks money, vibrations, cells and
 * the carried room after each stage. BeginDrag hangs a clone under Mover, Move lets it snap to a
 * free cell or fly free, and Release either leaves it waiting on that cell or destroys it. Only
 * Confirm takes the price; Cancel and a release elsewhere cost nothing. Tests that need another
 * sum set GameManager.instance.money after building their fixture, because the instance is that of
 * the current world.
 */
using Roomwright.Engine.Mathematics;
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.ShopFixture;

namespace Roomwright.Game.Tests.Building;

public class PlacementTests
{
    /// <summary>
    /// Compares by straight-line distance and not per component; a gap equal to the tolerance
    /// already fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void A_room_dragged_from_the_shop_snaps_waits_turns_and_once_built_is_paid_for_and_visited()
    {
        var game = new ShopFixture();
        Assert.Equal(300, game.Money);

        game.BeginDrag(game.Entry(CAFE));
        var clone = game.Rooms.clonedRoom!;
        Assert.Same(game.Mover, clone.parent);
        Assert.True(game.Mover.gameObject.activeSelf);
        // Free cells light their outlines; the entrance's and the exit's stay dark.
        Assert.Equal([false, true, false, true, true, true], Enumerable.Range(0, 6).Select(i => game.Cell(i).outline!.activeSelf));

        // Over a free cell the root hovers 5 above the cell while the clone sits 0.125 above it,
        // so the clone hangs 4.875 below the root it is parented to.
        game.Move(game.OnScreen(game.Cell(4)));
        Assert.Same(game.Cell(4), game.Rooms.selectedCell);
        AssertNear(game.Cell(4).transform.position + 5f * Vector3.UnitY, game.Mover.position);
        AssertNear(game.Cell(4).transform.position + 0.125f * Vector3.UnitY, clone.position);
        Assert.Equal([25L], game.Vibrations);

        // Release moves the same clone from Mover to the cell, so later checks can go on using
        // this reference.
        game.Release(game.OnScreen(game.Cell(4)));
        Assert.Same(game.Cell(4).transform, clone.parent);
        Assert.False(game.Mover.gameObject.activeSelf);
        Assert.True(game.Buttons.activeSelf);
        Assert.False(game.Cell(4).outline!.activeSelf);
        // The shop slides over time, so its place is read only after 0.6 seconds.
        game.World.RunFor(0.6f);
        Assert.Equal(-0.5f * game.Shop.rect.height, game.Shop.anchoredPosition.Y, 2);
        // The camera followed the waiting room only as far as keeps the whole building in view.
        Input.ViewBand.AssertWhole("with the room waiting");

        var before = clone.rotation;
        for (int turn = 1; turn <= 4; turn++)
        {
            game.TapWaitingRoom();
            // The dot of two rotations is the cosine of half the angle between them: 90° gives
            // √0.5, 180° gives 0, 270° gives -√0.5 and 360° gives -1. Abs is needed because q and
            // -q are the same rotation.
            Assert.Equal(turn % 4 == 0 ? 1f : turn % 2 == 0 ? 0f : MathF.Sqrt(0.5f), MathF.Abs(Quaternion.Dot(before, clone.rotation)), 3);
        }
        // Cell 4 lies across the lobby: a half turn opens its door onto it.
        game.TapWaitingRoom();
        game.TapWaitingRoom();
        // Neither waiting nor six turns have cost anything; the price is taken on Confirm.
        Assert.Equal(300, game.Money);

        game.Tap(game.Confirm);
        // The waiting clone itself becomes the cell's room; no second copy is made.
        Assert.Same(clone.GetComponent<BaseRoom>(), game.Cell(4).room);
        Assert.Null(game.Rooms.clonedRoom);
        Assert.False(game.Buttons.activeSelf);
        // Snapping gave the 25 and building adds the 50, so the turns in between gave no
        // vibration.
        Assert.Equal([25L, 50L], game.Vibrations);
        game.World.RunFor(0.6f);
        // 300 less the café's 100.
        Assert.Equal(200, game.Money);
        // Buying a café raises its own price from 100 to 120, while the boutique stays at 120 and
        // the arcade at 150.
        Assert.Equal(["120", "120", "150"], [PriceOf(game, CAFE), PriceOf(game, BOUTIQUE), PriceOf(game, ARCADE)]);
        Assert.Equal(0.5f * game.Shop.rect.height + 100f, game.Shop.anchoredPosition.Y, 2);

        // Visitors find the new room and pay while they stand in it.
        game.World.RunFor(40f);
        Assert.True(game.Money > 200, $"money stayed at {game.Money}");
        // The stored sum has to keep up with each payment, not only with the purchase.
        Assert.Equal(game.Money, game.Store.GetInt("money"));
    }

    [Fact]
    public void A_room_waiting_to_be_built_earns_nothing_from_the_visitors_in_it_until_it_is_built()
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(CAFE), 1);
        var waiting = game.Rooms.clonedRoom!.GetComponent<BaseRoom>()!;
        var visitor = game.World.FindObjectsOfType<Person>()[0];
        // Entering is called directly, so the visitor counts as inside at once and the result does
        // not hang on where visitors happen to walk.
        visitor.OnRoomEntered(waiting);
        game.World.RunFor(10f);
        Assert.Equal(300, game.Money);

        // Cell 1's door opens onto the lobby as the room comes.
        game.Tap(game.Confirm);
        Assert.Same(waiting, game.Cell(1).room);
        game.World.RunFor(10f);
        // Building leaves 300 - 100 = 200, so anything above that was paid by visitors.
        Assert.True(game.Money > 200, $"the built room earned nothing: {game.Money}");
    }

    [Fact]
    public void Cancel_costs_nothing_and_leaves_the_cell_free()
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(ARCADE), 1);
        var clone = game.Rooms.clonedRoom!;
        game.Tap(game.Cancel);
        game.World.RunFor(0.6f);
        // Cancel destroys the clone, and the cell must be available again for another room.
        Assert.False(clone.IsAlive());
        Assert.True(game.Cell(1).IsAvailable());
        Assert.Equal(300, game.Money);
        Assert.False(game.Buttons.activeSelf);
        Assert.Equal(Vector3.Zero, game.Organizer.rotatePreview!.localScale);
        // The single 25 comes from snapping to the cell; Cancel adds no vibration.
        Assert.Equal([25L], game.Vibrations);
    }

    [Fact]
    public void A_room_released_over_an_occupied_cell_or_the_sky_vanishes_in_a_puff_and_costs_nothing()
    {
        var game = new ShopFixture();
        game.BeginDrag(game.Entry(CAFE));
        game.Move(game.OnScreen(game.Cell(1)));
        // Off the free cell onto the entrance: a puff at the cell left behind, a medium vibration, and the room flies free.
        game.Move(game.OnScreen(game.Cell(0)));
        Assert.Null(game.Rooms.selectedCell);
        Assert.Equal([25L, 50L], game.Vibrations);
        var clone = game.Rooms.clonedRoom!;
        // No cell is selected at this point, so the release destroys the clone and adds the 75.
        game.Release(game.OnScreen(game.Cell(0)));
        Assert.False(clone.IsAlive());
        Assert.Equal([25L, 50L, 75L], game.Vibrations);
        Assert.Equal(300, game.Money);
        // The entrance's own room must outlive the one dropped on it.
        Assert.True(game.Cell(0).room.IsAlive());

        // Dragged straight into the sky: the first free move jumps upright to where the room stands on
        // the ray at the floor's height, lifted.
        game.Press(Centre(game.Entry(CAFE)));
        var sky = new Vector2(540f, 1850f);
        game.World.UI.QueuePointerMove(sky);
        game.World.Step(FRAME);
        game.World.Step(FRAME);
        var ray = Roomwright.Engine.Rendering.Camera.main!.ScreenPointToRay(new Vector3(sky, 0f));
        // Solves origin.Y + t * direction.Y = 0.125 for t, the height at which a room stands on a
        // cell. With an origin at height 10.125 and direction.Y of -0.5, t is 20.
        var floor = ray.origin + ray.direction * ((0.125f - ray.origin.Y) / ray.direction.Y);
        AssertNear(floor + 5f * Vector3.UnitY, game.Mover.position, 0.05f);
        Assert.Equal(Quaternion.Identity, game.Mover.rotation);
        game.Release(sky);
        Assert.Equal(300, game.Money);
        Assert.Equal(75L, game.Vibrations[^1]);
    }

    public static TheoryData<string> Grounds => ["sky", "lobby", "entrance"];

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_carried_room_comes_to_stand_centred_under_the_finger_off_the_free_cells(string ground)
    {
        var game = new ShopFixture();
        var lobby = game.Organizer.GetComponentsInChildren<Roomwright.Engine.Physics.BoxCollider>().Single(c => c.name == "Lobby");
        var at = ground switch
        {
            "sky" => new Vector2(150f, 1450f),
            // Off the runner down the middle, near the lobby's end.
            "lobby" => OnScreen(lobby.transform.position + new Vector3(-6f, 0.3f, 2f)),
            _ => game.OnScreen(game.Cell(0)),
        };
        // First makes sure the chosen screen point shows the ground its name promises: the sky
        // must miss the Floor layer, and the others must hit the lobby or the entrance cell.
        // Otherwise a moved camera could leave a case checking the wrong ground.
        var ray = Roomwright.Engine.Rendering.Camera.main!.ScreenPointToRay(new Vector3(at, 0f));
        bool hit = Roomwright.Engine.Physics.Physics.Raycast(ray.origin, ray.direction, out var onFloor, 1000f, Roomwright.Engine.Physics.LayerMask.GetMask("Floor"));
        Assert.Equal(ground != "sky", hit);
        if (hit) Assert.Equal(ground == "lobby" ? lobby.transform : game.Cell(0).transform, onFloor.transform);

        game.BeginDrag(game.Entry(CAFE));
        // Snapping to a free cell first means the next move has to let go of a selection, not
        // merely start without one.
        game.Move(game.OnScreen(game.Cell(1)));
        Assert.Same(game.Cell(1), game.Rooms.selectedCell);
        // The room glides, closing a fifth of the gap per step, so it needs many frames to settle
        // within 6 pixels of the finger.
        game.Move(at, frames: 40);
        Assert.Null(game.Rooms.selectedCell);
        var room = OnScreen(game.Rooms.clonedRoom!.position);
        Assert.True(Vector2.Distance(at, room) < 6f, $"the room stands at {room}, the finger at {at}");
        game.Release(at);
        Assert.Null(game.Rooms.clonedRoom);
    }

    [Fact]
    public void Gliding_covers_a_fifth_of_the_way_each_fixed_step_and_leans_towards_its_target()
    {
        var game = new ShopFixture();
        // Calls the room manager directly, without pointer or camera, so the targets are exact
        // world positions.
        game.Rooms.EnableRoomMovement(Resources.Load<GameObject>(RoomCatalog.PathOf("Cafe"))!, -1);
        game.Rooms.MoveCloned(Vector3.Zero);
        game.Rooms.MoveCloned(new Vector3(10f, 0f, 0f));
        // From 0 towards 10, one step covers 10 / 5 = 2.
        AssertNear(new Vector3(2f, 0f, 0f), game.Mover.position);
        // Towards +X the root's up axis leans to +X, so the hanging room swings back behind the motion.
        Assert.True(Vector3.Transform(Vector3.UnitY, game.Mover.rotation).X > 0.05f);
    }

    /// <summary>
    /// The arcade costs 150, so these are the two sides of the limit: exactly the price is enough,
    /// one coin less is refused.
    /// </summary>
    [Theory]
    [InlineData(150, true)]
    [InlineData(149, false)]
    public void An_entry_the_player_cannot_pay_for_shakes_its_price_and_starts_no_drag(int money, bool allowed)
    {
        var game = new ShopFixture();
        GameManager.instance.money = money;
        var price = game.Price(ARCADE).transform;
        game.BeginDrag(game.Entry(ARCADE));
        Assert.Equal(allowed, game.Rooms.clonedRoom is not null);
        if (!allowed) Assert.NotEqual(0f, Euler.FromQuaternion(price.localRotation).Z, 2);
        game.Release(Centre(game.Entry(ARCADE)) + new Vector2(0f, 400f));
        game.World.RunFor(0.6f);
        // The shake must end with the price upright again, and the release above the shop must
        // leave no room in either case.
        Assert.Equal(Quaternion.Identity, price.localRotation);
        Assert.Null(game.Rooms.clonedRoom);
    }

    [Fact]
    public void A_locked_entry_ignores_the_finger_until_its_level_is_won()
    {
        var locked = new ShopFixture();
        Assert.True(locked.Entry(SPA).GetComponent<RoomButton>()!.isLocked);
        // With 1000 coins the price cannot be the reason for the refusal; only the lock can.
        GameManager.instance.money = 1000;
        locked.BeginDrag(locked.Entry(SPA));
        Assert.Null(locked.Rooms.clonedRoom);

        var unlocked = new ShopFixture(saved: ("Spa_0", 1));
        Assert.False(unlocked.Entry(SPA).GetComponent<RoomButton>()!.isLocked);
        // The second fixture has its own GameManager, so the money is set again. The spa's 180
        // then leaves 820.
        GameManager.instance.money = 1000;
        unlocked.DropOn(unlocked.Entry(SPA), 1);
        unlocked.Tap(unlocked.Confirm);
        Assert.Equal(820, unlocked.Money);
        Assert.Equal(3, unlocked.Cell(1).room!.roomID);
    }

    [Fact]
    public void With_vibration_off_a_whole_placement_and_a_puff_make_no_vibration_call()
    {
        var game = new ShopFixture(vibration: false);
        game.DropOn(game.Entry(CAFE), 1);
        game.Tap(game.Confirm);
        // Snapping, leaving the cell and the puff would give 25, 50 and 75 with vibration on. The
        // second café is never built, so only the first one's 100 is paid.
        game.BeginDrag(game.Entry(CAFE));
        game.Move(game.OnScreen(game.Cell(3)));
        game.Move(game.OnScreen(game.Cell(0)));
        game.Release(game.OnScreen(game.Cell(0)));
        Assert.Empty(game.Haptics.Calls);
        Assert.Equal(200, game.Money);
    }

    [Fact]
    public void The_price_charged_is_the_entry_the_press_began_on_and_a_second_finger_starts_no_second_room()
    {
        var game = new ShopFixture();
        var cafe = Centre(game.Entry(CAFE));
        game.Press(cafe);
        // Slide out of the café sideways across the arcade and on up to a free cell.
        game.Move(Centre(game.Entry(ARCADE)), frames: 2);
        game.Move(game.OnScreen(game.Cell(1)));
        // The arcade crossed on the way costs 150, so 100 shows that the price was fixed at the
        // press.
        Assert.Equal(100, game.Rooms.currentPrice);
        // A second finger on the arcade while the café is dragged starts nothing.
        game.Press(Centre(game.Entry(ARCADE)), finger: 1);
        game.Move(Centre(game.Entry(ARCADE)) + new Vector2(0f, 400f), frames: 2, finger: 1);
        Assert.Equal(1, game.Mover.childCount);
        Assert.Equal(100, game.Rooms.currentPrice);
        // The second finger lifts first, and the café must still be carried by the first finger
        // for the next release to place it.
        game.Release(Centre(game.Entry(ARCADE)) + new Vector2(0f, 400f), finger: 1);
        game.Release(game.OnScreen(game.Cell(1)));
        game.Tap(game.Confirm);
        Assert.Equal(200, game.Money);
    }

    private static string PriceOf(ShopFixture game, int id) => game.PriceOf(id);
}
