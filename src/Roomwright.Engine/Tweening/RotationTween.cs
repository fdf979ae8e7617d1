using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// A tween of a transform's world or local rotation. The target is given in Euler angles (degrees)
/// and turned the way the tween was made to: the shortest way between two orientations, through
/// the Euler angles themselves (so it may pass 360°), about one local axis by any angle, or as a
/// punch around the start.
/// </summary>
internal sealed class RotationTween : TweenCore
{
    private enum Turning : byte
    {
        Shortest,
        ThroughAngles,
        AboutAxis,
        Punch,
    }

    internal Transform transform = null!;
    internal bool world;
    private Turning turning;
    private Vector3 startAngles, endAngles;
    private Quaternion from, to;
    /// <summary>About an axis: the orientation is <see cref="baseRotation"/> · a turn about <see cref="axis"/> · <see cref="postRotation"/>.</summary>
    private Quaternion baseRotation, postRotation;
    private Vector3 axis;
    private float startAngle, endAngle;
    private PunchShape punch;

    /// <summary>To the orientation of <paramref name="euler"/> the shortest way; relative angles turn about the local axes.</summary>
    internal void TurnShortest(Vector3 euler)
    {
        turning = Turning.Shortest;
        endAngles = euler;
    }

    /// <summary>From the current Euler angles to <paramref name="euler"/> (added to them when relative).</summary>
    internal void TurnThroughAngles(Vector3 euler)
    {
        turning = Turning.ThroughAngles;
        endAngles = euler;
    }

    /// <summary>About the local axis along <paramref name="axisAngle"/> by its length in degrees, from the current orientation.</summary>
    internal void TurnAboutLocalAxis(Vector3 axisAngle)
    {
        turning = Turning.AboutAxis;
        startAngle = 0f;
        endAngle = axisAngle.Length();
        axis = endAngle > 0f ? axisAngle / endAngle : Vector3.UnitZ;
    }

    /// <summary>Swings by the Euler angles <paramref name="euler"/> about the local axes and back, as <paramref name="shape"/> says.</summary>
    internal void TurnPunch(Vector3 euler, PunchShape shape)
    {
        turning = Turning.Punch;
        endAngles = euler;
        punch = shape;
    }

    private Quaternion Current => world ? transform.rotation : transform.localRotation;

    protected override void Begin()
    {
        var current = Current;
        switch (turning)
        {
            case Turning.Shortest:
                var target = Euler.ToQuaternion(endAngles);
                from = current;
                to = relative ? current * target : target;
                break;
            case Turning.ThroughAngles:
                startAngles = Euler.FromQuaternion(current);
                if (relative) endAngles += startAngles;
                TurnAboutOneEulerAxis();
                break;
            default:
                baseRotation = current;
                postRotation = Quaternion.Identity;
                break;
        }
    }

    /// <summary>
    /// When only one Euler angle changes, the rotation is a turn about one axis between two fixed
    /// rotations (Y · X · Z order): one sine and cosine per frame instead of three of each.
    /// </summary>
    private void TurnAboutOneEulerAxis()
    {
        var change = endAngles - startAngles;
        if (change.X == 0f && change.Z == 0f)
        {
            (axis, startAngle, endAngle) = (Vector3.UnitY, startAngles.Y, endAngles.Y);
            baseRotation = Quaternion.Identity;
            postRotation = Euler.ToQuaternion(startAngles.X, 0f, startAngles.Z);
        }
        else if (change.X == 0f && change.Y == 0f)
        {
            (axis, startAngle, endAngle) = (Vector3.UnitZ, startAngles.Z, endAngles.Z);
            baseRotation = Euler.ToQuaternion(startAngles.X, startAngles.Y, 0f);
            postRotation = Quaternion.Identity;
        }
        else if (change.Y == 0f && change.Z == 0f)
        {
            (axis, startAngle, endAngle) = (Vector3.UnitX, startAngles.X, endAngles.X);
            baseRotation = Euler.ToQuaternion(0f, startAngles.Y, 0f);
            postRotation = Euler.ToQuaternion(0f, 0f, startAngles.Z);
        }
        else
        {
            return;
        }
        turning = Turning.AboutAxis;
    }

    protected override bool Play(int loop, float pos, bool callbacks)
    {
        float e = Eased(loop, pos);
        float t = e + Increments(loop);
        var q = turning switch
        {
            Turning.Shortest => Quaternion.Slerp(from, to, e),
            Turning.ThroughAngles => Euler.ToQuaternion(startAngles + (endAngles - startAngles) * t),
            Turning.AboutAxis => baseRotation * Turn(startAngle + (endAngle - startAngle) * t) * postRotation,
            _ => baseRotation * Euler.ToQuaternion(endAngles * punch.At(e)),
        };
        if (world) transform.rotation = q;
        else transform.localRotation = q;
        return true;
    }

    private Quaternion Turn(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (Euler.Deg2Rad / 2f));
        return new Quaternion(axis * sin, cos);
    }

    internal override void Recycle()
    {
        transform = null!;
        punch = default;
        base.Recycle();
    }
}
