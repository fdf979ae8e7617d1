/*
 * Follows visitors from the entrance through the rooms to the exit in a small building that Launch
 * sets up. Each test advances simulated time with RunFor or Step and then looks at who is still
 * alive, what was paid and what the people counter shows. Tests that need to see a room being
 * entered add listeners to a visitor's RoomDetector before time moves on. Several tests invoke
 * endGameEvent first, so that no newcomers disturb the visitor they watch.
 */
using Roomwright.Engine.Navigation;
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.BuildingFixture;

namespace Roomwright.Game.Tests.Building;

public class VisitorTests
{
    /// <summary>
    /// The first visitor is there at launch and the others follow at 3, 6 and 9 s. The checks fall
    /// at 2.9 s (one), 3.1 s (two) and 9.1 s (four), and the counter is read at 9.4 s, well before
    /// a fifth is due at 12 s.
    /// </summary>
    [Fact]
    public void The_entrance_lets_in_a_visitor_every_three_seconds_and_the_people_counter_follows()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0], RoomCatalog.Exit]);
        Assert.Single(Visitors(world));
        world.RunFor(2.9f);
        Assert.Single(Visitors(world));
        world.RunFor(0.2f);
        Assert.Equal(2, Visitors(world).Length);
        world.RunFor(6f);
        Assert.Equal(4, Visitors(world).Length);
        // The HUD counts to the new number over 0.3 s.
        world.RunFor(0.3f);
        Assert.Equal("4", People);
    }

    [Fact]
    public void Visitors_walk_into_the_room_and_pay_100_on_their_first_frame_inside_then_every_4_to_8_seconds()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0], RoomCatalog.Exit]);
        var first = Visitors(world)[0];
        var cafe = Cell(1).room!;
        int enteredAt = -1, moneyBefore = 0;
        bool inside = false;
        var detector = first.GetComponent<RoomDetector>()!;
        // Entering the café sets the inside flag on each visit, but the frame and the money are
        // noted on the first visit only, because the later checks measure from that moment.
        detector.onRoomEnter.AddListener(r =>
        {
            if (r != cafe) return;
            inside = true;
            if (enteredAt >= 0) return;
            enteredAt = world.Time.frameCount;
            moneyBefore = Money;
        });
        // Leaving the café clears the flag; leaving any other room keeps it as it was.
        detector.onRoomExit.AddListener(r => inside &= r != cafe);
        // The interval runs only while the visitor is inside: the seconds spent there between payments.
        var intervals = new List<float>();
        float insideSincePayment = 0f;
        int last = Money, paid = 0;
        // Up to 30 simulated seconds, or until the visitor is gone. The visitor has to stay in the
        // café long enough for a second payment, or there is no interval to check.
        for (int frame = 0; frame < 60 * 30 && first.IsAlive(); frame++)
        {
            // Only this visitor pays: those the entrance lets in later leave at once.
            foreach (var other in Visitors(world))
                if (other != first) EngineObject.DestroyImmediate(other.gameObject);
            world.Step(1f / 60f);
            if (inside) insideSincePayment += 1f / 60f;
            // The listener noted the money during this same step, so by the step's end it must
            // have grown by at least 100. Once paid is above 0 the check is over.
            if (enteredAt >= 0 && paid == 0) Assert.True(Money >= moneyBefore + 100, "the first payment comes on the frame of entering");
            if (Money != last)
            {
                Assert.Equal(100, Money - last);
                // The first payment only starts the clock: it comes on entering, so the time
                // before it is no interval. From the second payment on, the time inside is
                // recorded and then reset.
                if (paid++ > 0) intervals.Add(insideSincePayment);
                insideSincePayment = 0f;
            }
            last = Money;
        }
        Assert.True(enteredAt >= 0, "the visitor reached the café");
        Assert.NotEmpty(intervals);
        // A frame either way: the payment comes in the update of the frame the interval runs out.
        Assert.All(intervals, seconds => Assert.InRange(seconds, 4f - 1f / 30f, 8f + 1f / 30f));
        var indicator = PoolManager.instance.pools[0].poolParent!.GetChild(0);
        Assert.Equal("+100", indicator.GetComponent<MoneyIndicator>()!.moneyText!.text);
    }

    [Fact]
    public void Bored_visitors_leave_through_the_exit_portal_and_the_counter_comes_back_down()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0], RoomCatalog.Exit]);
        // Keeps the entrance from letting in anyone else; with more visitors arriving the counter
        // could not come down to 0.
        LevelManager.instance.endGameEvent.Invoke(true);
        Assert.Single(Visitors(world));
        var visitor = Visitors(world)[0];
        var exit = Cell(2).room!;
        bool reachedExit = false;
        // The detector goes with its visitor, so the visit to the exit is remembered in a local
        // that can be read after the visitor is gone.
        visitor.GetComponent<RoomDetector>()!.onRoomEnter.AddListener(r => reachedExit |= r == exit);
        world.RunFor(60f);
        Assert.True(reachedExit);
        Assert.False(visitor.IsAlive());
        Assert.Equal("0", People);
        Assert.DoesNotContain(world.Logged, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Without an exit room there is nowhere to walk to, yet the visitor must still be removed and
    /// counted out, or the counter would stay at 1.
    /// </summary>
    [Fact]
    public void With_no_exit_a_bored_visitor_vanishes_where_it_stands()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0]]);
        LevelManager.instance.endGameEvent.Invoke(true);
        var visitor = Visitors(world)[0];
        world.RunFor(45f);
        Assert.False(visitor.IsAlive());
        Assert.Equal("0", People);
    }

    [Fact]
    public void A_bored_visitor_left_where_no_path_leads_anywhere_vanishes_instead_of_standing_there_for_ever()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0], RoomCatalog.Exit]);
        LevelManager.instance.endGameEvent.Invoke(true);
        var visitor = Visitors(world)[0];
        world.RunFor(1f);
        // Shut out of the surface (as a visitor was inside the furniture of a room built where it
        // stood): no path from there reaches the exit, or anywhere. Once bored it goes.
        visitor.transform.position = Cell(1).transform.position + new Vector3(0f, 0f, 3.6f);
        // With the second already run this makes 35 s, by which time the visitor must have become
        // bored and gone.
        world.RunFor(34f);
        Assert.False(visitor.IsAlive());
        Assert.Equal("0", People);
    }

    [Fact]
    public void After_the_level_ends_entrances_stop_spawning()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0], RoomCatalog.Exit]);
        world.RunFor(3.1f);
        LevelManager.instance.Success();
        int count = Visitors(world).Length;
        world.RunFor(10f);
        // Ten more seconds would have brought visitors at 6, 9 and 12 s. The number may fall, as
        // those inside can leave, so it is compared with at most rather than equal.
        Assert.True(Visitors(world).Length <= count);
        Assert.Equal(2, count);
    }

    [Fact]
    public void Detectors_meet_rooms_only_even_in_a_crowd()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0], RoomCatalog.Exit]);
        var template = world.Resources.Load<GameObject>(PersonTemplate.PATH)!;
        // The middle of cell 0's edge on the negative z side, half a cell from its centre. All six
        // start on this one point and crowd each other at once.
        var door = Cell(0).transform.position + new Vector3(0f, 0f, -CELL * 0.5f);
        for (int i = 0; i < 6; i++) EngineObject.Instantiate(template, door, Quaternion.Identity);
        var met = new List<string>();
        foreach (var visitor in Visitors(world))
        {
            var detector = visitor.GetComponent<RoomDetector>()!;
            // A null or destroyed room is written down as "no room", so a detector that reacted to
            // another visitor would leave a trace in the list.
            detector.onRoomEnter.AddListener(r => met.Add(r.IsAlive() ? r!.name : "no room"));
        }
        world.RunFor(8f);
        Assert.Contains(met, m => m.StartsWith(RoomCatalog.Ordinary[0], StringComparison.Ordinal));
        Assert.DoesNotContain("no room", met);
    }

    /// <summary>
    /// START is not tapped here: the first visitor walks about and leaves while the start screen is
    /// up. After 45 s in all it must be gone, with no warning logged on the way.
    /// </summary>
    [Fact]
    public void In_the_shipped_first_level_visitors_wander_the_built_surface_and_leave_through_its_exit()
    {
        var world = GameSetup.Create(new GameOptions { Preferences = new Roomwright.Engine.Platform.MemoryPreferenceStore(), Seed = 5 });
        world.Step(1f / 60f);
        var first = Visitors(world)[0];
        var start = first.transform.position;
        world.RunFor(5f);
        Assert.True(Vector3.Distance(start, first.transform.position) > 2f, "the first visitor walked off");
        world.RunFor(40f);
        Assert.False(first.IsAlive());
        Assert.DoesNotContain(world.Logged, l => l.Level == LogLevel.Warning);
    }
}
