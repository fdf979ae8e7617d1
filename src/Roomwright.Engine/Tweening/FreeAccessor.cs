using System.Numerics;
using System.Runtime.CompilerServices;

namespace Roomwright.Engine.Tweening;

/// <summary>Getter and setter without a target (usually closures); a tween with a given start value has no getter.</summary>
internal sealed class FreeAccessor<TValue> : TweenAccessor
{
    public static readonly FreeAccessor<TValue> Instance = new();

    public override Vector4 Read(TweenCore core) => TweenValue.Pack(Unsafe.As<Func<TValue>>(core.getter!)());

    public override void Write(TweenCore core, Vector4 value) => Unsafe.As<Action<TValue>>(core.setter!)(TweenValue.Unpack<TValue>(value));
}
