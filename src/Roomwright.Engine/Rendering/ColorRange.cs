using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>A colour picked at random on the blend between <paramref name="min"/> and <paramref name="max"/>; a constant when they are equal.</summary>
public readonly record struct ColorRange(Color min, Color max)
{
    /// <summary>The constant <paramref name="value"/>.</summary>
    public static implicit operator ColorRange(Color value) => new(value, value);

    /// <summary>A colour in the range.</summary>
    public Color Pick(WorldRandom random) => min == max ? min : Color.LerpUnclamped(min, max, random.value);
}
