using System.Numerics;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// Reads and writes the value of a getter/setter tween, packed into a <see cref="Vector4"/>. One
/// shared instance per target and value type; the delegates themselves live on the tween.
/// </summary>
internal abstract class TweenAccessor
{
    public abstract Vector4 Read(TweenCore core);

    public abstract void Write(TweenCore core, Vector4 value);
}
