using System.Numerics;
using System.Runtime.CompilerServices;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// Packs the tweenable value types into a <see cref="Vector4"/>. The type tests are constants to the
/// JIT for each value type, so each instantiation compiles to a single move.
/// </summary>
internal static class TweenValue
{
    public static Vector4 Pack<T>(T value)
    {
        if (typeof(T) == typeof(float)) return new Vector4(Unsafe.As<T, float>(ref value), 0f, 0f, 0f);
        if (typeof(T) == typeof(Vector2)) return new Vector4(Unsafe.As<T, Vector2>(ref value), 0f, 0f);
        if (typeof(T) == typeof(Vector3)) return new Vector4(Unsafe.As<T, Vector3>(ref value), 0f);
        if (typeof(T) == typeof(Color)) return Unsafe.As<T, Color>(ref value).ToVector4();
        throw Unsupported<T>();
    }

    public static T Unpack<T>(Vector4 v)
    {
        if (typeof(T) == typeof(float)) return Unsafe.As<float, T>(ref v.X);
        if (typeof(T) == typeof(Vector2))
        {
            var xy = new Vector2(v.X, v.Y);
            return Unsafe.As<Vector2, T>(ref xy);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var xyz = new Vector3(v.X, v.Y, v.Z);
            return Unsafe.As<Vector3, T>(ref xyz);
        }
        if (typeof(T) == typeof(Color))
        {
            var c = new Color(v.X, v.Y, v.Z, v.W);
            return Unsafe.As<Color, T>(ref c);
        }
        throw Unsupported<T>();
    }

    private static NotSupportedException Unsupported<T>()
        => new($"Tweens animate float, Vector2, Vector3 and Color, not {typeof(T).Name}.");
}
