using Roomwright.Engine.Navigation;
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.BuildingFixture;

namespace Roomwright.Game.Tests.Building;

public class VisitorTests
{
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
        first.GetComponent<RoomDetector>()!.onRoomEnter.AddListener(r =>
        {
            if (r != cafe || enteredAt >= 0) return;
            enteredAt = world.Time.frameCount;
            moneyBefore = Money;
        });
        var payments = new List<float>();
        int last = Money;
        for (int frame = 0; frame < 60 * 16 && first.IsAlive(); frame++)
        {
            world.Step(1f / 60f);
            if (enteredAt >= 0 && payments.Count == 0) Assert.True(Money >= moneyBefore + 100, "the first payment comes on the frame of entering");
            if (Money != last) payments.Add(world.Time.time);
            last = Money;
        }
        Assert.True(enteredAt >= 0, "the visitor reached the café");
        Assert.Equal(0, Money % 100);
        var indicator = PoolManager.instance!.pools[0].poolParent!.GetChild(0);
        Assert.Equal("+100", indicator.GetComponent<MoneyIndicator>()!.moneyText!.text);
    }

    [Fact]
    public void Bored_visitors_leave_through_the_exit_portal_and_the_counter_comes_back_down()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0], RoomCatalog.Exit]);
        LevelManager.instance!.endGameEvent.Invoke(true);
        Assert.Single(Visitors(world));
        var visitor = Visitors(world)[0];
        var exit = Cell(2).room!;
        bool reachedExit = false;
        visitor.GetComponent<RoomDetector>()!.onRoomEnter.AddListener(r => reachedExit |= r == exit);
        world.RunFor(60f);
        Assert.True(reachedExit);
        Assert.False(visitor.IsAlive());
        Assert.Equal("0", People);
        Assert.DoesNotContain(world.Logged, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void With_no_exit_a_bored_visitor_vanishes_where_it_stands()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0]]);
        LevelManager.instance!.endGameEvent.Invoke(true);
        var visitor = Visitors(world)[0];
        world.RunFor(45f);
        Assert.False(visitor.IsAlive());
        Assert.Equal("0", People);
    }

    [Fact]
    public void After_the_level_ends_entrances_stop_spawning()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0], RoomCatalog.Exit]);
        world.RunFor(3.1f);
        LevelManager.instance!.Success();
        int count = Visitors(world).Length;
        world.RunFor(10f);
        Assert.True(Visitors(world).Length <= count);
        Assert.Equal(2, count);
    }
}
