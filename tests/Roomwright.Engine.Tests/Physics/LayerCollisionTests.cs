/*
 * Checks which layer pairs the physics step lets touch, by stepping small scenes and comparing the
 * trigger messages the objects logged. The world is made first because the shapes go into
 * whichever world is current. Messages arrive only through StepFixed, so a change to the ignore
 * table or a new Rigidbody shows in the logs after the next step, not at once.
 */
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

public class LayerCollisionTests
{
    private const int VISITOR = TestLayers.VISITOR;
    private const int ROOM = TestLayers.ROOM;

    private static TriggerLog Visitor(string name, Vector3 at) => Shapes.Sphere(name, at, 0.5f, "Visitor", trigger: true).WithBody();

    [Fact]
    public void Ignored_layers_never_pair_while_the_others_still_do_and_ray_casts_still_hit_them()
    {
        var world = TestLayers.World();
        world.Physics.IgnoreLayerCollision(VISITOR, VISITOR);
        var room = Shapes.Box("Room", Vector3.Zero, new Vector3(4, 4, 4), "Room", trigger: true).Log();
        var a = Visitor("A", Vector3.Zero);
        var b = Visitor("B", new Vector3(0.3f, 0, 0));
        // The wall spans x from 0 to 1 and so reaches both spheres (A ends at 0.5, B at 0.8). It
        // has neither a trigger nor a body, yet it pairs because the visitors bring both.
        var wall = Shapes.Box("Wall", new Vector3(0.5f, 0, 0), new Vector3(1, 4, 1)).Log();

        world.StepFixed();

        // A and B overlap too, so a missing "enter:B" here is what proves the ignore. The lists
        // are sorted, which leaves the order of delivery within a step unchecked.
        Assert.Equal(["enter:Room", "enter:Wall"], a.events.Order());
        Assert.Equal(["enter:Room", "enter:Wall"], b.events.Order());
        Assert.Equal(["enter:A", "enter:B"], room.events.Order());
        Assert.Equal(2, wall.Enters);
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit, 20f, LayerMask.GetMask("Visitor")));
        Assert.Equal("A", hit.collider!.name);
    }

    [Fact]
    public void Ignoring_is_symmetric_ends_open_contacts_at_the_next_step_and_can_be_undone()
    {
        var world = TestLayers.World();
        var room = Shapes.Box("Room", Vector3.Zero, new Vector3(4, 4, 4), "Room", trigger: true).Log();
        var visitor = Visitor("V", Vector3.Zero);
        world.StepFixed();
        Assert.Equal(["enter:Room"], visitor.events);

        // Set as (ROOM, VISITOR) and read back swapped, which shows that the order does not
        // matter.
        Roomwright.Engine.Physics.Physics.IgnoreLayerCollision(ROOM, VISITOR);
        Assert.True(world.Physics.GetIgnoreLayerCollision(VISITOR, ROOM));
        Assert.False(world.Physics.GetIgnoreLayerCollision(VISITOR, VISITOR));
        // The first step delivers the exit; the second shows that it is not sent again.
        world.StepFixed();
        world.StepFixed();
        Assert.Equal(["enter:Room", "exit:Room"], visitor.events);
        Assert.Equal(["enter:V", "exit:V"], room.events);

        world.Physics.IgnoreLayerCollision(VISITOR, ROOM, ignore: false);
        world.StepFixed();
        Assert.Equal(["enter:Room", "exit:Room", "enter:Room"], visitor.events);
        Assert.False(new World().Physics.GetIgnoreLayerCollision(VISITOR, ROOM));
    }

    [Fact]
    public void A_collider_that_gains_a_body_starts_pairing_and_is_still_hit_by_rays()
    {
        var world = TestLayers.World();
        var zone = Shapes.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), "Room", trigger: true).Log();
        var crate = Shapes.Box("Crate", new Vector3(0.5f, 0, 0), Vector3.One).Log();
        world.StepFixed();
        Assert.Empty(zone.events);

        // Neither object had a body until now, which is why the overlap stayed silent in the first
        // step.
        crate.gameObject.AddComponent<Rigidbody>();
        world.StepFixed();
        Assert.Equal(["enter:Crate"], zone.events);
        // The mask leaves out the zone, which is on "Room". The crate's top is at y = 0.5, hence
        // 10 - 0.5 = 9.5.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0.5f, 10, 0), -Vector3.UnitY), out var hit, 20f, LayerMask.GetMask("Default")));
        Assert.Equal("Crate", hit.collider!.name);
        Assert.Equal(9.5f, hit.distance, 4);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void Layers_outside_0_to_31_are_refused(int layer1, int layer2)
    {
        var physics = new World().Physics;
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(layer1, layer2));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.GetIgnoreLayerCollision(layer1, layer2));
    }
}
