using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>A colour of a <see cref="Gradient"/> at <paramref name="time"/> (0–1); its alpha is not used.</summary>
public readonly record struct GradientColorKey(Color color, float time) : IGradientKey;
