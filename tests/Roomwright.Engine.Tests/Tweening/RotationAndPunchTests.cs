/*
 * Checks rotation tweens and punch tweens on transforms that live in a World. Rotation tests start
 * a tween, advance by several spans and compare the orientation after each with AssertRotation;
 * the spans add up, they are not absolute times. Linear easing makes each expected angle a plain
 * fraction of the turn. Punch tests step one frame at a time to watch the swing, then check that
 * the transform is back at its start.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Tweening;

namespace Roomwright.Engine.Tests.Tweening;

public class RotationAndPunchTests
{
    /// <summary>
    /// The dot product is the cosine of half the angle between the two, so 0.9999 allows an error
    /// of about 1.6 degrees. Orientations a full turn apart look the same here, which is why the
    /// spin tests sample part-way through a turn.
    /// </summary>
    private static void AssertRotation(Vector3 expectedEuler, Quaternion actual)
    {
        var expected = Euler.ToQuaternion(expectedEuler);
        // q and −q are the same orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expectedEuler}, got {Euler.FromQuaternion(actual)}");
    }

    [Fact]
    public void An_absolute_target_beyond_360_turns_the_whole_way()
    {
        var world = new World();
        var gear = new GameObject("gear").transform;
        gear.TweenLocalRotation(new Vector3(0f, 0f, -360f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        // A quarter of the way gives −90. This sample proves both the direction and that the tween
        // moves at all, since −360 is the same orientation as the start.
        world.RunFor(0.25f, 0.05f);
        AssertRotation(new Vector3(0f, 0f, -90f), gear.localRotation);
        world.RunFor(0.5f, 0.05f);
        AssertRotation(new Vector3(0f, 0f, -270f), gear.localRotation);
        world.RunFor(0.5f, 0.05f);
        AssertRotation(Vector3.Zero, gear.localRotation);
    }

    [Theory]
    [InlineData(RotateMode.FastBeyond360)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void An_incremental_loop_of_a_turn_adds_the_turn_again_each_cycle(RotateMode mode)
    {
        var world = new World();
        var t = new GameObject("crank").transform;
        t.localEulerAngles = new Vector3(0f, 10f, 0f);
        var turn = t.TweenLocalRotation(new Vector3(0f, 50f, 0f), 1f, mode).SetLoops(3, LoopType.Incremental).SetEase(Ease.Linear);
        // FastBeyond360 reads its vector as an absolute target, so it needs SetRelative to add 50
        // degrees; LocalAxisAdd adds by itself.
        if (mode == RotateMode.FastBeyond360) turn.SetRelative();
        // The samples fall at 0.5, 1.5, 2.5 and 3.5 s. Starting from 10 at 50 degrees a second
        // that gives 35, 85 and 135; the last is past the third cycle's end, so it rests at 10 +
        // 150 = 160.
        foreach (var (seconds, yaw) in new[] { (0.5f, 35f), (1f, 85f), (1f, 135f), (1f, 160f) })
        {
            world.RunFor(seconds, 0.05f);
            AssertRotation(new Vector3(0f, yaw, 0f), t.localRotation);
        }
    }

    [Fact]
    public void A_relative_endless_spin_of_360_keeps_turning_from_its_start()
    {
        var world = new World();
        var t = new GameObject("spinner").transform;
        t.localEulerAngles = new Vector3(0f, 30f, 0f);
        t.TweenLocalRotation(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetRelative().SetLoops(-1).SetEase(Ease.Linear);
        // Total times are 0.25, 0.75, 2 and 3.25 s. From 30 degrees at one turn a second this
        // gives 120, 300, 30 and 120 again, and a whole turn per cycle leaves no jump at the loop.
        foreach (var (seconds, yaw) in new[] { (0.25f, 120f), (0.5f, 300f), (1.25f, 30f), (1.25f, 120f) })
        {
            world.RunFor(seconds, 0.05f);
            AssertRotation(new Vector3(0f, yaw, 0f), t.localRotation);
        }
    }

    [Fact]
    public void A_local_axis_spin_turns_about_the_objects_own_axis()
    {
        var world = new World();
        var marker = new GameObject("marker").transform;
        // Tilted so that the object's own Z axis differs from its parent's. A spin about the wrong
        // axis would then move forward.
        marker.localEulerAngles = new Vector3(90f, 0f, 0f);
        var forward = marker.forward;
        var right = marker.right;
        marker.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.LocalAxisAdd).SetLoops(-1).SetEase(Ease.Linear);
        // 2.25 turns leave a net quarter turn about forward, which puts −up where right used to
        // be.
        world.RunFor(2.25f, 0.05f);
        Assert.True(Vector3.Distance(forward, marker.forward) < 1e-4f);
        Assert.True(Vector3.Distance(-marker.up, right) < 1e-3f, $"right {right} should have turned to −up {marker.up}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 90f, 0f, false, 0f, 90f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 90f, 0f, true, 0f, 180f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 350f, false, 0f, 0f, -10f)]
    public void A_fast_rotation_takes_the_shortest_way(float fx, float fy, float fz, float tx, float ty, float tz, bool relative, float ex, float ey, float ez)
    {
        var world = new World();
        var t = new GameObject("a").transform;
        t.rotation = Euler.ToQuaternion(fx, fy, fz);
        t.TweenRotation(new Vector3(tx, ty, tz), 1f).SetRelative(relative).SetEase(Ease.Linear);
        world.RunFor(0.5f, 0.05f);
        var from = Euler.ToQuaternion(fx, fy, fz);
        // Halfway along the direct path between start and end. In the 350 row that is −5 degrees;
        // going the long way would give 175.
        AssertRotation(Euler.FromQuaternion(Quaternion.Slerp(from, Euler.ToQuaternion(ex, ey, ez), 0.5f)), t.rotation);
        world.RunFor(1f);
        AssertRotation(new Vector3(ex, ey, ez), t.rotation);
    }

    public enum PunchKind { Scale, Rotation, Position }

    [Theory]
    [InlineData(PunchKind.Scale, 0.1f, 0.5f, 10, 1f)]
    [InlineData(PunchKind.Scale, 0.2f, 1f, 2, 1f)]
    [InlineData(PunchKind.Rotation, 10f, 0.5f, 10, 1f)]
    [InlineData(PunchKind.Position, 1f, 0.7f, 5, 0.5f)]
    public void A_punch_oscillates_and_ends_exactly_at_its_start(PunchKind kind, float amplitude, float duration, int vibrato, float elasticity)
    {
        var world = new World();
        var t = new GameObject("a").transform;
        t.localPosition = new Vector3(1f, 2f, 3f);
        t.localScale = new Vector3(1.5f);
        t.localEulerAngles = new Vector3(0f, 0f, 20f);
        // Kept for the exact comparisons at the end, which also cover the two properties the punch
        // does not drive.
        var (position, rotation, scale) = (t.localPosition, t.localRotation, t.localScale);
        // Rotation is punched about Z only, so that the swing can be read from a single Euler
        // angle. The other kinds move all axes alike, and X stands for them.
        var punch = kind == PunchKind.Rotation ? new Vector3(0f, 0f, amplitude) : new Vector3(amplitude);
        var tween = kind switch
        {
            PunchKind.Scale => t.PunchScale(punch, duration, vibrato, elasticity),
            PunchKind.Rotation => t.PunchRotation(punch, duration, vibrato, elasticity),
            _ => t.PunchPosition(punch, duration, vibrato, elasticity),
        };
        float widest = 0f;
        // Sixty frames make 1 s, the longest duration in the rows, so the tween must have ended by
        // the time the loop does.
        for (int frame = 0; frame < 60 && tween.IsActive; frame++)
        {
            world.Step(1f / 60f);
            float offset = kind switch
            {
                PunchKind.Scale => t.localScale.X - scale.X,
                PunchKind.Rotation => t.localEulerAngles.Z - 20f,
                _ => t.localPosition.X - position.X,
            };
            widest = MathF.Max(widest, MathF.Abs(offset));
        }
        Assert.False(tween.IsActive);
        // The swing must be clearly visible yet never exceed the punch; the factor 1.0001 only
        // absorbs rounding.
        Assert.True(widest > amplitude * 0.4f && widest <= amplitude * 1.0001f, $"widest swing {widest} of {amplitude}");
        // Compared without tolerance: the end has to restore the stored start, not a value close
        // to it.
        Assert.Equal(position, t.localPosition);
        Assert.Equal(scale, t.localScale);
        Assert.Equal(rotation, t.localRotation);
    }

    [Fact]
    public void A_punch_without_elasticity_never_swings_behind_its_start()
    {
        var world = new World();
        var t = new GameObject("a").transform;
        t.PunchScale(new Vector3(0.5f), 1f, 10, 0f);
        // Seventy frames run past the 1 s duration, so the settled scale after the end is checked
        // as well.
        for (int frame = 0; frame < 70; frame++)
        {
            world.Step(1f / 60f);
            // The scale starts at 1, so any swing to the other side would show as a value below 1.
            Assert.True(t.localScale.X >= 1f, $"frame {frame}: {t.localScale.X}");
        }
    }

    [Fact]
    public void An_endless_unscaled_punch_repeats_from_its_start()
    {
        var world = new World();
        // With scaled time stopped, only a tween on unscaled time can move.
        world.Time.timeScale = 0f;
        var caption = new GameObject("caption").transform;
        var pulse = caption.PunchScale(new Vector3(0.2f), 1f, 2, 1f).SetLoops(-1).SetUpdate(unscaled: true);
        world.RunFor(2.25f, 0.05f);
        // A quarter into the third cycle, where the punch must be visibly out again.
        Assert.True(caption.localScale.X > 1.05f, $"{caption.localScale.X}");
        world.RunFor(0.75f, 0.05f);
        // Exactly three cycles have passed, so the scale is back at its start.
        Assert.Equal(1f, caption.localScale.X, 3);
        caption.CompleteTweens();
        // An endless tween has no end to jump to, so completing the transform's tweens leaves it
        // running.
        Assert.True(pulse.IsActive);
    }
}
