/*
 * Checks the order and timing of component callbacks as a World is stepped by hand. Small private
 * components log their callbacks or move themselves, and the tests compare logs and positions
 * after each step. Awake and OnEnable run as a component is added, while Start waits for a step;
 * the tests clear the log between steps to look at one frame at a time. Parallel updates, the
 * fixed-step accumulator, and immediate, delayed and tree-wide state changes are covered in turn.
 */
using System.Collections;

namespace Roomwright.Engine.Tests.Core;

public class FrameLoopTests
{
    /// <summary>
    /// Logs each callback with its tag. The end-of-frame entry comes from a coroutine begun in
    /// Start, so it appears from the component's first frame onwards.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> log = new();
        public string tagName = "a";

        protected override void Awake() => log.Add($"{tagName}.awake");
        protected override void OnEnable() => log.Add($"{tagName}.enable");
        protected override void Start()
        {
            log.Add($"{tagName}.start");
            StartCoroutine(EndOfFrame());
        }
        protected override void FixedUpdate() => log.Add($"{tagName}.fixed");
        protected override void Update() => log.Add($"{tagName}.update");
        protected override void ParallelUpdate(float deltaTime) => log.Add($"{tagName}.parallel");
        protected override void LateUpdate() => log.Add($"{tagName}.late");
        protected override void OnDisable() => log.Add($"{tagName}.disable");
        protected override void OnDestroy() => log.Add($"{tagName}.destroy");

