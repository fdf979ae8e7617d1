namespace Roomwright.Engine.Tweening;

/// <summary>
/// A punch's decaying oscillation: <see cref="HalfSwings"/> swings of a sine whose backward swings
/// are scaled by <see cref="Elasticity"/>, fading linearly to exactly 0 at the end. The default is
/// no punch.
/// </summary>
internal readonly struct PunchShape(float halfSwings, float elasticity)
{
    public readonly float HalfSwings = halfSwings;
    public readonly float Elasticity = elasticity;

    public bool IsSet => HalfSwings > 0f;

    /// <summary>A punch of <paramref name="vibrato"/> swings per second over <paramref name="duration"/> seconds, at least one.</summary>
    public static PunchShape Of(float duration, int vibrato, float elasticity)
        => new(MathF.Max(1f, MathF.Round(vibrato * duration)), Math.Clamp(elasticity, 0f, 1f));

    /// <summary>The offset, as a fraction of the punch, at fraction <paramref name="u"/> of the tween.</summary>
    public float At(float u)
    {
        float s = MathF.Sin(MathF.PI * HalfSwings * u);
        if (s < 0f) s *= Elasticity;
        return s * (1f - u);
    }
}
