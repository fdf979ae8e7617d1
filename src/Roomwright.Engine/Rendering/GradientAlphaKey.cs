namespace Roomwright.Engine.Rendering;

/// <summary>An alpha of a <see cref="Gradient"/> at <paramref name="time"/> (0–1).</summary>
public readonly record struct GradientAlphaKey(float alpha, float time) : IGradientKey;
