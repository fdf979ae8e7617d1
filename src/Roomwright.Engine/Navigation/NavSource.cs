using System.Numerics;
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// One collider as the builder sees it: its footprint on the ground plane (an oriented rectangle
/// for a box, a rounded segment for a sphere or capsule), its top and bottom heights, and whether
/// it is a floor. Footprints assume colliders standing upright (turned about the vertical only).
/// </summary>
internal struct NavSource
{
    public bool floor;
    /// <summary>A box turned by a multiple of 90 degrees: its footprint is exactly its bounds.</summary>
    public bool axisAligned;
    public int area;
    private bool box;
    private Vector2 c, u, v;
    private float eu, ev;
    private Vector2 a, b;
    private float r;
    public float top, bottom;
    public float minX, minZ, maxX, maxZ;

    /// <summary>Reads the world shape of <paramref name="collider"/>; false for a collider type the builder does not know.</summary>
    public static bool TryRead(Collider collider, out NavSource source)
    {
        source = default;
        var t = collider.transform;
        var m = t.localToWorldMatrix;
        switch (collider)
        {
            case BoxCollider bc:
                {
                    var center = Vector3.Transform(bc.center, m);
                    var half = bc.size * 0.5f;
                    Span<Vector3> axes = [Vector3.TransformNormal(new Vector3(half.X, 0, 0), m), Vector3.TransformNormal(new Vector3(0, half.Y, 0), m), Vector3.TransformNormal(new Vector3(0, 0, half.Z), m)];
                    float up = MathF.Abs(axes[0].Y) + MathF.Abs(axes[1].Y) + MathF.Abs(axes[2].Y);
                    // The footprint is spanned by the two axes that lie flattest.
                    int vertical = 0;
                    for (int i = 1; i < 3; i++)
                        if (FlatLength(axes[i]) < FlatLength(axes[vertical])) vertical = i;
                    var ua = axes[vertical == 0 ? 1 : 0];
                    var va = axes[vertical == 2 ? 1 : 2];
                    source.box = true;
                    source.c = NavGeometry.Flat(center);
                    source.eu = FlatLength(ua);
                    source.ev = FlatLength(va);
                    source.u = source.eu > 1e-6f ? NavGeometry.Flat(ua) / source.eu : Vector2.UnitX;
                    source.v = source.ev > 1e-6f ? NavGeometry.Flat(va) / source.ev : new Vector2(-source.u.Y, source.u.X);
                    source.axisAligned = MathF.Abs(source.u.X) > 0.9999f || MathF.Abs(source.u.Y) > 0.9999f;
                    source.top = center.Y + up;
                    source.bottom = center.Y - up;
                    float rx = source.eu * MathF.Abs(source.u.X) + source.ev * MathF.Abs(source.v.X);
                    float rz = source.eu * MathF.Abs(source.u.Y) + source.ev * MathF.Abs(source.v.Y);
                    source.SetBounds(source.c.X - rx, source.c.Y - rz, source.c.X + rx, source.c.Y + rz);
                    return true;
                }
            case SphereCollider sc:
                {
                    var s = Vector3.Abs(t.lossyScale);
                    var center = Vector3.Transform(sc.center, m);
                    source.SetRound(center, center, sc.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
                    return true;
                }
            case CapsuleCollider cc:
                {
                    var s = Vector3.Abs(t.lossyScale);
                    int dir = Math.Clamp(cc.direction, 0, 2);
                    float radiusScale = dir switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
                    var axis = dir switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
                    var halfSegment = axis * MathF.Max(0f, cc.height * 0.5f - cc.radius);
                    source.SetRound(Vector3.Transform(cc.center + halfSegment, m), Vector3.Transform(cc.center - halfSegment, m), cc.radius * radiusScale);
                    return true;
                }
            default:
                return false;
        }
    }

    private static float FlatLength(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private void SetRound(Vector3 p, Vector3 q, float radius)
    {
        box = false;
        a = NavGeometry.Flat(p);
        b = NavGeometry.Flat(q);
        r = radius;
        top = MathF.Max(p.Y, q.Y) + radius;
        bottom = MathF.Min(p.Y, q.Y) - radius;
        SetBounds(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
    }

    private void SetBounds(float x0, float z0, float x1, float z1)
    {
        minX = x0;
        minZ = z0;
        maxX = x1;
        maxZ = z1;
    }

    /// <summary>True when the ground point <paramref name="p"/> lies inside the footprint.</summary>
    public readonly bool Contains(Vector2 p)
    {
        if (!box) return Vector2.DistanceSquared(p, NavGeometry.ClosestOnSegment(p, a, b)) <= r * r;
        var d = p - c;
        return MathF.Abs(Vector2.Dot(d, u)) <= eu && MathF.Abs(Vector2.Dot(d, v)) <= ev;
    }

    /// <summary>True when the footprint overlaps the square of half size <paramref name="h"/> around <paramref name="q"/>.</summary>
    public readonly bool Overlaps(Vector2 q, float h)
    {
        const float margin = NavMeshBuilder.OverlapMargin;
        if (!box)
        {
            // Rounded shapes are rare obstacles; the square's circumscribed circle is close enough.
            float reach = r + h * MathF.Sqrt(2f) - margin;
            return Vector2.DistanceSquared(q, NavGeometry.ClosestOnSegment(q, a, b)) < reach * reach;
        }
        var d = q - c;
        float hx = eu * MathF.Abs(u.X) + ev * MathF.Abs(v.X), hz = eu * MathF.Abs(u.Y) + ev * MathF.Abs(v.Y);
        if (MathF.Abs(d.X) >= h + hx - margin || MathF.Abs(d.Y) >= h + hz - margin) return false;
        float su = h * (MathF.Abs(u.X) + MathF.Abs(u.Y)), sv = h * (MathF.Abs(v.X) + MathF.Abs(v.Y));
        return MathF.Abs(Vector2.Dot(d, u)) < eu + su - margin && MathF.Abs(Vector2.Dot(d, v)) < ev + sv - margin;
    }
}
