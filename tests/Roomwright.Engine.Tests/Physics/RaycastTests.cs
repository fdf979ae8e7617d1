/*
 * Tests ray casts against box, sphere and capsule colliders: what is hit, at what distance, and
 * which world answers. A table of cases runs against the fixed scene from Level(), where the
 * expected distances follow from the positions set there. Other tests change a collider between
 * casts and expect the next cast to see it without a physics step. The last test builds a random
 * scene and compares the grid search with a plain loop over the colliders.
 */
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A null hitName means that a miss is expected, and the distance and normal are then not read.
    /// </summary>
    public sealed record RayCase(string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, string? hitName, float distance, Vector3 normal)
    {
        /// <summary>
        /// Replaces the record's long printed form, so a case is reported by its name alone.
        /// </summary>
        public override string ToString() => name;
    }

    private const int Floor = 1 << TestLayers.FLOOR;
    private const int Room = 1 << TestLayers.ROOM;
    private const int Default = Roomwright.Engine.Physics.Physics.DefaultRaycastLayers;
    private const int All = Roomwright.Engine.Physics.Physics.AllLayers;
    /// <summary>
    /// About 0.707. It is both half the diagonal of a unit square and the size of each component of
    /// a unit normal at 45°, so the turned crate's case uses it for distance and normal alike.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    /// <summary>A level in miniature: a floor, a room box, a trigger zone, a capsule lying along X, a crate turned 45°, and an object on "Ignore Raycast".</summary>
    private static World Level()
    {
        // Cases depends on these numbers. The floor's top is at y = 0 and the room fills y from 0
        // to 2, so a ray down from y = 10 meets the room at 8 and the floor at 10.
        var world = TestLayers.World();
        Shapes.Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), "Floor");
        Shapes.Box("Room", new Vector3(0, 1, 0), new Vector3(2, 2, 2), "Room");
        Shapes.Sphere("Zone", new Vector3(5, 1, 0), 1f, trigger: true);
        // The height of 4 includes the round ends, so the pillar runs from x = -7 to -3. A ray
        // along X from -20 meets it at 13, and one down from y = 10 meets its side at 8.5.
        Shapes.Capsule("Pillar", new Vector3(-5, 1, 0), 0.5f, 4f, 0);
        // Seen from above, its corners lie 0.707 from the centre. A ray along X that passes 0.2
        // off the centre meets the slanted face at x = -(0.707 - 0.2) = -0.507, which is 9.493
        // from x = -10.
        Shapes.Box("Crate", new Vector3(0, 1, -5), Vector3.One, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        Shapes.Box("Ghost", new Vector3(0, 5, 5), Vector3.One, "Ignore Raycast");
        return world;
    }

    public static TheoryData<RayCase> Cases => new()
    {
        new("nearest of room and floor", new(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, Default, "Room", 8, Vector3.UnitY),
        new("mask skips the room", new(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, Floor, "Floor", 10, Vector3.UnitY),
        new("just short of the room", new(0, 10, 0), -Vector3.UnitY, 7.9f, Floor | Room, null, 0, default),
        new("max distance is inclusive", new(0, 10, 0), -Vector3.UnitY, 8, Floor | Room, "Room", 8, Vector3.UnitY),
        new("empty mask", new(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, 0, null, 0, default),
        new("into the sky", new(0, 10, 0), Vector3.UnitY, float.PositiveInfinity, All, null, 0, default),
        new("trigger volumes are hit", new(5, 10, 0), -Vector3.UnitY, 1000, Default, "Zone", 8, Vector3.UnitY),
        new("capsule end cap", new(-20, 1, 0), Vector3.UnitX, 1000, Default, "Pillar", 13, -Vector3.UnitX),
        new("capsule side", new(-5, 10, 0), -Vector3.UnitY, 1000, Default, "Pillar", 8.5f, Vector3.UnitY),
        new("mask looks past the capsule", new(-20, 1, 0), Vector3.UnitX, 1000, Room, "Room", 19, -Vector3.UnitX),
        new("a ray from inside a box skips it", new(0, 1, 0), -Vector3.UnitY, 1000, Default, "Floor", 1, Vector3.UnitY),
        new("turned box face", new(-10, 1, -5.2f), Vector3.UnitX, 1000, Default, "Crate", 10 - (Diagonal - 0.2f), new(-Diagonal, 0, -Diagonal)),
        new("ignore raycast by default", new(0, 5, 10), -Vector3.UnitZ, 1000, Default, null, 0, default),
        new("ignore raycast when asked", new(0, 5, 10), -Vector3.UnitZ, 1000, All, "Ghost", 4.5f, Vector3.UnitZ),
        new("unnormalised direction", new(0, 10, 0), new(0, -5, 0), 1000, Default, "Room", 8, Vector3.UnitY),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_cast_returns_the_nearest_hit_on_the_mask_or_the_empty_record(RayCase c)
    {
        var world = Level();
        bool found = world.Physics.Raycast(new Ray(c.origin, c.direction), out var hit, c.maxDistance, c.mask);

        if (c.hitName is null)
        {
            Assert.False(found);
            // A miss must reset the whole out record, so no caller can read a stale hit from it.
            Assert.Equal(default, hit);
            Assert.Null(hit.transform);
            return;
        }
        Assert.True(found);
        Assert.Equal(c.hitName, hit.transform?.gameObject.name);
        Assert.Same(hit.collider!.transform, hit.transform);
        Assert.Equal(c.distance, hit.distance, 3);
        // The direction is normalised here because distance is in world units, not multiples of
        // the direction. For (0, -5, 0) the room is still at 8, not at 1.6.
        AssertNear(c.origin + Vector3.Normalize(c.direction) * c.distance, hit.point);
        AssertNear(c.normal, hit.normal);
    }

    [Fact]
    public void Queries_see_moved_resized_and_scaled_colliders_at_once()
    {
        var world = new World();
        var box = Shapes.Box("Box", new Vector3(0, 0, 10), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(9.5f, Cast(world, ray), 4);

        box.transform.position = new Vector3(0, 0, 20);
        Assert.Equal(19.5f, Cast(world, ray), 4);

        // Depth 3 puts the near face 1.5 before the centre: 20 - 1.5 = 18.5.
        box.size = new Vector3(1, 1, 3);
        Assert.Equal(18.5f, Cast(world, ray), 4);

        var parent = new GameObject("Parent");
        // Passing false keeps the local values instead of the world position; the next line then
        // sets the local position outright.
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = new Vector3(0, 0, 5);
        parent.transform.localScale = new Vector3(2, 2, 2);
        Assert.Equal(7f, Cast(world, ray), 4); // centre at 10, half depth 3

        // Moving only the parent shifts the centre from 10 to 6, and the half depth of 3 leaves 3.
        parent.transform.position = new Vector3(0, 0, -4);
        Assert.Equal(3f, Cast(world, ray), 4);
    }

    [Fact]
    public void A_deactivated_disabled_or_destroyed_collider_stops_being_hit_at_once()
    {
        var world = new World();
        var near = Shapes.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        Shapes.Box("Far", new Vector3(0, 0, 10), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        string? Hit() => world.Physics.Raycast(ray, out var h) ? h.transform!.gameObject.name : null;

        Assert.Equal("Near", Hit());
        near.gameObject.SetActive(false);
        Assert.Equal("Far", Hit());
        // The near box is brought back before the next way of removing it is tried, so each "Far"
        // has a single cause.
        near.gameObject.SetActive(true);
        Assert.Equal("Near", Hit());
        near.enabled = false;
        Assert.Equal("Far", Hit());
        near.enabled = true;
        EngineObject.DestroyImmediate(near.gameObject);
        Assert.Equal("Far", Hit());
    }

    [Fact]
    public void Ray_cast_all_lists_every_hit_nearest_first()
    {
        var world = Level();
        var hits = new List<RaycastHit>();
        // The mask includes "Ignore Raycast", but the ghost stands at z = 5, off this ray, so two
        // hits remain.
        int n = world.Physics.RaycastAll(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), hits, 1000, Roomwright.Engine.Physics.Physics.AllLayers);

        Assert.Equal(2, n);
        Assert.Equal(["Room", "Floor"], hits.Select(h => h.transform!.gameObject.name));
        Assert.Equal([8f, 10f], hits.Select(h => h.distance));
    }

    [Fact]
    public void Static_casts_use_the_current_world()
    {
        Level();
        // Takes over as the current world. The same downward ray would find the room and the floor
        // in the first one, so the single hit below shows that the first world is not searched.
        var other = new World();
        Shapes.Box("Elsewhere", new Vector3(0, 5, 0), Vector3.One);

        Assert.True(Roomwright.Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 1000, LayerMask.GetMask("Default")));
        Assert.Equal("Elsewhere", hit.transform!.gameObject.name);
        Assert.Single(Roomwright.Engine.Physics.Physics.RaycastAll(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY)));
        Assert.Same(other, World.Current);
    }

    /// <summary>The grid walk must find exactly what testing every collider finds, whatever the cell size.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(7f)]
    public void Grid_ray_walk_agrees_with_testing_every_collider(float cellSize)
    {
        var world = new World();
        // The fixed seed makes a failure repeatable. The shapes and rays draw from one sequence,
        // so adding or moving a call to R changes everything drawn after it.
        var rng = new Random(11);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector3 Point(float extent) => new(R(-extent, extent), R(-extent, extent), R(-extent, extent));
        for (int i = 0; i < 120; i++)
        {
            var rot = Quaternion.CreateFromYawPitchRoll(R(0, 6), R(0, 6), R(0, 6));
            switch (i % 3)
            {
                case 0: Shapes.Box("b" + i, Point(20), new Vector3(R(0.2f, 4), R(0.2f, 4), R(0.2f, 4)), rotation: rot); break;
                case 1: Shapes.Sphere("s" + i, Point(20), R(0.1f, 2)); break;
                // i / 3 % 3 cycles the capsule's axis: i = 2, 5, 8 give 0, 1, 2, and i = 11 starts
                // again at 0.
                default: Shapes.Capsule("c" + i, Point(20), R(0.1f, 1), R(0.5f, 5), i / 3 % 3, rotation: rot); break;
            }
        }
        Shapes.Box("ground", new Vector3(0, -30, 0), new Vector3(4000, 1, 4000)); // too big for the grid's cells
        world.Physics.CellSize = cellSize; // rebuilds the grid under the scene
        var colliders = world.FindObjectsOfType<Collider>();

        for (int i = 0; i < 400; i++)
        {
            var ray = new Ray(Point(30), Point(1));
            // Every fourth ray gets a finite range, so the walk is also tested when it has to stop
            // early.
            float max = i % 4 == 0 ? R(1, 30) : float.PositiveInfinity;
            Collider? expected = null;
            float best = max;
            // Here best is both the range limit and the nearest distance so far. The first hit is
            // taken even at exactly the maximum distance, since the limit is inclusive; later ones
            // must be strictly nearer.
            foreach (var c in colliders)
                if (ShapeMath.Raycast(c.shape, ray.origin, ray.direction, best, out float t, out _) && (expected is null || t < best))
                    (expected, best) = (c, t);

            bool found = world.Physics.Raycast(ray, out var hit, max);
            Assert.Equal(expected is not null, found);
            // Only the distance is compared, so two colliders at the same distance may be reported
            // either way.
            if (found) Assert.Equal(best, hit.distance, 4);
        }
    }

    /// <summary>
    /// NaN on a miss equals no expected distance, so the comparing assert fails.
    /// </summary>
    private static float Cast(World world, Ray ray) => world.Physics.Raycast(ray, out var hit) ? hit.distance : float.NaN;

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
