using System.Numerics;
using System.Runtime.CompilerServices;

namespace Roomwright.Engine.Tweening;

/// <summary>Getter and setter that take the target, so callers can pass static lambdas and allocate nothing.</summary>
internal sealed class BoundAccessor<TTarget, TValue> : TweenAccessor where TTarget : class
{
    public static readonly BoundAccessor<TTarget, TValue> Instance = new();

    // The manager stores exactly these delegate and target types for this accessor, so the casts are unchecked.
    public override Vector4 Read(TweenCore core)
        => TweenValue.Pack(Unsafe.As<Func<TTarget, TValue>>(core.getter!)(Unsafe.As<TTarget>(core.subject!)));

    public override void Write(TweenCore core, Vector4 value)
        => Unsafe.As<Action<TTarget, TValue>>(core.setter!)(Unsafe.As<TTarget>(core.subject!), TweenValue.Unpack<TValue>(value));
}
