using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>Multiplies each particle's start size over its life, from one multiplier to another.</summary>
[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    /// <summary>Off keeps the start size.</summary>
    public bool enabled;

    /// <summary>Multiplier at birth.</summary>
    public float startMultiplier = 1f;

    /// <summary>Multiplier at death.</summary>
    public float endMultiplier;

    /// <summary>The way from one to the other.</summary>
    public ParticleEasing easing = ParticleEasing.Linear;

    /// <summary>The multiplier at <paramref name="age"/> (0–1 of the life).</summary>
    public float Evaluate(float age) => enabled ? Mathf.LerpUnclamped(startMultiplier, endMultiplier, Ease(easing, age)) : 1f;

    private static float Ease(ParticleEasing e, float t)
    {
        switch (e)
        {
            case ParticleEasing.InQuad: return t * t;
            case ParticleEasing.OutQuad: return t * (2f - t);
            case ParticleEasing.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case ParticleEasing.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }
            case ParticleEasing.OutBack:
                {
                    const float s = 1.70158f;
                    float u = t - 1f;
                    return 1f + u * u * ((s + 1f) * u + s);
                }
            default: return t;
        }
    }
}
