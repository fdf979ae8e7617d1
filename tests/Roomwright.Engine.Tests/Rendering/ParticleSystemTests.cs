/*
 * Drives ParticleSystem components frame by frame in a private World and checks emission, ageing,
 * motion, shapes, cloning and allocation. Tests get their systems from Effect, which turns off
 * play on awake, start speed and steady emission, so a test sees just what its configure callback
 * adds. The usual path is to configure, call Play or Emit, advance the world with RunFor,
 * RunFrames or Step, and then read particleCount or particles. Expected counts depend on
 * lifetimes: where a test counts emissions, the lifetime is longer than the run so that no
 * particle dies before the count.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;

namespace Roomwright.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The callback runs after the three quiet defaults, so a test can override them, as the clone
    /// test does with playOnAwake. Dropping a default would change results elsewhere: a nonzero
    /// start speed, for example, would break the exact position checks.
    /// </summary>
    private static ParticleSystem Effect(World world, Action<ParticleSystem> configure)
        => world.Build(() => new GameObject("effect").AddComponent<ParticleSystem>(ps =>
        {
            ps.main.playOnAwake = false;
            ps.main.startSpeed = 0f;
            ps.emission.rateOverTime = 0f;
            configure(ps);
        }));

    [Theory]
    [InlineData(false, 0f, 30)]
    [InlineData(false, 0.6f, 42)]
    [InlineData(false, 2.5f, 42)]
    [InlineData(true, 1.1f, 72)]
    [InlineData(true, 2.1f, 114)]
    public void Bursts_emit_their_counts_exactly_once_per_cycle(bool looping, float seconds, int expected)
    {
        // Expected counts add up the bursts whose time has been passed. One cycle gives 30 + 12 =
        // 42; looping to 1.1 s adds the next cycle's first burst, 42 + 30 = 72; at 2.1 s it is 42
        // + 42 + 30 = 114. Without looping, 2.5 s still gives 42.
        var world = new World();
        var ps = Effect(world, ps =>
        {
            ps.main.duration = 1f;
            ps.main.looping = looping;
            // Longer than the longest run of 2.5 s, so the live count equals the number emitted.
            ps.main.startLifetime = 10f;
            ps.emission.SetBursts(new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 12));
        });
        ps.Play();
        world.RunFor(seconds);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void A_system_that_went_idle_plays_and_emits_again_and_its_particles_still_age()
    {
        var world = new World();
        var ps = Effect(world, ps =>
        {
            ps.main.duration = 0.2f;
            ps.main.looping = false;
            ps.main.startLifetime = 0.5f;
            ps.emission.SetBursts(new ParticleBurst(0f, 5));
        });
        ps.Play();
        // The burst leaves at 0 s and lives 0.5 s, so after 1 s both the 0.2 s cycle and the
        // particles are over.
        world.RunFor(1f);
        Assert.False(ps.IsAlive());

        ps.Play();
        // Read before any step: Play itself fires the burst at time 0.
        Assert.Equal(5, ps.particleCount);
        world.RunFor(1f);
        Assert.False(ps.IsAlive());

        // Emit works on a system that is not playing, and its particles must still age: 3 are
        // alive at 0.25 s, and none at 0.75 s, past the 0.5 s lifetime.
        ps.Emit(3);
        world.RunFor(0.25f);
        Assert.Equal(3, ps.particleCount);
        world.RunFor(0.5f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_steady_rate_emits_its_count_per_second()
    {
        var world = new World();
        var ps = Effect(world, ps =>
        {
            ps.main.startLifetime = 10f;
            ps.emission.rateOverTime = 50f;
        });
        ps.Play();
        world.RunFor(2f);
        // 50 per second for 2 s is 100. The lower bound of 99 allows for a last particle still
        // held back as a fraction when frame times are summed.
        Assert.InRange(ps.particleCount, 99, 100);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_the_stop_action_runs_after_the_last()
    {
        var world = new World();
        var ps = Effect(world, ps =>
        {
            ps.main.duration = 0.5f;
            ps.main.looping = false;
            ps.main.startLifetime = new FloatRange(0.6f, 1f);
            ps.main.stopAction = ParticleStopAction.Disable;
            ps.emission.SetBursts(new ParticleBurst(0f, 20));
        });
        ps.Play();
        // 0.55 s lies between the end of the cycle at 0.5 s and the shortest lifetime of 0.6 s.
        // All 20 particles are therefore still alive while emission has ended, which is what
        // separates isEmitting from isPlaying here.
        world.RunFor(0.55f);
        Assert.Equal(20, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        foreach (var p in ps.particles) Assert.InRange(p.startLifetime, 0.6f, 1f);

        // At 1.05 s even a particle with the longest lifetime of 1 s is gone. Only then does the
        // stop action deactivate the object, which also takes the system off the world's rendering
        // list.
        world.RunFor(0.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.gameObject.activeSelf);
        Assert.Empty(world.Rendering.ParticleSystems);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 1f)]
    [InlineData(ParticleSimulationSpace.Local, 1f)]
    [InlineData(ParticleSimulationSpace.World, 2f)]
    public void Gravity_pulls_down_and_the_object_scale_scales_the_fall(ParticleSimulationSpace space, float scale)
    {
        var world = new World();
        var ps = Effect(world, ps =>
        {
            ps.main.simulationSpace = space;
            ps.main.gravityModifier = 1f;
            ps.main.startLifetime = 5f;
            // Without a shape the particle starts at the object's own position, so X and Z can be
            // checked against 1 and 2.
            ps.shape.enabled = false;
            ps.emission.SetBursts(new ParticleBurst(0f, 1));
        });
        // Turned upside down: gravity still pulls towards world down.
        ps.transform.SetPositionAndRotation(new Vector3(1, 10, 2), Euler.ToQuaternion(180, 0, 0));
        ps.transform.localScale = Vector3.One * scale;
        ps.Play();
        world.RunFor(1f);
        // The position is read in world coordinates for both simulation spaces, so the same checks
        // serve the Local row.
        var p = ps.particles[0].position;
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(2f, p.Z, 3);
        // Under gravity of about 9.81 a fall of 1 s covers roughly 4.9 units, and the range leaves
        // room for the error of stepping frame by frame. At scale 2 the allowed fall doubles to
        // 9.6 to 10.2.
        Assert.InRange(10f - p.Y, 4.8f * scale, 5.1f * scale);
    }

    [Fact]
    public void Size_and_colour_over_lifetime_run_from_their_start_to_their_end()
    {
        var world = new World();
        var ps = Effect(world, ps =>
        {
            ps.main.startLifetime = 1f;
            ps.main.startSize = 2f;
            ps.main.startColor = new Color(1f, 1f, 1f, 0.5f);
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.startMultiplier = 0.5f;
            ps.sizeOverLifetime.endMultiplier = 1.5f;
            ps.colorOverLifetime.enabled = true;
            ps.colorOverLifetime.color = new Gradient(
                [new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.yellow, 0.5f), new GradientColorKey(Color.red, 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
            ps.emission.SetBursts(new ParticleBurst(0f, 1));
        });
        ps.transform.localScale = Vector3.One * 3f;
        ps.Play();
        var born = ps.particles[0];
        // Start size 2 times the start multiplier 0.5 times the object scale 3 gives 3, already
        // applied at birth before any step.
        Assert.Equal(2f * 0.5f * 3f, born.size, 4);
        // The gradient is multiplied by the start colour: white with alpha 1 times alpha 0.5 keeps
        // alpha at 0.5.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), born.color);

        // One frame short of the 1 s lifetime. A 60th frame would bring the particle to its end
        // and leave nothing to read.
        world.RunFrames(59);
        var old = ps.particles[0];
        Assert.True(old.normalizedAge > 0.98f);
        // The multiplier runs from 0.5 to 1.5, so it equals 0.5 + age. At an age of 59/60 the size
        // is 6 × 1.483, about 8.9.
        Assert.Equal(2f * 3f * (0.5f + old.normalizedAge), old.size, 4);
        Assert.Equal(1f, old.color.r, 3);
        // At that age green has nearly faded on the way from yellow to red, to about 0.03, and
        // alpha is 0.5 × 1/60, about 0.008.
        Assert.True(old.color.g < 0.05f && old.color.a < 0.01f, old.color.ToString());
    }

    public static TheoryData<string, Mesh> Boxes => new()
    {
        { "primitive cube", Mesh.Cube },
        { "vertex box", BoxMesh(new Vector3(2f, 1f, 0.5f)) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Mesh_surface_emission_stays_on_the_faces_and_leaves_along_their_normals(string kind, Mesh box)
    {
        var world = new World();
        // Half extents in the mesh's own space, chosen by the row's label. A new row in Boxes
        // needs its extents here too.
        var half = kind == "primitive cube" ? new Vector3(0.5f) : new Vector3(1f, 0.5f, 0.25f);
        var ps = Effect(world, ps =>
        {
            ps.main.startLifetime = 5f;
            ps.main.startSpeed = 1f;
            // Room for the whole Emit(400) below, whose count is checked exactly.
            ps.main.maxParticles = 400;
            ps.shape.shapeType = ParticleShapeType.Mesh;
            ps.shape.mesh = box;
        });
        ps.transform.SetPositionAndRotation(new Vector3(5, 1, -3), Euler.ToQuaternion(10, 40, 0));
        ps.transform.localScale = new Vector3(2f, 2f, 2f);
        ps.Emit(400);
        Assert.Equal(400, ps.particleCount);
        var facesHit = new HashSet<(int axis, int sign)>();
        foreach (var p in ps.particles)
        {
            // Undoes the object's move, turn and scale, so the point can be compared with the
            // unscaled half extents.
            var local = ps.transform.InverseTransformPoint(p.position);
            // Signed distance past each pair of faces: 0 on the face, negative between the two. A
            // surface point therefore has a largest component of about 0 and no component above
            // it.
            var outside = Vector3.Abs(local) - half;
            Assert.True(MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z)) is > -1e-4f and < 1e-4f, $"{local} is off the surface");
            Assert.True(outside.X < 1e-4f && outside.Y < 1e-4f && outside.Z < 1e-4f);
            // The axis with the largest value is the one whose face the point lies on; ties at an
            // edge go to X, then Y.
            int axis = outside.X >= MathF.Max(outside.Y, outside.Z) ? 0 : outside.Y >= outside.Z ? 1 : 2;
            float sign = MathF.Sign(axis == 0 ? local.X : axis == 1 ? local.Y : local.Z);
            var normal = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            // Speed is 1, so a dot product near 1 means the velocity runs along the face's outward
            // normal. The velocity is compared with the unturned axes, whereas the position had to
            // be transformed back first.
            Assert.True(Vector3.Dot(p.velocity, normal * sign) > 0.999f, $"{p.velocity} at {local}");
            facesHit.Add((axis, (int)sign));
        }
        // Three axes with two signs each make six faces, so each one was hit at least once.
        Assert.Equal(6, facesHit.Count);
    }

    // A box with its own vertices: 6 faces of 4 vertices, wound clockwise seen from outside.
    private static Mesh BoxMesh(Vector3 size)
    {
        var h = size / 2f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Any axis perpendicular to n will do; Y serves except on the Y faces, where it would
            // be parallel and the cross product zero.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Index of this face's first vertex: 0, 4, 8 and so on. Corners are not shared between
            // faces, so each can carry its own flat normal.
            int b = verts.Count;
            // This corner order sets the winding: the cross product of the first two triangle
            // edges points along −n. Reordering the corners flips the faces.
            foreach (var (su, sv) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                // Multiplied per component. For size (2, 1, 0.5) the first corner of the +X face
                // is (1, −1, −1) × (1, 0.5, 0.25) = (1, −0.5, −0.25).
                verts.Add((n + u * su + v * sv) * h);
                normals.Add(n);
            }
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return new Mesh("box", verts.ToArray(), normals.ToArray(), tris.ToArray());
    }

    public static TheoryData<ParticleShapeType> Shapes => new()
    {
        ParticleShapeType.Sphere, ParticleShapeType.Hemisphere, ParticleShapeType.Cone, ParticleShapeType.Box, ParticleShapeType.Circle,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_emits_inside_its_volume_in_its_direction(ParticleShapeType type)
    {
        var world = new World();
        var ps = Effect(world, ps =>
        {
            ps.main.startLifetime = 5f;
            ps.main.startSpeed = 1f;
            ps.shape.shapeType = type;
            ps.shape.radius = 2f;
            ps.shape.angle = 30f;
            // Only the box takes its size from the scale, giving half extents of 2, 0.5 and 0.5;
            // the other shapes use the radius of 2.
            ps.shape.scale = type == ParticleShapeType.Box ? new Vector3(4f, 1f, 1f) : Vector3.One;
        });
        ps.Emit(300);
        // The object is neither moved nor turned, so positions and velocities can be checked
        // directly against the shape's axes. The 2.0001 and −1e-4 bounds only absorb rounding.
        foreach (var particle in ps.particles)
        {
            var p = particle.position;
            var d = particle.velocity;
            Assert.Equal(1f, d.Length(), 3);
            switch (type)
            {
                case ParticleShapeType.Sphere:
                    // A dot product that is not negative means the particle moves away from the
                    // centre.
                    Assert.True(p.Length() <= 2.0001f && Vector3.Dot(p, d) >= -1e-4f);
                    break;
                case ParticleShapeType.Hemisphere:
                    Assert.True(p.Length() <= 2.0001f && p.Z >= 0f && d.Z >= 0f);
                    break;
                case ParticleShapeType.Cone:
                    // Particles start on the base disc at Z = 0 and leave within 30 degrees of +Z,
                    // so the Z part of the unit direction is at least cos 30°, about 0.866.
                    Assert.True(p.Z == 0f && new Vector2(p.X, p.Y).Length() <= 2.0001f);
                    Assert.True(d.Z >= MathF.Cos(30f * Euler.Deg2Rad) - 1e-4f);
                    break;
                case ParticleShapeType.Box:
                    Assert.True(MathF.Abs(p.X) <= 2f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f && d == Vector3.UnitZ);
                    break;
                default:
                    // Circle: a flat disc in the XZ plane, with directions that stay in the plane
                    // and point outwards.
                    Assert.True(p.Y == 0f && p.Length() <= 2.0001f && d.Y == 0f && Vector3.Dot(p, d) >= -1e-4f);
                    break;
            }
        }
    }

    [Fact]
    public void Play_after_stop_restarts_and_play_while_playing_starts_the_cycle_over()
    {
        var world = new World();
        var ps = Effect(world, ps =>
        {
            ps.main.duration = 1f;
            ps.main.looping = false;
            ps.main.startLifetime = 5f;
            ps.emission.SetBursts(new ParticleBurst(0f, 5));
        });
        ps.Play();
        world.RunFor(0.3f);
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        Assert.Equal(5, ps.particleCount);
        world.RunFor(0.3f);
        // Stop ends playing but keeps the particles, and a system with live particles still counts
        // as alive.
        Assert.True(ps.IsAlive());

        ps.Play();
        Assert.True(ps.isPlaying && ps.isEmitting);
        // Play fires the burst at time 0 again and adds to the particles left over: 5 + 5. The 5 s
        // lifetime keeps the earlier ones alive throughout.
        Assert.Equal(10, ps.particleCount);
        world.RunFor(0.5f);
        // Called while the cycle is running: time returns to 0 and the burst fires once more,
        // without removing the 10 particles already there.
        ps.Play();
        Assert.Equal(0f, ps.time);
        Assert.Equal(15, ps.particleCount);

        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Local_particles_follow_the_object_and_world_particles_stay_behind()
    {
        var world = new World();
        ParticleSystem Make(ParticleSimulationSpace space) => Effect(world, ps =>
        {
            ps.main.simulationSpace = space;
            ps.main.startLifetime = 5f;
            ps.shape.enabled = false;
            ps.emission.SetBursts(new ParticleBurst(0f, 1));
        });
        var local = Make(ParticleSimulationSpace.Local);
        var global = Make(ParticleSimulationSpace.World);
        local.Play();
        global.Play();
        // Moved after Play, so both particles were born at the origin and only the simulation
        // space decides whether they come along.
        local.transform.position = global.transform.position = new Vector3(3, 0, 0);
        world.Step(1f / 60f);
        Assert.Equal(new Vector3(3, 0, 0), local.particles[0].position);
        Assert.Equal(Vector3.Zero, global.particles[0].position);
    }

    [Fact]
    public void A_clone_gets_its_own_settings_and_plays_on_awake()
    {
        var world = new World();
        var template = Effect(world, ps =>
        {
            ps.main.playOnAwake = true;
            ps.main.startLifetime = 5f;
            ps.shape.shapeType = ParticleShapeType.Sphere;
            ps.emission.SetBursts(new ParticleBurst(0f, 3));
        });
        var clone = EngineObject.Instantiate(template.gameObject).GetComponent<ParticleSystem>()!;
        clone.shape.shapeType = ParticleShapeType.Mesh;
        clone.shape.mesh = Mesh.Cube;
        Assert.Equal(ParticleShapeType.Sphere, template.shape.shapeType);
        // No step has run since Instantiate, so the clone woke up, played and emitted its burst
        // within that call.
        Assert.Equal(3, clone.particleCount);
        // Both systems are listed, in the order they were created.
        Assert.Equal([template, clone], world.Rendering.ParticleSystems);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var world = new World();
        ParticleSystem Make(ParticleSimulationSpace space, ParticleShapeType type) => Effect(world, ps =>
        {
            ps.main.simulationSpace = space;
            ps.main.startLifetime = new FloatRange(0.3f, 0.8f);
            ps.main.startSpeed = new FloatRange(1f, 3f);
            ps.main.startColor = new ColorRange(Color.red, Color.yellow);
            ps.main.gravityModifier = 0.5f;
            ps.main.duration = 0.5f;
            ps.main.maxParticles = 200;
            ps.emission.rateOverTime = 150f;
            ps.emission.SetBursts(new ParticleBurst(0f, 20), new ParticleBurst(0.25f, 10));
            ps.shape.shapeType = type;
            ps.shape.mesh = BoxMesh(Vector3.One);
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.easing = ParticleEasing.OutBack;
            ps.colorOverLifetime.enabled = true;
        });
        var systems = new[]
        {
            Make(ParticleSimulationSpace.World, ParticleShapeType.Mesh),
            Make(ParticleSimulationSpace.Local, ParticleShapeType.Cone),
            Make(ParticleSimulationSpace.World, ParticleShapeType.Sphere),
        };
        foreach (var ps in systems) ps.Play();
        // Warm-up: 2 s is well past the longest lifetime of 0.8 s and several 0.5 s cycles, so
        // buffers and first-call costs are settled before measuring.
        world.RunFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Replays each system every third frame, so the restart path is measured too. Bursts
            // of 20 every 0.05 s at a middle lifetime of 0.55 s would come to about 220 particles,
            // which brings the cap of 200 into play.
            systems[i % 3].Play();
            world.Step(1f / 60f);
        }
        // Read before any assertion, since assertions may allocate on this thread themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the systems were busy, so that zero bytes does not merely mean nothing was
        // simulated.
        Assert.All(systems, ps => Assert.True(ps.particleCount > 20));
    }

    /// <summary>Copies of one effect, played one after another as leaving visitors do, share the buffers of the idle ones.</summary>
    [Fact]
    public void Fresh_copies_of_an_effect_play_in_the_buffers_of_idle_ones()
    {
        var world = new World();
        var template = Effect(world, ps =>
        {
            ps.main.duration = 0.2f;
            ps.main.looping = false;
            ps.main.startLifetime = 0.3f;
            ps.main.maxParticles = 40;
            ps.emission.SetBursts(new ParticleBurst(0f, 25));
        });
        var first = EngineObject.Instantiate(template.gameObject).GetComponent<ParticleSystem>()!;
        first.Play();
        // Lets the first copy play out and go idle, so its buffers exist and are free to be taken
        // over.
        world.RunFor(1f);

        // The second copy is created outside the measured part because instantiating allocates. It
        // has not played yet, so round 1 is its first Play.
        var copies = new[] { first, EngineObject.Instantiate(template.gameObject).GetComponent<ParticleSystem>()! };
        for (int round = 0; round < 4; round++)
        {
            var ps = copies[round % 2];
            long before = GC.GetAllocatedBytesForCurrentThread();
            ps.Play();
            world.Step(1f / 60f);
            // The counter is read before Assert.Equal is entered, so the measured span holds just
            // Play and one step.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(25, ps.particleCount);
            // The idle copy must not show particles that the other one keeps in shared buffers.
            Assert.Equal(0, copies[(round + 1) % 2].particleCount);
            // After one step about 0.283 s should remain. A value outside the range would mean
            // that ages from the buffer's previous use had leaked in.
            Assert.All(ps.particles.ToArray(), p => Assert.InRange(p.remainingLifetime, 0.3f - 1f / 30f, 0.3f));
            // Longer than cycle and lifetime together, so this copy is idle again when the other
            // one plays in the next round.
            world.RunFor(1f);
            Assert.Equal(0, ps.particleCount);
        }
    }
}
