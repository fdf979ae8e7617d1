using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
[Serializable]
public sealed class ParticleColorOverLifetimeModule
{
    /// <summary>Off keeps the start colour.</summary>
    public bool enabled;

    /// <summary>The colour over the life, 0 at birth and 1 at death.</summary>
    public Gradient color = new();

    /// <summary>The multiplier at <paramref name="age"/> (0–1 of the life).</summary>
    public Color Evaluate(float age) => enabled ? color.Evaluate(age) : Color.white;
}
