/*
 * Checks callbacks scheduled by seconds or by number of steps, both advanced by the world's fixed
 * steps. Tests schedule methods of Caller objects, run Ticks and compare the log, whose entries
 * name the object, the method and the tick. The manager keeps time and step delays in separate
 * lists, and stopping looks for a method regardless of the object it is bound to. Several
 * expectations depend on 0.05 s firing on tick 3.
 */
namespace Roomwright.Game.Tests;

public class TimerManagerTests
{
    private readonly World world = new();
    private readonly TimerManager timers;
    private readonly List<string> calls = new();
    /// <summary>
    /// Counts only the steps run through Ticks, so log entries made while the world runs in other
    /// ways do not show a true tick.
    /// </summary>
    private int tick;

    public TimerManagerTests()
    {
        timers = new GameObject("timers").AddComponent<TimerManager>();
        // A frame of zero length lets the manager start without using up any delay.
        world.Step(0f);
    }

    /// <summary>Callbacks bound to an object; two callers share the methods but not the object.</summary>
    private sealed class Caller(string name, TimerManagerTests test)
    {
        public void F() => test.calls.Add($"{name}.F@{test.tick}");
        public void G() => test.calls.Add($"{name}.G@{test.tick}");
    }

    private void Ticks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Raised before the step, so a callback logs the number of the tick it runs in,
            // counting from 1.
            tick++;
            world.StepFixed();
        }
    }

    /// <summary>
    /// The rows match a tick of 0.02 s. A delay of 0.02 is exactly zero after tick 1, which is not
    /// below zero, so it fires on tick 2. Both 0.5 and 1 are whole numbers of ticks, but rounding
    /// in the repeated subtraction puts the first just below zero on tick 25 and leaves the second
    /// waiting until tick 51.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 51)]
    [InlineData(-3f, 1)]
    public void A_time_delay_fires_on_the_first_tick_its_time_drops_below_zero(float seconds, int firingTick)
    {
        var a = new Caller("a", this);
        timers.SetTimer(seconds, a.F);
        Ticks(60);
        Assert.Equal([$"a.F@{firingTick}"], calls);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void A_step_delay_of_n_fires_on_the_nth_tick(int steps, int firingTick)
    {
        var a = new Caller("a", this);
        timers.SetFrame(steps, a.F);
        Ticks(10);
        Assert.Equal([$"a.F@{firingTick}"], calls);
    }

    [Fact]
    public void Time_delays_run_before_step_delays_and_each_list_in_scheduling_order()
    {
        var a = new Caller("a", this);
        var b = new Caller("b", this);
        // The step delay is scheduled first but expected last, because the time list runs before
        // the step list within a tick.
        timers.SetFrame(1, a.F);
        timers.SetTimer(0f, a.G);
        timers.SetTimer(0f, b.G);
        Ticks(1);
        Assert.Equal(["a.G@1", "b.G@1", "a.F@1"], calls);
    }

    [Fact]
    public void Rendered_frames_drive_the_timers_through_the_fixed_steps()
    {
        timers.SetTimer(0.5f, new Caller("a", this).F);
        // Ticks come from rendered time here: 0.49 s is not enough for the 25th tick, and 0.51 s
        // in total is.
        world.RunFor(0.49f);
        Assert.Empty(calls);
        world.RunFor(0.02f);
        Assert.Single(calls);
    }

    /// <summary>
    /// Leaves a.F, b.F, a.G in the time list, due on tick 3, and a.F, b.F in the step list, due on
    /// tick 2.
    /// </summary>
    private (Caller a, Caller b) ScheduleFAndGOnTwoObjects()
    {
        var a = new Caller("a", this);
        var b = new Caller("b", this);
        timers.SetTimer(0.05f, a.F);
        timers.SetTimer(0.05f, b.F);
        timers.SetFrame(2, a.F);
        timers.SetFrame(2, b.F);
        timers.SetTimer(0.05f, a.G);
        return (a, b);
    }

    [Fact]
    public void Stop_matches_the_method_on_any_object_and_stops_only_the_first_pending_one_of_each_list()
    {
        var (_, b) = ScheduleFAndGOnTwoObjects();
        // Although b.F is passed, the first F in each list belongs to a, so both a.F entries go
        // and both b.F entries stay.
        timers.Stop(b.F);
        Ticks(10);
        Assert.Equal(["b.F@2", "b.F@3", "a.G@3"], calls);
    }

    [Fact]
    public void StopAll_with_a_callback_stops_every_pending_one_of_its_method()
    {
        var (a, _) = ScheduleFAndGOnTwoObjects();
        timers.StopAll(a.F);
        Ticks(10);
        Assert.Equal(["a.G@3"], calls);
    }

    [Fact]
    public void StopAll_drops_the_pending_delays_but_not_those_scheduled_after_it()
    {
        var (a, b) = ScheduleFAndGOnTwoObjects();
        timers.StopAll();
        timers.SetTimer(0f, b.G);
        timers.SetFrame(1, a.F);
        Ticks(10);
        Assert.Equal(["b.G@1", "a.F@1"], calls);
    }

    [Fact]
    public void Stopping_a_delay_that_already_fired_does_nothing()
    {
        var a = new Caller("a", this);
        timers.SetTimer(0f, a.F);
        Ticks(1);
        timers.SetFrame(2, a.F);
        // StopTimer looks only among time delays, where F has already fired, so the step delay for
        // the same method still runs two ticks later.
        timers.StopTimer(a.F);
        Ticks(2);
        Assert.Equal(["a.F@1", "a.F@3"], calls);
    }

    [Fact]
    public void A_callback_that_schedules_itself_again_with_no_delay_fires_once_per_tick()
    {
        void Again()
        {
            calls.Add($"again@{tick}");
            // The delay added during the callback must wait for the next tick; if the same pass
            // picked it up, the tick would never end.
            timers.SetTimer(0f, Again);
        }
        timers.SetTimer(0f, Again);
        Ticks(3);
        Assert.Equal(["again@1", "again@2", "again@3"], calls);
    }

    [Fact]
    public void A_callback_can_stop_a_delay_due_later_in_the_same_tick()
    {
        var a = new Caller("a", this);
        var b = new Caller("b", this);
        // Stopping b.G also matches a.G: the method decides, not the object.
        timers.SetTimer(0f, () =>
        {
            calls.Add("stopper");
            timers.Stop(b.G);
        });
        // Due on tick 1 right after the stopper, so it must be dropped while the list is being
        // run. The b.F below shows that later entries are still handled.
        timers.SetTimer(0f, a.G);
        timers.SetTimer(0.05f, b.F);
        Ticks(5);
        Assert.Equal(["stopper", "b.F@3"], calls);
    }

    [Fact]
    public void A_reloaded_scene_drops_the_pending_delays_and_its_new_manager_takes_over()
    {
        var a = new Caller("a", this);
        int scene = world.Scenes.Add("game", new SceneOf(() => new GameObject("timers").AddComponent<TimerManager>()));
        world.Scenes.LoadNow(scene);
        world.Step(0f);
        var first = TimerManager.instance;
        // Loading the scene destroyed the manager made by the constructor, so the test continues
        // with the new instance.
        Assert.False(timers.IsAlive());
        first.SetTimer(0.05f, a.F);

        SceneManager.LoadScene(scene);
        // The first step carries out the load and the second lets the new manager start before it
        // is used.
        world.Step(0f);
        world.Step(0f);
        TimerManager.instance.SetFrame(1, a.G);
        // Five ticks go past tick 3, when the old manager's a.F would have been due.
        Ticks(5);

        Assert.NotSame(first, TimerManager.instance);
        Assert.Equal(["a.G@1"], calls);
    }

    /// <summary>
    /// Runs the delegate on every load, so each load creates a new manager.
    /// </summary>
    private sealed class SceneOf(Action build) : ISceneBuilder
    {
        public void Build(World world) => build();
    }
}
