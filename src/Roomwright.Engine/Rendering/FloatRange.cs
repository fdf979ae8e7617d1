using Roomwright.Engine.Core;

namespace Roomwright.Engine.Rendering;

/// <summary>A value picked at random between <paramref name="min"/> and <paramref name="max"/>; a constant when they are equal.</summary>
public readonly record struct FloatRange(float min, float max)
{
    /// <summary>The constant <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value in the range.</summary>
    public float Pick(WorldRandom random) => min == max ? min : random.Range(min, max);
}
