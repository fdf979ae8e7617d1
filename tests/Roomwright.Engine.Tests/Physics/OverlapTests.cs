/*
 * Checks the overlap tests between spheres, boxes and capsules through the trigger events they
 * cause. Each case places a probe at the origin and another shape just inside or just outside
 * touching distance, often 0.01 either way. The single test turns the probe into a moving trigger,
 * runs one fixed step and expects either one enter event or none. Shapes are held as functions, so
 * they are created inside the world of the running test.
 */
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>
    /// The functions must not run before the test has made its World, or the colliders would belong
    /// to another one.
    /// </summary>
    public sealed record OverlapCase(string name, Func<Collider> probe, Func<Collider> other, bool overlaps)
    {
        /// <summary>
        /// Gives the test runner a readable case name instead of the record's full printout.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Half the diagonal of a unit square, about 0.7071: how far a unit cube reaches along X once
    /// turned 45° about Y.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);
    /// <summary>
    /// A quarter turn about Z carries the capsule's Y axis onto the X axis; which end points
    /// forward makes no difference.
    /// </summary>
    private static readonly Quaternion LieAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    private static SphereCollider Ball(float x, float y = 0, float z = 0, float r = 0.5f) => Shapes.Sphere("Other", new Vector3(x, y, z), r);
    private static BoxCollider Cube(float x, float y = 0, float z = 0, Quaternion? rotation = null) => Shapes.Box("Other", new Vector3(x, y, z), Vector3.One, rotation: rotation);
    /// <summary>
    /// Direction picks the long axis, 0 for X and 1 for Y. The height of 3 includes both caps, so a
    /// pill reaches 1.5 from its centre along that axis.
    /// </summary>
    private static CapsuleCollider Pill(float x, float y = 0, float z = 0, int direction = 1) => Shapes.Capsule("Other", new Vector3(x, y, z), 0.5f, 3f, direction);

    private static SphereCollider ProbeBall() => Shapes.Sphere("Probe", Vector3.Zero, 0.5f);
    private static BoxCollider ProbeCube() => Shapes.Box("Probe", Vector3.Zero, Vector3.One);
    private static CapsuleCollider ProbePill() => Shapes.Capsule("Probe", Vector3.Zero, 0.5f, 3f, 1); // core segment y = ±1

    /// <summary>
    /// A unit cube whose edge (along (−1, 1, 0)) points at the probe cube's edge along Z, with the
    /// centres on the diagonal: only the cross product of the two edges can separate them.
    /// </summary>
    private static BoxCollider EdgeOn(float gap)
    {
        // The matrix rows are the turned cube's local axes. Along the diagonal (a, a, 0) each cube
        // reaches a = 0.7071 from its centre, so they touch when the centres are 1.4142 apart.
        float a = Diagonal;
        var m = new Matrix4x4(-a, a, 0, 0, 0.5f, 0.5f, a, 0, 0.5f, 0.5f, -a, 0, 0, 0, 0, 1);
        // The centre (s, s, 0) lies s × √2 from the origin, which equals 1.4142 + gap. A gap of
        // 0.05 gives s = 1.0354 and a distance of 1.4642, so they are apart; a negative gap makes
        // them overlap.
        float s = 1 + gap * Diagonal;
        return Cube(s, s, 0, Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Corner cases are measured from the corner, not the face. A cube at (0.8, 0.8) has its corner
    /// at (0.3, 0.3), 0.424 from the ball's centre and within radius 0.5; at (0.9, 0.9) the corner
    /// is 0.566 away, though the bounds still overlap.
    /// </summary>
    public static TheoryData<OverlapCase> Cases => new()
    {
        new("sphere-sphere near", ProbeBall, () => Ball(0.99f), true),
        new("sphere-sphere apart", ProbeBall, () => Ball(1.01f), false),
        new("sphere-box face", ProbeBall, () => Cube(0.99f), true),
        new("sphere-box apart", ProbeBall, () => Cube(1.01f), false),
        new("sphere-box corner inside", ProbeBall, () => Cube(0.8f, 0.8f), true),
        new("sphere-box corner outside, bounds overlapping", ProbeBall, () => Cube(0.9f, 0.9f), false),
        new("scaled sphere reaches further", () =>
        {
            // Scale 2 makes the radius 1, so contact begins at 1 + 0.5 = 1.5 and a ball at 1.49 is
            // reached. Unscaled, the limit would be 1.
            var s = ProbeBall();
            s.transform.localScale = new Vector3(2, 2, 2);
            return s;
        }, () => Ball(1.49f), true),
        new("box-box faces", ProbeCube, () => Cube(0.99f), true),
        new("box-box apart", ProbeCube, () => Cube(1.01f), false),
        new("box-box turned corner in", ProbeCube, () => Cube(0.5f + Diagonal - 0.02f, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)), true),
        new("box-box turned corner out", ProbeCube, () => Cube(0.5f + Diagonal + 0.02f, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)), false),
        new("box-box edges crossing", ProbeCube, () => EdgeOn(-0.05f), true),
        new("box-box edges apart", ProbeCube, () => EdgeOn(0.05f), false),
        new("capsule-box side", ProbePill, () => Cube(0.99f, 1.4f), true),
        new("capsule-box side apart", ProbePill, () => Cube(1.01f, 1.4f), false),
        new("capsule-box end", ProbePill, () => Cube(0, 1.99f), true),
        new("capsule-box end apart", ProbePill, () => Cube(0, 2.01f), false),
        new("capsule-box corner at the cap", ProbePill, () => Cube(0.8f, 1.8f), true),
        new("capsule-box corner past the cap", ProbePill, () => Cube(0.9f, 1.9f), false),
        new("lying capsule-box", () =>
        {
            // Lying down, the capsule reaches 1.5 along X and meets a unit cube at up to 1.5 + 0.5
            // = 2. Upright it would stop at 1, so ignoring the rotation fails this case.
            var c = ProbePill();
            c.transform.rotation = LieAlongX;
            return c;
        }, () => Cube(1.99f), true),
        new("lying capsule-box apart", () =>
        {
            var c = ProbePill();
            c.transform.rotation = LieAlongX;
            return c;
        }, () => Cube(2.01f), false),
        new("capsule-sphere side", ProbePill, () => Ball(0.99f, 0.5f), true),
        new("capsule-sphere side apart", ProbePill, () => Ball(1.01f, 0.5f), false),
        new("capsule-sphere end", ProbePill, () => Ball(0, 1.99f), true),
        new("capsule-sphere end apart", ProbePill, () => Ball(0, 2.01f), false),
        new("capsule-capsule parallel", ProbePill, () => Pill(0.99f), true),
        new("capsule-capsule parallel apart", ProbePill, () => Pill(1.01f), false),
        new("capsule-capsule crossed", ProbePill, () => Pill(0, 0, 0.99f, direction: 0), true),
        new("capsule-capsule crossed apart", ProbePill, () => Pill(0, 0, 1.01f, direction: 0), false),
        new("capsule-capsule end to end", ProbePill, () => Pill(0, 2.99f), true),
        new("capsule-capsule end to end apart", ProbePill, () => Pill(0, 3.01f), false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_moving_trigger_enters_exactly_the_shapes_it_overlaps(OverlapCase c)
    {
        // Has to come before the shapes, which join whichever world is current when they are made.
        var world = new World();
        var probe = c.probe();
        probe.isTrigger = true;
        var log = probe.WithBody();
        c.other();

        world.StepFixed();

        // Comparing the whole list also catches duplicate enters and stray events.
        Assert.Equal(c.overlaps ? ["enter:Other"] : [], log.events);
    }
}
