/*
 * Steps a launched building scene at 60 frames a second and compares scales and rotations with the
 * values the animations should have at chosen moments. The first test drives the marker through
 * the organizer; the second sends a visitor to the exit and follows it and its portal. Each check
 * goes on from the frame where the last one stopped, so the waits add up and their order matters.
 */
using Roomwright.Engine.Navigation;
using static Roomwright.Game.Tests.Building.BuildingFixture;

namespace Roomwright.Game.Tests.Building;

/// <summary>The marker's grow, spin and shrink and the visitor's vanishing, frame by frame.</summary>
public class AnimationTimelineTests
{
    private const float FRAME = 1f / 60f;

    private static void Run(World world, float seconds)
    {
        // Rounding keeps float error in the division from losing a frame: 0.45 s gives 27 steps.
        for (int i = 0, n = (int)MathF.Round(seconds / FRAME); i < n; i++) world.Step(FRAME);
    }

    /// <summary>The turn about the marker's own Z since <paramref name="rest"/>, in degrees within (−180, 180].</summary>
    private static float TurnAboutZ(Transform marker, Quaternion rest)
    {
        // Taking the rest pose off on the left leaves the turn in the marker's own axes; X and Y
        // must then be 0, or Z and W alone would not give the angle.
        var q = Quaternion.Conjugate(rest) * marker.localRotation;
        Assert.Equal(0f, q.X, 3);
        Assert.Equal(0f, q.Y, 3);
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        // Doubling the Atan2 result gives up to ±360°, so 270° is folded to −90°, the same pose.
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }

    [Fact]
    public void The_marker_grows_to_4_spins_once_a_second_without_end_and_shrinks_away_where_it_stopped()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0]]);
        var marker = Organizer.rotatePreview!;
        var rest = marker.localRotation;
        Assert.Equal(Vector3.Zero, marker.localScale);

        var at = new Vector3(8f, 5.125f, 0f);
        Organizer.SetRotatePreview(at);
        Assert.Equal(at, marker.position);
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Step(FRAME);
            peak = MathF.Max(peak, marker.localScale.X);
        }
        Assert.True(peak > 4.2f, "OutBack overshoots before it settles");
        Assert.Equal(new Vector3(4f), marker.localScale);
        // InOutCubic: half the turn at half the second; a quarter second in, 4·0.25³ of it.
        Assert.Equal(180f, MathF.Abs(TurnAboutZ(marker, rest)), 1);
        Run(world, 0.5f);
        Assert.Equal(0f, TurnAboutZ(marker, rest), 1);
        Run(world, 0.25f);
        Assert.Equal(22.5f, TurnAboutZ(marker, rest), 1);
        // Three more laps end on the same angle; a spin that stopped at the end of a lap would
        // rest at 0°.
        Run(world, 3f);
        Assert.Equal(22.5f, TurnAboutZ(marker, rest), 1);

        Organizer.ResetRotatePreview();
        var stopped = marker.localRotation;
        float bulge = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Step(FRAME);
            bulge = MathF.Max(bulge, marker.localScale.X);
            // Checked on every frame, since the turn must freeze at the reset and not when the
            // shrink ends.
            Assert.Equal(stopped, marker.localRotation);
        }
        Assert.True(bulge > 4f, "InBack draws back before it shrinks");
        Assert.Equal(Vector3.Zero, marker.localScale);
        Run(world, 1f);
        Assert.Equal(stopped, marker.localRotation);
        Assert.Equal(Vector3.Zero, marker.localScale);
    }

    [Fact]
    public void A_vanishing_visitor_flattens_from_half_a_second_and_goes_at_1_1_s_and_its_portal_shrinks_from_1_s_and_goes_at_1_6_s()
    {
        var world = Launch(rooms: [RoomCatalog.Ordinary[0]]);
        var visitor = Visitors(world)[0];
        var agent = visitor.GetComponent<NavMeshAgent>()!;
        var portal = visitor.portalParticle!;
        visitor.GoToExit();
        // Waits at most 600 frames, 10 s, for the walk; the agent being switched off marks the
        // start of the exit sequence.
        for (int i = 0; i < 600 && agent.enabled; i++) world.Step(FRAME);
        Assert.False(agent.enabled, "the visitor ran its exit sequence");
        Assert.Null(portal.transform.parent);
        var portalPos = portal.transform.position;

        // The clock starts on the frame of the sequence; each check sits a few frames off its mark.
        Run(world, 0.45f);
        Assert.Equal(1f, visitor.transform.localScale.Y);
        // 0.75 s in: the height is part way down while the width stays, and the portal, no longer
        // a child, keeps its full size.
        Run(world, 0.3f);
        float y = visitor.transform.localScale.Y;
        Assert.InRange(y, 0.05f, 0.95f);
        Assert.Equal(1f, visitor.transform.localScale.X);
        Assert.Equal(Vector3.One, portal.transform.localScale);
        // 1.05 s in: the visitor is flat but lives until 1.1 s, and the portal has begun to shrink
        // evenly on all axes.
        Run(world, 0.3f);
        Assert.True(visitor.IsAlive());
        Assert.Equal(0f, visitor.transform.localScale.Y, 3);
        float s = portal.transform.localScale.X;
        Assert.InRange(s, 0.05f, 0.95f);
        Assert.Equal(new Vector3(s), portal.transform.localScale);
        Assert.Equal(portalPos, portal.transform.position);
        Run(world, 0.1f);
        Assert.False(visitor.IsAlive());
        Assert.True(portal.IsAlive());

        Run(world, 0.15f);
        Assert.True(portal.transform.localScale.X < 0f, "OutBack swings past its end before it settles");
        Run(world, 0.25f);
        Assert.True(portal.IsAlive());
        Assert.Equal(0f, portal.transform.localScale.X, 3);
        Run(world, 0.1f);
        Assert.False(portal.IsAlive());
        Assert.Equal("0", People);
    }
}
