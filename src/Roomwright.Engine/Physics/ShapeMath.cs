using System.Numerics;

namespace Roomwright.Engine.Physics;

/// <summary>
/// Overlap and ray tests between world shapes. Touching counts as overlapping. A ray that starts
/// inside a shape does not hit it, so a cast from within a trigger volume sees what lies beyond.
/// </summary>
internal static class ShapeMath
{
    private const float Tiny = 1e-12f;

    // Added to the rotation terms of the box test so that nearly parallel edges do not produce a
    // zero cross product axis that separates everything.
    private const float ParallelSlack = 1e-6f;

    public static bool Overlaps(in WorldShape s, in WorldShape t)
    {
        if (s.IsBox && t.IsBox) return BoxBox(s, t);
        if (s.IsBox) return CapsuleBox(t, s);
        if (t.IsBox) return CapsuleBox(s, t);
        float r = s.Radius + t.Radius;
        return SegmentSegmentDistanceSq(s.A, s.B, t.A, t.B) <= r * r;
    }

    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box)
    {
        var start = box.ToBoxFrame(capsule.A - box.Center);
        var delta = box.ToBoxFrame(capsule.B - capsule.A);
        return SegmentBoxDistanceSq(start, delta, box.Half) <= capsule.Radius * capsule.Radius;
    }

    /// <summary>Separating axis test of two oriented boxes: their 3 + 3 face normals and 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + ParallelSlack;
            }
        }
        var t = a.ToBoxFrame(b.Center - a.Center);
        var ha = a.Half;
        var hb = b.Half;

        for (int i = 0; i < 3; i++)
        {
            float rb = hb.X * absR[i * 3] + hb.Y * absR[i * 3 + 1] + hb.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * absR[j] + ha.Y * absR[3 + j] + ha.Z * absR[6 + j];
            float dist = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(dist) > ra + hb[j]) return false;
        }
        // Axis a_i × b_j; (i1, i2) and (j1, j2) are the other two indices of each box.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                float rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>Squared distance from a point in a box's frame to the box.</summary>
    private static float PointBoxDistanceSq(Vector3 p, Vector3 half)
    {
        var outside = Vector3.Max(Vector3.Abs(p) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>
    /// Squared distance from the segment start + u·delta (u in [0, 1]), in a box's frame, to the box.
    /// The squared distance is convex and quadratic between the parameters where the segment
    /// crosses a face plane, so each such piece is minimised in closed form.
    /// </summary>
    private static float SegmentBoxDistanceSq(Vector3 start, Vector3 delta, Vector3 half)
    {
        if (delta.LengthSquared() <= Tiny) return PointBoxDistanceSq(start, half);
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float d = delta[i];
            if (MathF.Abs(d) <= Tiny) continue;
            float u0 = (-half[i] - start[i]) / d, u1 = (half[i] - start[i]) / d;
            if (u0 > 0f && u0 < 1f) cuts[n++] = u0;
            if (u1 > 0f && u1 < 1f) cuts[n++] = u1;
        }
        var sorted = cuts[..n];
        sorted.Sort();
        float best = float.PositiveInfinity;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = sorted[k], hi = sorted[k + 1];
            var mid = start + delta * ((lo + hi) * 0.5f);
            float num = 0f, den = 0f;
            for (int i = 0; i < 3; i++)
            {
                float bound;
                if (mid[i] > half[i]) bound = half[i];
                else if (mid[i] < -half[i]) bound = -half[i];
                else continue;
                num += delta[i] * (start[i] - bound);
                den += delta[i] * delta[i];
            }
            float u = den > 0f ? Math.Clamp(-num / den, lo, hi) : lo;
            best = MathF.Min(best, PointBoxDistanceSq(start + delta * u, half));
            if (best == 0f) break;
        }
        return best;
    }

    private static float PointSegmentDistanceSq(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float u = len > Tiny ? Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * u);
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2 (either may have no length).</summary>
    private static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny) return r.LengthSquared();
        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>The first point where a ray (unit <paramref name="dir"/>) enters the shape within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = s.IsBox
            ? RayBox(s, origin, dir, out distance, out normal)
            : RayCapsule(s, origin, dir, out distance, out normal);
        return hit && distance <= maxDistance;
    }

    /// <summary>Slab test in the box's frame; the normal is the face the ray enters through.</summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToBoxFrame(origin - box.Center);
        var d = box.ToBoxFrame(dir);
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int face = -1;
        float faceSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float h = box.Half[i], oi = o[i], di = d[i];
            if (MathF.Abs(di) <= Tiny)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t0 = (-h - oi) / di, t1 = (h - oi) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > near)
            {
                near = t0;
                face = i;
                faceSign = di > 0f ? -1f : 1f;
            }
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        if (face < 0 || near < 0f) return false;
        distance = near;
        normal = box.Axis(face) * faceSign;
        return true;
    }

    /// <summary>
    /// A capsule is the union of its side (a cylinder around the segment) and two end spheres;
    /// from outside, the first entry into the union is the nearest entry into any of the three.
    /// </summary>
    private static bool RayCapsule(in WorldShape c, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        float r = c.Radius;
        if (!(r > 0f) || PointSegmentDistanceSq(origin, c.A, c.B) < r * r) return false;

        var axis = c.B - c.A;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            axis /= length;
            var w = origin - c.A;
            var dPerp = dir - axis * Vector3.Dot(dir, axis);
            var wPerp = w - axis * Vector3.Dot(w, axis);
            float qa = dPerp.LengthSquared();
            if (qa > Tiny)
            {
                float qb = Vector3.Dot(wPerp, dPerp);
                float qc = wPerp.LengthSquared() - r * r;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    float along = Vector3.Dot(w + dir * t, axis);
                    if (t >= 0f && along >= 0f && along <= length)
                    {
                        distance = t;
                        normal = Vector3.Normalize(origin + dir * t - (c.A + axis * along));
                    }
                }
            }
            RaySphere(c.B, r, origin, dir, ref distance, ref normal);
        }
        RaySphere(c.A, r, origin, dir, ref distance, ref normal);
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>Keeps the sphere's entry point when it is nearer than <paramref name="distance"/>; the origin lies outside.</summary>
    private static void RaySphere(Vector3 center, float r, Vector3 origin, Vector3 dir, ref float distance, ref Vector3 normal)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - r * r;
        if (b > 0f) return;
        float disc = b * b - c;
        if (disc < 0f) return;
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t >= distance) return;
        distance = t;
        normal = (origin + dir * t - center) / r;
    }
}