        private IEnumerator EndOfFrame()
        {
            // The loop has no exit of its own; it ends when the object is deactivated or
            // destroyed.
            while (true)
            {
                yield return new WaitForEndOfFrame();
                log.Add($"{tagName}.eof");
            }
        }
    }

    /// <summary>
    /// Adds one Recorder from inside its first Update. The callback sets log and tag before Awake
    /// runs, so even the first entries land in the shared list as "b".
    /// </summary>
    private sealed class Spawner : Component
    {
        public List<string> log = new();
        public bool spawned;

        protected override void Update()
        {
            if (spawned) return;
            spawned = true;
            gameObject.AddComponent<Recorder>(r => { r.log = log; r.tagName = "b"; });
        }
    }

    [Fact]
    public void Callbacks_run_in_frame_order()
    {
        var world = new World();
        var rec = new GameObject("x").AddComponent<Recorder>();
        Assert.Equal(["a.awake", "a.enable"], rec.log);

        rec.log.Clear();
        world.Step(0.02f);
        Assert.Equal(["a.start", "a.update", "a.parallel", "a.late", "a.eof"], rec.log);

        rec.log.Clear();
        world.Step(0.02f);
        // The component's first frame logged no fixed step; from the second on, fixed comes ahead
        // of update.
        Assert.Equal(["a.fixed", "a.update", "a.parallel", "a.late", "a.eof"], rec.log);
    }

    /// <summary>Moves its own object along X by its speed, in the parallel phase; one of them may be told to fail.</summary>
    private sealed class Glider : Component
    {
        public float speed;
        public bool fails;

        protected override void ParallelUpdate(float deltaTime)
        {
            if (fails) throw new InvalidOperationException("glider " + speed);
            // Each glider writes to its own transform alone, so the result does not depend on the
            // order in which threads run them.
            transform.localPosition += new Vector3(speed * deltaTime, 0, 0);
        }
    }

    [Fact]
    public void A_crowd_of_parallel_updates_moves_as_on_one_thread_and_a_failure_reaches_the_caller()
    {
        // Builds and runs a whole crowd in its own world. The objects join the world created last,
        // so the world has to come first and the crowds cannot be built interleaved.
        static (World world, List<Glider> gliders) Crowd(int parallelFrom)
        {
            var world = new World(new WorldOptions { ParallelUpdatesFrom = parallelFrom });
            var gliders = new List<Glider>();
            for (int i = 0; i < 1000; i++)
            {
                var g = new GameObject("g" + i).AddComponent<Glider>();
                g.speed = i;
                gliders.Add(g);
            }
            world.Time.timeScale = 0.5f;
            world.RunFrames(3, 0.1f);
            return (world, gliders);
        }

        // A threshold of int.MaxValue keeps the 1000 gliders on one thread, while 1 sends them
        // through the parallel path; the positions must then match exactly, with no tolerance.
        var (_, serial) = Crowd(int.MaxValue);
        var (world, parallel) = Crowd(1);
        Assert.Equal(serial.ConvertAll(g => g.transform.position), parallel.ConvertAll(g => g.transform.position));
        // Three frames of 0.1 s at half speed.
        Assert.Equal(0.15f * 999, parallel[999].transform.position.X, 2);

        // The others still take their step in the frame that fails, and the next frame runs as usual.
        parallel[500].fails = true;
        var before = parallel[501].transform.position;
        // Assert.Throws wants this exact type, so the glider's own exception must arrive
        // unwrapped, not inside an AggregateException.
        var failure = Assert.Throws<InvalidOperationException>(() => world.Step(0.1f));
        Assert.Equal("glider 500", failure.Message);
        // One step is 0.1 s at half speed, 0.05 s, so glider 501 must have moved 25.05 in the
        // failing frame.
        Assert.Equal(before.X + 501 * 0.05f, parallel[501].transform.position.X, 3);
        parallel[500].fails = false;
        before = parallel[500].transform.position;
        world.Step(0.1f);
        Assert.Equal(before.X + 500 * 0.05f, parallel[500].transform.position.X, 3);
    }

    /// <summary>
    /// Each row spoils one threshold and keeps the other two valid, so the name in the exception
    /// can come only from the bad one.
    /// </summary>
    [Theory]
    [InlineData(0, 256, 512, "ParallelUpdatesFrom")]
    [InlineData(256, -1, 512, "ParallelCollidersFrom")]
    [InlineData(256, 512, 0, "ParallelAgentsFrom")]
    public void A_parallel_threshold_below_one_is_refused_by_name(int updates, int colliders, int agents, string named)
    {
        var options = new WorldOptions { ParallelUpdatesFrom = updates, ParallelCollidersFrom = colliders, ParallelAgentsFrom = agents };
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => new World(options));
        Assert.Equal(named, failure.ParamName);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        var world = new World();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        world.Step(1 / 60f);
        // Awake and OnEnable run at once inside AddComponent, but the newcomer gets none of this
        // frame's remaining phases, not even the parallel or late update.
        Assert.Equal(["b.awake", "b.enable"], spawner.log);
        spawner.log.Clear();
        world.Step(1 / 60f);
        Assert.Equal("b.start", spawner.log[0]);
        Assert.Contains("b.update", spawner.log);
    }

    [Fact]
    public void Fixed_steps_follow_the_accumulator_and_cap_catch_up()
    {
        var world = new World();
        world.RunFrames(60);
        Assert.Equal(50, world.Time.fixedStepCount);
        world.Step(1f);
        // One second owes 50 fixed steps, as the 60 frames before showed, but a single long frame
        // runs just 10 of them.
        Assert.Equal(60, world.Time.fixedStepCount);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame()
    {
        var world = new World();
        var go = new GameObject("doomed");
        var child = new GameObject("child", go.transform);
        var rec = child.AddComponent<Recorder>();
        world.Step(1 / 60f);
        rec.log.Clear();

        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());
        world.Step(1 / 60f);
        Assert.False(go.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(rec.IsAlive());
        // Destroy only marks the object: its child's component still lives through the whole
        // frame, end-of-frame coroutine included, before it is disabled and destroyed.
        Assert.Equal(["a.fixed", "a.update", "a.parallel", "a.late", "a.eof", "a.disable", "a.destroy"], rec.log);
        Assert.DoesNotContain(go, world.RootObjects);
    }

    [Fact]
    public void Delayed_destruction_waits_for_its_time()
    {
        var world = new World();
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // The two waits bracket the delay of 0.5 s, at 0.45 and 0.55.
        world.RunFor(0.45f);
        Assert.True(go.IsAlive());
        world.RunFor(0.1f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Deactivation_disables_the_tree_and_reactivation_starts_nothing_twice()
    {
        var world = new World();
        var parent = new GameObject("p");
        var rec = new GameObject("c", parent.transform).AddComponent<Recorder>();
        // With steps of 0.01 s, the fixed step due at 0.02 s falls in the frame where the tree is
        // inactive, which is why no fixed entry is expected.
        world.Step(0.01f);
        rec.log.Clear();
        parent.SetActive(false);
        world.Step(0.01f);
        parent.SetActive(true);
        world.Step(0.01f);
        // The end-of-frame routine ended with the deactivation; start does not run again.
        Assert.Equal(["a.disable", "a.enable", "a.update", "a.parallel", "a.late"], rec.log);
    }
}
