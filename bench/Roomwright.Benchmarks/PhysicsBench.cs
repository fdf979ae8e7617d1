/*
 * Measures ray casts against a static building, then fixed steps in which 1,000 trigger spheres
 * move through its rooms. Run declares the layers, builds the level and prepares the rays before
 * timing, so the cast figures hold the casts alone. The bodies are added only after the casts are
 * done and so do not affect them. Each measured step moves the bodies by hand and then lets the
 * world find the triggers entered and left. One fixed-seed random source feeds both halves, so
 * changing the number or order of its draws changes what follows.
 */
using Roomwright.Engine.Physics;

namespace Roomwright.Benchmarks;

/// <summary>
/// Ray casts and trigger checks in a large level: 200 static boxes (cell floors, walls, rooms,
/// ground and roof), then 1,000 moving bodies with small trigger spheres walking through it.
/// </summary>
internal sealed class PhysicsBench : IBench
{
    private const int Columns = 8;
    private const int Floors = 6;
    private const float CellWidth = 4f;
    private const float FloorHeight = 3f;

    /// <summary>Stands in for the visitors' room detectors: counts rooms entered and left.</summary>
    private sealed class RoomCounter : Component
    {
        public int inside;
        protected override void OnTriggerEnter(Collider other) => inside++;
        protected override void OnTriggerExit(Collider other) => inside--;
    }

    public void Run(BenchContext report)
    {
        // The level's layers are the game's; this world has no game scene to name them.
        var world = new World();
        // Must come before BuildLevel and GetMask, which look the layers up by name.
        GameLayers.Declare();
        var rng = new Random(5);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        BuildLevel();

        int rays = report.Quick ? 5000 : 50000;
        var camera = new Vector3(Columns * CellWidth / 2, Floors * FloorHeight / 2, -40);
        var casts = new Ray[rays];
        for (int i = 0; i < rays; i++)
        {
            // Targets reach past the 32 by 18 front of the building, so the rays include some
            // aimed beside or above it.
            var target = new Vector3(R(-4, Columns * CellWidth + 4), R(-2, Floors * FloorHeight + 2), R(-2, 2));
            casts[i] = new Ray(camera, target - camera);
        }
        // Walls, sides and roof are on layer 0, outside this mask, so they do not stop a ray.
        int mask = LayerMask.GetMask("Floor", "Room");
        int next = 0, hits = 0;
        void Cast()
        {
            if (world.Physics.Raycast(casts[next], out _, 1000f, mask)) hits++;
            next = (next + 1) % rays;
        }
        if (!report.AllocationsOnly) report.Figure("physics.raycast", report.MedianMicros(Cast, rays / 5, rays), "µs");
        // With as many runs as rays, each ray is cast exactly once in the count, wherever the
        // warm-up left next.
        var (_, castBytes) = report.Measure(Cast, 100, rays);
        report.Figure("physics.raycast.alloc", castBytes, "B");

        var bodies = new Transform[1000];
        var velocities = new Vector3[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var go = new GameObject("visitor" + i);
            // The cast to int picks a whole storey: a draw of 4.7 gives 4, so y is 12.8, within
            // the height of that storey's rooms.
            go.transform.position = new Vector3(R(0, Columns * CellWidth), (int)R(0, Floors) * FloorHeight + 0.8f, R(-1.5f, 1.5f));
            go.AddComponent<SphereCollider>(c =>
            {
                c.radius = 0.3f;
                c.isTrigger = true;
            });
            go.AddComponent<Rigidbody>();
            go.AddComponent<RoomCounter>();
            bodies[i] = go.transform;
            velocities[i] = new Vector3(R(-2, 2), 0, R(-0.5f, 0.5f));
        }
        // The step moves bodies by the same interval that StepFixed simulates.
        float dt = world.Time.fixedDeltaTime;
        void Step()
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                var p = bodies[i].position + velocities[i] * dt;
                // The position past the edge is still used; the turned velocity brings the body
                // back on the next step. Indexing the array changes the stored vector in place.
                if (p.X < 0 || p.X > Columns * CellWidth) velocities[i].X = -velocities[i].X;
                if (p.Z < -1.5f || p.Z > 1.5f) velocities[i].Z = -velocities[i].Z;
                bodies[i].position = p;
            }
            world.StepFixed();
        }
        int steps = report.Quick ? 300 : 3000;
        var (ms, bytes) = report.Measure(Step, 200, steps);
        report.Figure("physics.triggers.1000", ms, "ms");
        report.Figure("physics.triggers.alloc", bytes, "B");
        // Reads the hit count after the measurements, so the cast results stay in use.
        GC.KeepAlive(hits);

        void BuildLevel()
        {
            var floor = LayerMask.NameToLayer("Floor");
            var room = LayerMask.NameToLayer("Room");
            Box("ground", new Vector3(Columns * CellWidth / 2, -0.5f, 0), new Vector3(Columns * CellWidth + 20, 1, 30), floor);
            Box("roof", new Vector3(Columns * CellWidth / 2, Floors * FloorHeight + 0.15f, 0), new Vector3(Columns * CellWidth, 0.3f, CellWidth), 0);
            for (int f = 0; f < Floors; f++)
            {
                float y = f * FloorHeight;
                for (int c = 0; c < Columns; c++)
                {
                    float x = c * CellWidth + CellWidth / 2;
                    Box("cell", new Vector3(x, y + 0.15f, 0), new Vector3(CellWidth, 0.3f, CellWidth), floor);
                    Box("back", new Vector3(x, y + FloorHeight / 2, CellWidth / 2), new Vector3(CellWidth, FloorHeight, 0.2f), 0);
                    // Spans y + 0.3 to y + 2.9, from the top of its floor slab to just under the
                    // next one. Neighbouring rooms are 0.2 apart, less than a sphere's 0.6 width,
                    // so a crossing body touches both for a while.
                    Box("room", new Vector3(x, y + 1.6f, 0), new Vector3(CellWidth - 0.2f, 2.6f, CellWidth - 0.2f), room);
                }
                // Eight cells need nine sides, hence the <=. Each storey has 24 + 9 = 33 boxes,
                // and six storeys with ground and roof make 200.
                for (int c = 0; c <= Columns; c++)
                    Box("side", new Vector3(c * CellWidth, y + FloorHeight / 2, 0), new Vector3(0.2f, FloorHeight, CellWidth), 0);
            }
        }

        static void Box(string name, Vector3 center, Vector3 size, int layer)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = center;
            go.AddComponent<BoxCollider>(c => c.size = size);
        }
    }
}
