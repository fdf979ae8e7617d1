/*
 * Tests the phase of a world step in which components run ParallelUpdate, possibly on worker
 * threads. One group checks that calls touching shared world state are refused there by name. The
 * others run crowds: one while a second world is blocked in the middle of its own parallel run,
 * and one in two worlds stepped at the same time, whose results must equal those of the same
 * worlds run in turn. Objects are made without naming a world, so each scenario creates its World
 * first, on the thread that goes on to use it.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;
using Roomwright.Engine.Tweening;
using static Roomwright.Engine.Tests.Navigation.NavTestScene;

namespace Roomwright.Engine.Tests.Core;

public class ParallelPhaseTests
{
    /// <summary>
    /// Static, yet its value is held per world, which is why reading it depends on knowing the
    /// current world.
    /// </summary>
    private static readonly WorldLocal<int> Score = new(5);

    /// <summary>Does one thing its parallel update must not do, when told to.</summary>
    private sealed class Misbehaver : Component
    {
        public string? call;

        protected override void ParallelUpdate(float deltaTime)
        {
            // With no call set, the update just moves its own transform, which is allowed. Each
            // named case tries one forbidden operation.
            switch (call)
            {
                case null: transform.localPosition += Vector3.UnitX * deltaTime; break;
                case "static": _ = Score.Value; break;
                case "log": Log.Info("walking"); break;
                case "destroy": Destroy(gameObject); break;
                case "add": gameObject.AddComponent<Rigidbody>(); break;
                case "parent": transform.SetParent(null); break;
                case "tween": transform.TweenScale(2f, 1f); break;
                case "routine": StartCoroutine(Idle()); break;
                case "ray": world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _); break;
                case "world": _ = World.Current; break;
            }
        }

        private static IEnumerator Idle()
        {
            // An empty iterator is enough, because the refusal is expected when the routine is
            // started.
            yield break;
        }
    }

    [Theory]
    [InlineData("static", "WorldLocal.Value")]
    [InlineData("log", "Logging (Log.Info)")]
    [InlineData("destroy", "Destroying an object (Destroy)")]
    [InlineData("add", "Adding a component (AddComponent)")]
    [InlineData("parent", "Re-parenting (Transform.SetParent)")]
    [InlineData("tween", "Starting a tween")]
    [InlineData("routine", "Starting a routine (StartCoroutine)")]
    [InlineData("ray", "A ray cast (Raycast)")]
    [InlineData("world", "World.Current")]
    public void A_call_that_is_not_allowed_in_a_parallel_update_fails_with_its_name_on_a_worker_and_on_the_world_thread(string call, string named)
    {
        // One update runs on the world's own thread; a crowd's runs on the workers.
        foreach (int crowd in new[] { 1, 600 })
        {
            var world = new World();
            Score.Value = 7;
            var updates = new List<Misbehaver>();
            for (int i = 0; i < crowd; i++) updates.Add(new GameObject("m" + i).AddComponent<Misbehaver>());
            // Nobody misbehaves yet, so this step must pass. It shows that the failure below comes
            // from the call and not from the setup.
            world.Step(1f / 60f);
            // Picks index 0 in the crowd of one and index 300 in the crowd of 600.
            updates[crowd / 2].call = call;

            var failure = Assert.Throws<InvalidOperationException>(() => world.Step(1f / 60f));
            Assert.Contains(named, failure.Message);
            Assert.Contains("parallel phase", failure.Message);
            // The refused call must have left no trace: the object was not destroyed, and nothing
            // was logged.
            Assert.True(updates[crowd / 2].gameObject.IsAlive());
            Assert.Empty(world.Logged);
        }
    }

    /// <summary>A visitor's parallel part: walks its object on, and notes the thread it ran on.</summary>
    private sealed class Stroller : Component
    {
        public float speed;
        /// <summary>
        /// Each stroller writes to its own set, so no lock is needed. The sets are merged after the
        /// frames have run.
        /// </summary>
        public readonly HashSet<int> threads = new();

        protected override void ParallelUpdate(float deltaTime)
        {
            threads.Add(Environment.CurrentManagedThreadId);
            // Long enough for the workers to take their share of the crowd.
            Thread.SpinWait(500);
            transform.localPosition += new Vector3(0, 0, speed * deltaTime);
        }
    }

    private sealed class Journal : Component
    {
        /// <summary>
        /// Crowd replaces this with one list shared by the four rooms, so the order of events
        /// between rooms is part of the comparison too.
        /// </summary>
        public List<string> entries = new();

        protected override void OnTriggerEnter(Collider other) => entries.Add($"{name}+{other.name}");
        protected override void OnTriggerExit(Collider other) => entries.Add($"{name}-{other.name}");
    }

    /// <summary>A crowd that walks on the navigation surface and through trigger rooms, everything parallel on the workers.</summary>
    private static (List<string> seen, HashSet<int> threads) Crowd(int variant)
    {
        // Thresholds of 1 send even the smallest batch of updates, colliders or agents down the
        // parallel route.
        var world = new World(new WorldOptions { Seed = variant, ParallelUpdatesFrom = 1, ParallelCollidersFrom = 1, ParallelAgentsFrom = 1 });
        WalledFloor(world);
        var journal = new List<string>();
        for (int r = 0; r < 4; r++)
            Physics.Shapes.Box("room" + r, new Vector3(-4 + r * 2.5f, 0, 0), new Vector3(1.5f, 2, 6), trigger: true).gameObject.AddComponent<Journal>().entries = journal;
        var agents = new List<NavMeshAgent>();
        var strollers = new List<Stroller>();
        for (int i = 0; i < 600; i++)
        {
            // Even agents start in the west, with x from -4.5 to -1.5, and odd ones in the east,
            // from 1 to 4. Each side heads for the other, so the two streams meet.
            bool west = i % 2 == 0;
            var agent = Agent(new Vector3(west ? -4.5f + i % 7 * 0.5f : 1f + i % 7 * 0.5f, 0, -2.5f + i % 11 * 0.5f), priority: (i + variant) % 99);
            // The variant changes the spread of the destinations, as it does the priorities and
            // stroller speeds, so that two variants give different results.
            agent.SetDestination(new Vector3(west ? 4f : -4f, 0, 2.5f - i % (13 + variant) * 0.4f));
            agent.name = "v" + i;
            agent.gameObject.AddComponent<SphereCollider>(s => s.radius = 0.2f);
            agent.gameObject.AddComponent<Rigidbody>();
            // The stroller sits on a child, so its local movement stays separate from the movement
            // the agent gives to the parent.
            var body = new GameObject("body", agent.transform);
            var stroller = body.AddComponent<Stroller>();
            // Variant 1 gives speeds from 0.1 to 0.3, variant 2 from 0.1 to 0.5.
            stroller.speed = 0.1f + i % 5 * variant * 0.05f;
            agents.Add(agent);
            strollers.Add(stroller);
        }
        world.RunFrames(90);

        // The result is the trigger events in order, then agent positions, then stroller offsets,
        // with coordinates written to five decimals. Equality of two lists therefore covers both
        // order and movement.
        var seen = new List<string>(journal);
        seen.AddRange(agents.ConvertAll(a => a.transform.position.ToString("F5", null)));
        seen.AddRange(strollers.ConvertAll(s => s.transform.localPosition.ToString("F5", null)));
        var threads = new HashSet<int>();
        foreach (var s in strollers) threads.UnionWith(s.threads);
        return (seen, threads);
    }

    /// <summary>Holds its world's parallel run until released.</summary>
    [SuppressMessage("Design", "CA1001", Justification = "The slim events hold no kernel handle and live as long as the test.")]
    private sealed class Holder : Component
    {
        /// <summary>
        /// The first tells the test that the update has been entered, the second lets it go on.
        /// Being manual-reset, release stays set, so later updates pass straight through.
        /// </summary>
        public readonly ManualResetEventSlim holding = new(), release = new();

        protected override void ParallelUpdate(float deltaTime)
        {
            holding.Set();
            release.Wait();
        }
    }

    [Fact]
    public async Task A_world_runs_its_crowd_on_its_own_workers_while_another_world_is_in_the_middle_of_a_parallel_run()
    {
        // Set on the task's thread and polled from this one. The polling loop also fails if the
        // task ends early, instead of waiting for a signal that can no longer come.
        Holder? holder = null;
        var busy = Task.Run(() =>
        {
            // Made inside the task so that the holder created next belongs to this world and not
            // to the one built below.
            var other = new World(new WorldOptions { ParallelUpdatesFrom = 1 });
            holder = new GameObject("holder").AddComponent<Holder>();
            other.Step(1f / 60f);
            other.Step(1f / 60f);
        });
        while (holder is null || !holder.holding.Wait(10)) Assert.False(busy.IsCompleted, "the other world never started its run");
        try
        {
            var world = new World(new WorldOptions { ParallelUpdatesFrom = 1 });
            var strollers = new List<Stroller>();
            for (int i = 0; i < 600; i++) strollers.Add(new GameObject("s" + i).AddComponent<Stroller>());
            world.RunFrames(20);
            var threads = new HashSet<int>();
            foreach (var s in strollers) threads.UnionWith(s.threads);
            // More than one thread can be expected only where there is more than one processor.
            if (Environment.ProcessorCount > 1) Assert.True(threads.Count > 1, "the crowd's parallel updates all ran on one thread");
        }
        finally
        {
            // Must happen even when an assertion fails, or the other world's thread would stay
            // blocked in its update.
            holder.release.Set();
        }
        // Brings any exception from the other world's steps into this test.
        await busy;
    }

    [Fact]
    public async Task Two_worlds_stepping_at_once_on_two_threads_each_on_its_own_workers_see_what_they_see_one_after_the_other()
    {
        var first = Crowd(1);
        var second = Crowd(2);
        // If both variants gave the same result, a mix-up between the two worlds would go
        // unnoticed below.
        Assert.NotEqual(first.seen, second.seen);

        var together = await Task.WhenAll(Task.Run(() => Crowd(1)), Task.Run(() => Crowd(2)));

        Assert.Equal(first.seen, together[0].seen);
        Assert.Equal(second.seen, together[1].seen);
        if (Environment.ProcessorCount > 1)
            Assert.All(together, crowd => Assert.True(crowd.threads.Count > 1, "the crowd's parallel updates all ran on one thread"));
    }
}
