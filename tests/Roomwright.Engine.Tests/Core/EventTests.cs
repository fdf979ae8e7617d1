/*
 * Checks the order, the editing rules and the allocation cost of GameEvent, whose scene-bound
 * listeners are held apart from those added in code. Most tests let listeners write to a log or
 * counter and compare it after raising the event.
 */
using Roomwright.Engine.Events;

namespace Roomwright.Engine.Tests.Core;

public class EventTests
{
    [Fact]
    public void Scene_bound_listeners_run_first_then_code_added_in_order()
    {
        var log = new List<string>();
        var e = new GameEvent<int>();
        e.AddListener(v => log.Add($"code1:{v}"));
        e.AddSceneListener(v => log.Add($"scene:{v}"));
        e.AddListener(v => log.Add($"code2:{v}"));
        e.Invoke(7);
        Assert.Equal(["scene:7", "code1:7", "code2:7"], log);
    }

    [Fact]
    public void Changes_during_a_raise_take_effect_on_the_next_raise()
    {
        var log = new List<string>();
        var e = new GameEvent();
        void Late() => log.Add("late");
        void First()
        {
            log.Add("first");
            e.AddListener(Late);
            e.RemoveListener(Second);
        }
        void Second() => log.Add("second");
        e.AddListener(First);
        e.AddListener(Second);

        e.Invoke();
        // First has already removed Second and added Late, yet this raise still runs the listeners
        // it began with.
        Assert.Equal(["first", "second"], log);
        log.Clear();
        e.RemoveListener(First);
        e.Invoke();
        Assert.Equal(["late"], log);
    }

    [Fact]
    public void Remove_drops_every_registration_and_remove_all_keeps_scene_bound()
    {
        int calls = 0, bound = 0;
        void Count() => calls++;
        var e = new GameEvent();
        e.AddSceneListener(() => bound++);
        e.AddListener(Count);
        e.AddListener(Count);
        e.RemoveListener(Count);
        e.Invoke();
        Assert.Equal(0, calls);

        e.AddListener(Count);
        e.RemoveAllListeners();
        e.Invoke();
        // The scene listener ran in both raises, giving 2; the single RemoveListener had dropped
        // both registrations of Count, so calls stays 0.
        Assert.Equal((0, 2), (calls, bound));
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        int sum = 0;
        var e = new GameEvent<int, int>();
        e.AddListener((a, b) => sum += a + b);
        // A first raise keeps one-time allocations out of the measured loop.
        e.Invoke(1, 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) e.Invoke(i, 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }
}
