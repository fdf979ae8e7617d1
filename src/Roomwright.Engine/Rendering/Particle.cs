using System.Numerics;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// One live particle. <see cref="position"/>, <see cref="size"/> and <see cref="color"/> are what
/// the host draws; they are brought up to date by the system's per-frame update.
/// </summary>
public struct Particle
{
    /// <summary>Centre in world space.</summary>
    public Vector3 position;

    /// <summary>Diameter of the billboard in world units.</summary>
    public float size;

    /// <summary>Colour and alpha.</summary>
    public Color color;

    /// <summary>Turn of the billboard about the view direction, in degrees.</summary>
    public float rotation;

    /// <summary>Velocity in the system's simulation space.</summary>
    public Vector3 velocity;

    /// <summary>The life it was given, in seconds.</summary>
    public float startLifetime;

    /// <summary>The life left, in seconds.</summary>
    public float remainingLifetime;

    /// <summary>Size at emission, before the size over lifetime and the system's scale.</summary>
    public float startSize;

    /// <summary>Colour at emission, before the colour over lifetime.</summary>
    public Color startColor;

    internal Vector3 simulationPosition;

    /// <summary>How far through its life the particle is, 0–1.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;
}
