namespace Roomwright.Engine.Physics;

/// <summary>Tests the colliders of one grid cell against a ray, in the order the ray crosses the cells.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests <paramref name="cell"/> and returns the distance beyond which no further cell matters.</summary>
    float Visit(ReadOnlySpan<Collider> cell);
}
