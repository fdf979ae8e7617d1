namespace Roomwright.Engine.Rendering;

/// <summary>The volume or surface particles are emitted from, in the system's space.</summary>
public enum ParticleShapeType
{
    /// <summary>A ball of the shape's radius; particles fly outwards.</summary>
    Sphere,
    /// <summary>The +Z half of the ball; particles fly outwards.</summary>
    Hemisphere,
    /// <summary>A disc of the shape's radius in the XY plane; particles fly along +Z, spread by the cone angle.</summary>
    Cone,
    /// <summary>A unit box scaled by the shape's scale; particles fly along +Z.</summary>
    Box,
    /// <summary>A flat disc of the shape's radius in the XZ plane; particles fly outwards in the plane.</summary>
    Circle,
    /// <summary>The surface of the shape's mesh; particles fly along the surface normal.</summary>
    Mesh,
}
