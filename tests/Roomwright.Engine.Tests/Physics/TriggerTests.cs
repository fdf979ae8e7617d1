/*
 * Checks which collider pairs report trigger contacts, when they report them and in what order.
 * Most tests create a World, place shapes with Shapes, advance the world by steps or frames, and
 * compare the event lists of the TriggerLog components on both sides. Small private components
 * move, deactivate or destroy objects from inside callbacks to test changes made while contacts
 * are being reported. Two larger tests check many colliders at once, one against a test of every
 * pair and one against a run on a single core.
 */
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Mover : Component
    {
        public Vector3 velocity;
        /// <summary>
        /// NaN sorts below every number in the default float comparison, so the range check on this
        /// value fails if no enter was heard.
        /// </summary>
        public float enteredAtX = float.NaN;

        /// <summary>
        /// Moves by velocity times the fixed step, so the distance covered depends on simulated
        /// time: 5 units per second for 3 seconds is 15 units.
        /// </summary>
        protected override void FixedUpdate() => transform.position += velocity * world.Time.fixedDeltaTime;
        protected override void OnTriggerEnter(Collider other) => enteredAtX = transform.position.X;
    }

    /// <summary>Deactivates its own object when it hears an enter.</summary>
    private sealed class Vanisher : Component
    {
        protected override void OnTriggerEnter(Collider other) => gameObject.SetActive(false);
    }

    /// <summary>Destroys whatever it enters, at once.</summary>
    private sealed class Eater : Component
    {
        protected override void OnTriggerEnter(Collider other) => EngineObject.DestroyImmediate(other.gameObject);
    }

    /// <summary>Walks its own object along X in the parallel phase of each frame, as a crowd's walks do.</summary>
    private sealed class Walker : Component
    {
        public float speed;

        /// <summary>
        /// Changes nothing but its own transform, so walkers updated in parallel do not write to
        /// each other's state.
        /// </summary>
        protected override void ParallelUpdate(float deltaTime) => transform.localPosition += new Vector3(speed * deltaTime, 0, 0);
    }

    /// <summary>Adds every callback its object hears to a shared journal.</summary>
    private sealed class Journal : Component
    {
        /// <summary>
        /// The crowd test replaces this list with one shared by all journals, which turns separate
        /// callbacks into a single global order that can be compared.
        /// </summary>
        public List<string> entries = new();

        /// <summary>
        /// An entry names the hearer first, so the two sides of one contact give different strings,
        /// such as "v3+room0" and "room0+v3".
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => entries.Add($"{name}+{other.name}");
        protected override void OnTriggerExit(Collider other) => entries.Add($"{name}-{other.name}");
    }

    private static SphereCollider Detector(Vector3 position) => Shapes.Sphere("Detector", position, 0.25f, trigger: true);

    [Fact]
    public void A_body_walking_through_a_room_enters_and_leaves_once_each()
    {
        // The objects below are not handed a world, so it has to exist before they are built.
        var world = new World();
        var room = Shapes.Box("Room", Vector3.Zero, new Vector3(4, 4, 4)).Log();
        var detector = Detector(new Vector3(-5, 0, 0));
        var visitor = detector.WithBody();
        var mover = detector.gameObject.AddComponent<Mover>();
        mover.velocity = new Vector3(5, 0, 0); // 0.1 per fixed step

        // Three seconds carry the detector from x = -5 to about x = 10, well beyond 2.25, where
        // its radius of 0.25 stops touching the room's far side at 2.
        world.RunFor(3f);

        Assert.Equal(["enter:Room", "exit:Room"], visitor.events);
        Assert.Equal(["enter:Detector", "exit:Detector"], room.events);
        // Touching starts at x = −2.25; the step that first sees it reports it.
        Assert.InRange(mover.enteredAtX, -2.25f - 1e-3f, -2.15f);
    }

    /// <summary>
    /// After every step, each collider's enters minus leaves equals the partners it overlaps, counted
    /// by testing every pair; the small spread crowds many colliders into each cell.
    /// </summary>
    [Theory]
    [InlineData(12f, int.MaxValue)]
    [InlineData(3f, int.MaxValue)]
    [InlineData(3f, 1)]
    public void Open_contacts_match_testing_every_pair_while_bodies_move(float spread, int parallelFrom)
    {
        // The run has 81 colliders, so a threshold of int.MaxValue is out of reach and a threshold
        // of 1 is passed at once.
        var world = new World(new WorldOptions { ParallelCollidersFrom = parallelFrom });
        // The fixed seed repeats the same layout in every run. Adding, removing or reordering a
        // call to R or Point changes every value drawn after it, and so the contacts that the two
        // checks at the end count.
        var rng = new Random(3);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector3 Point() => new(R(-spread, spread), R(-3, 3), R(-spread, spread));
        var logs = new List<(Collider collider, TriggerLog log)>();
        for (int i = 0; i < 40; i++)
        {
            // Even numbers give boxes turned about Y and odd ones give capsules along each of the
            // three directions. The trigger flags mix solid and trigger colliders within both
            // shapes, and none of these colliders has a body.
            Collider c = i % 2 == 0
                ? Shapes.Box("static" + i, Point(), new Vector3(R(0.5f, 5), R(0.5f, 3), R(0.5f, 5)), trigger: i % 4 == 0, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0, 3)))
                : Shapes.Capsule("static" + i, Point(), R(0.2f, 1), R(1, 4), i % 3, trigger: i % 3 == 0);
            logs.Add((c, c.Log()));
        }
        var ground = Shapes.Box("ground", new Vector3(0, -3, 0), new Vector3(3000, 1, 3000), trigger: true); // too big for the cells
        logs.Add((ground, ground.Log()));
        var movers = new List<(Transform t, Vector3 v)>();
        for (int i = 0; i < 40; i++)
        {
            Collider c = i % 3 == 0 ? Shapes.Box("body" + i, Point(), new Vector3(R(0.3f, 1.5f), 1, 1), trigger: i % 2 == 0) : Shapes.Sphere("body" + i, Point(), R(0.2f, 1), trigger: i % 2 == 0);
            logs.Add((c, c.WithBody()));
            movers.Add((c.transform, new Vector3(R(-0.4f, 0.4f), R(-0.1f, 0.1f), R(-0.4f, 0.4f))));
        }

        for (int step = 0; step < 60; step++)
        {
            // Bodies move before the step, not after it, so the positions compared below are the
            // ones the step has just worked with.
            foreach (var (t, v) in movers) t.position += v;
            world.StepFixed();
            foreach (var (a, log) in logs)
            {
                // Counts the partners by brute force over the whole list. An enter that was missed
                // or doubled, or an exit that never came, makes the difference between the log's
                // two counts wrong at the step where it happens.
                int expected = logs.Count(o => o.collider != a && Pairs(a, o.collider));
                Assert.Equal(expected, log.Enters - log.Exits);
            }
        }
        // Guards the test itself: if hardly any contact ended, the comparison above could pass
        // without exercising exits.
        Assert.True(logs.Sum(l => l.log.Exits) > 20, "the bodies should have left some contacts");
        // Applies to the rows with a spread of 3, where the bodies are packed closely enough for
        // one collider to hold several contacts at the same time.
        if (spread < 5f) Assert.True(logs.Max(l => l.log.Enters - l.log.Exits) > 4, "the crowded case should have a collider touching more than four others");

        // States the pairing rule: at least one trigger, at least one body, not both on the same
        // body, and overlapping shapes. Two colliders without bodies fail the null check, while a
        // collider without a body and one with a body pass the inequality.
        static bool Pairs(Collider a, Collider b)
            => (a.isTrigger || b.isTrigger) && (a.body ?? b.body) is not null && a.body != b.body && ShapeMath.Overlaps(a.shape, b.shape);
    }

    [Fact]
    public void A_body_on_an_ancestor_hears_the_contacts_of_its_child_colliders()
    {
        var world = new World();
        var room = Shapes.Box("Room", Vector3.Zero, new Vector3(4, 4, 4)).Log();
        // The body and one log sit on the parent, which has no collider, and the collider sits on
        // the child, which has no body of its own.
        var visitor = new GameObject("Visitor");
        visitor.AddComponent<Rigidbody>();
        var visitorLog = visitor.AddComponent<TriggerLog>();
        var detector = Detector(Vector3.Zero);
        detector.transform.SetParent(visitor.transform, false);
        var detectorLog = detector.Log();

        world.StepFixed();

        // One contact is heard both by the object with the body and by the object with the
        // collider. The room is told the name of the collider's object, Detector, and not that of
        // the body's object.
        Assert.Equal(["enter:Room"], visitorLog.events);
        Assert.Equal(["enter:Room"], detectorLog.events);
        Assert.Equal(["enter:Detector"], room.events);
        Assert.Same(visitor.GetComponent<Rigidbody>(), detector.attachedRigidbody);
    }

    [Fact]
    public void A_body_that_comes_above_a_collider_later_makes_it_pair_and_going_away_ends_the_contact()
    {
        var world = new World();
        var room = Shapes.Box("Room", Vector3.Zero, new Vector3(4, 4, 4)).Log();
        var detector = Detector(Vector3.Zero);
        var visitor = new GameObject("Visitor");
        // The detector already overlaps the room here, but neither has a body, so the first step
        // must report nothing.
        world.StepFixed();
        Assert.Empty(room.events);

        // Moved under an object that has a body: the tree above changed.
        visitor.AddComponent<Rigidbody>();
        detector.transform.SetParent(visitor.transform, false);
        world.StepFixed();
        Assert.Equal(["enter:Detector"], room.events);

        // The body goes away while nothing moves.
        visitor.GetComponent<Rigidbody>()!.enabled = false;
        world.StepFixed();
        Assert.Equal(["enter:Detector", "exit:Detector"], room.events);

        // A body added to a grandparent of a collider that stands still.
        var building = new GameObject("Building");
        visitor.transform.SetParent(building.transform, false);
        // This step takes in the new parent before any body is added to it, so the next step has
        // the added body as its one change.
        world.StepFixed();
        building.AddComponent<Rigidbody>();
        world.StepFixed();
        Assert.Equal(["enter:Detector", "exit:Detector", "enter:Detector"], room.events);
        // The nearer body on Visitor is still disabled, so the detector is attached to the enabled
        // one further up.
        Assert.Same(building.GetComponent<Rigidbody>(), detector.attachedRigidbody);
    }

    [Fact]
    public void Only_pairs_with_a_trigger_and_a_body_report()
    {
        // The groups stand 10 units apart with radii of 1, so no group can touch another and each
        // checks one rule by itself.
        var world = new World();
        // Two static triggers.
        var staticA = Shapes.Sphere("A", new Vector3(0, 0, 0), 1, trigger: true).Log();
        var staticB = Shapes.Sphere("B", new Vector3(0.5f, 0, 0), 1, trigger: true).Log();
        // Two solid bodies.
        var solidA = Shapes.Sphere("C", new Vector3(10, 0, 0), 1).WithBody();
        var solidB = Shapes.Sphere("D", new Vector3(10.5f, 0, 0), 1).WithBody();
        // A trigger and a solid collider on one body.
        var one = Shapes.Sphere("E", new Vector3(20, 0, 0), 1);
        var own = one.WithBody();
        var part = Detector(Vector3.Zero);
        // The detector keeps its local position of zero under the new parent, which puts it at x =
        // 20, inside E.
        part.transform.SetParent(one.transform, false);
        // Two bodies, one of them a trigger: reported once, not once from each side.
        var bodyA = Shapes.Sphere("F", new Vector3(30, 0, 0), 1, trigger: true).WithBody();
        var bodyB = Shapes.Sphere("G", new Vector3(30.5f, 0, 0), 1).WithBody();

        world.RunFrames(3);

        // All five logs must stay empty over three frames, which covers two static triggers, two
        // solid bodies and two colliders sharing one body.
        Assert.All(new[] { staticA, staticB, solidA, solidB, own }, log => Assert.Empty(log.events));
        Assert.Equal(["enter:G"], bodyA.events);
        Assert.Equal(["enter:F"], bodyB.events);
    }

    [Fact]
    public void Deactivation_and_destruction_end_contacts_at_once_with_a_leave()
    {
        var world = new World();
        var room = Shapes.Box("Room", Vector3.Zero, new Vector3(4, 4, 4)).Log();
        var detector = Detector(Vector3.Zero);
        var visitor = detector.WithBody();
        world.StepFixed();

        // No step runs between this call and the checks, so both exits must be reported from
        // within the deactivation.
        detector.gameObject.SetActive(false);
        Assert.Equal(["enter:Room", "exit:Room"], visitor.events);
        Assert.Equal(["enter:Detector", "exit:Detector"], room.events);

        detector.gameObject.SetActive(true);
        world.StepFixed();
        // Switching the collider off and on between two steps still counts as leaving. The exit is
        // logged, and the next step reports a new enter although nothing moved.
        detector.enabled = false;
        detector.enabled = true;
        world.StepFixed();
        Assert.Equal(["enter:Room", "exit:Room", "enter:Room", "exit:Room", "enter:Room"], visitor.events);

        EngineObject.Destroy(room.gameObject); // due at the end of the frame
        // Destroy only schedules the removal, so a whole frame has to run before the exit can be
        // expected.
        world.Step(1f / 60f);
        Assert.Equal("exit:Room", visitor.events[^1]);
        // The three exits come from the deactivation, the disabled collider and the destroyed
        // room. The room's log can still be read after its object is destroyed.
        Assert.Equal(3, visitor.Exits);
        Assert.Equal(3, room.Exits);

        world.RunFrames(10);
        // Three enters and three exits make six events, and ten more frames must not add another
        // for the destroyed room.
        Assert.Equal(6, visitor.events.Count);
    }

    [Fact]
    public void Losing_the_body_ends_the_contact_at_the_next_step()
    {
        var world = new World();
        var room = Shapes.Box("Room", Vector3.Zero, new Vector3(4, 4, 4)).Log();
        var detector = Detector(Vector3.Zero);
        detector.WithBody();
        world.StepFixed();

        EngineObject.DestroyImmediate(detector.GetComponent<Rigidbody>());
        // The first step should report the exit, and the second would show it if the same exit
        // were reported again.
        world.StepFixed();
        world.StepFixed();

        Assert.Equal(["enter:Detector", "exit:Detector"], room.events);
    }

    [Fact]
    public void An_object_that_vanishes_in_its_enter_callback_leaves_every_log_balanced()
    {
        var world = new World();
        var room = Shapes.Box("Room", Vector3.Zero, new Vector3(4, 4, 4)).Log();
        var detector = Detector(Vector3.Zero);
        detector.gameObject.AddComponent<Rigidbody>();
        // Order matters here: the Vanisher is added before the log, so it deactivates the object
        // before the log's turn comes.
        detector.gameObject.AddComponent<Vanisher>();
        var after = detector.Log(); // after the vanisher: hears neither enter nor leave

        world.StepFixed();

        Assert.False(detector.gameObject.activeSelf);
        // The room must hear the exit as well as the enter, although its partner vanished while
        // the enter was being handed out.
        Assert.Equal(["enter:Detector", "exit:Detector"], room.events);
        Assert.Empty(after.events);
    }

    [Fact]
    public void Destroying_the_other_object_in_a_callback_is_safe()
    {
        var world = new World();
        var roomA = Shapes.Box("RoomA", Vector3.Zero, new Vector3(4, 4, 4)).Log();
        // RoomA spans x from -2 to 2 and RoomB from -1 to 3, so the detector at the origin is
        // inside both from the start.
        var roomB = Shapes.Box("RoomB", new Vector3(1, 0, 0), new Vector3(4, 4, 4)).Log();
        var detector = Detector(Vector3.Zero);
        var visitor = detector.WithBody();
        // WithBody has already added the log, so the log hears each enter before the Eater
        // destroys the room that caused it.
        detector.gameObject.AddComponent<Eater>();

        world.StepFixed();
        world.StepFixed();

        // Each exit directly follows its own enter because the room is destroyed inside the enter
        // callback, before the other room is reported.
        Assert.Equal(["enter:RoomA", "exit:RoomA", "enter:RoomB", "exit:RoomB"], visitor.events);
        Assert.Equal(["enter:Detector", "exit:Detector"], roomA.events);
        Assert.Equal(["enter:Detector", "exit:Detector"], roomB.events);
        Assert.False(roomA.IsAlive());
        Assert.False(roomB.IsAlive());
    }

    [Fact]
    public void A_crowd_walking_through_rooms_hears_the_same_callbacks_in_the_same_order_on_all_cores_as_on_one()
    {
        // Builds the same scene for either threshold and returns the shared journal, so any
        // difference between two results comes from how the work was divided.
        static List<string> Walk(int parallelFrom)
        {
            var world = new World(new WorldOptions { ParallelUpdatesFrom = parallelFrom, ParallelCollidersFrom = parallelFrom });
            var journal = new List<string>();
            // The rooms are 2 wide and 3 apart, which leaves gaps of 1 that a detector 0.5 across
            // can stand in. Walkers therefore leave one room before they enter the next.
            for (int r = 0; r < 6; r++) Shapes.Box("room" + r, new Vector3(r * 3, 0, 0), new Vector3(2, 2, 30), trigger: true).gameObject.AddComponent<Journal>().entries = journal;
            for (int i = 0; i < 800; i++)
            {
                var detector = Detector(new Vector3(-2 + i % 9 * 0.1f, 0, -14 + i % 97 * 0.3f));
                // Detector gives every object the same name, so each is renamed to let the journal
                // tell the walkers apart.
                detector.gameObject.name = "v" + i;
                detector.gameObject.AddComponent<Rigidbody>();
                detector.gameObject.AddComponent<Journal>().entries = journal;
                // Speeds run from 1 to 4 units per second. In four seconds the slowest walker
                // covers 4 units and the fastest 16, enough to reach the last room at x = 15.
                detector.gameObject.AddComponent<Walker>().speed = 1 + i % 13 * 0.25f;
            }
            world.RunFor(4f);
            return journal;
        }

        var serial = Walk(int.MaxValue);
        // Two nearly empty journals would also be equal, so the serial run must first prove that
        // it produced plenty of callbacks.
        Assert.True(serial.Count > 5000, $"only {serial.Count} callbacks");
        Assert.Equal(serial, Walk(1));
    }
}
