using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// Where a property tween reads its start value and writes its values. Passed as a struct type
/// argument and kept in the tween, so the calls are direct: a transform's own properties without
/// a delegate, any other value through a getter and setter that take the target.
/// </summary>
internal interface ITweenAccess<T>
{
    T Read();

    void Write(T value);
}

/// <summary>A getter and setter that take the target, so callers pass static lambdas and allocate nothing.</summary>
internal readonly struct BoundAccess<TTarget, T>(TTarget target, Func<TTarget, T> get, Action<TTarget, T> set) : ITweenAccess<T>
    where TTarget : class
{
    public T Read() => get(target);

    public void Write(T value) => set(target, value);
}

/// <summary>A getter and setter without a target (usually closures); a tween given its start value has no getter.</summary>
internal readonly struct FreeAccess<T>(Func<T>? get, Action<T> set) : ITweenAccess<T>
{
    public T Read() => get is not null ? get() : throw new InvalidOperationException("A tween without a getter needs its start value.");

    public void Write(T value) => set(value);
}

/// <summary>A transform's world position.</summary>
internal readonly struct PositionAccess(Transform transform) : ITweenAccess<Vector3>
{
    public Vector3 Read() => transform.position;

    public void Write(Vector3 value) => transform.position = value;
}

/// <summary>A transform's position relative to its parent.</summary>
internal readonly struct LocalPositionAccess(Transform transform) : ITweenAccess<Vector3>
{
    public Vector3 Read() => transform.localPosition;

    public void Write(Vector3 value) => transform.localPosition = value;
}

/// <summary>A transform's scale.</summary>
internal readonly struct ScaleAccess(Transform transform) : ITweenAccess<Vector3>
{
    public Vector3 Read() => transform.localScale;

    public void Write(Vector3 value) => transform.localScale = value;
}
