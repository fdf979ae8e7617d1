using System.Numerics;

namespace Roomwright.Engine.Rendering;

/// <summary>One size factor for a possibly non-uniform scale, for things drawn facing the camera.</summary>
internal static class UniformScale
{
    /// <summary>The mean of the absolute scale factors.</summary>
    public static float Of(Vector3 scale) => (MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z)) / 3f;
}
