using System.Numerics;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// The arithmetic a tween does on its value type. Passed as a struct type argument, so every
/// property tween is compiled for its value with these calls inlined: no switch, no cast.
/// </summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);

    /// <summary><paramref name="a"/> + (<paramref name="b"/> − <paramref name="a"/>) · <paramref name="t"/>; <paramref name="t"/> may pass 1 (incremental loops, overshooting easings).</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary><paramref name="a"/> + <paramref name="b"/> · <paramref name="k"/>.</summary>
    static abstract T AddScaled(T a, T b, float k);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float AddScaled(float a, float b, float k) => a + b * k;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 AddScaled(Vector2 a, Vector2 b, float k) => a + b * k;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 AddScaled(Vector3 a, Vector3 b, float k) => a + b * k;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public static Color Lerp(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static Color AddScaled(Color a, Color b, float k) => new(a.r + b.r * k, a.g + b.g * k, a.b + b.b * k, a.a + b.a * k);
}
