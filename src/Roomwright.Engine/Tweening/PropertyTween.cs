namespace Roomwright.Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="TValue"/>, eased from its start to its end (or
/// punched around its start), read and written through <typeparamref name="TAccess"/> with the
/// arithmetic of <typeparamref name="TMath"/>. The start is read when the tween starts, after its
/// delay, unless it was given.
/// </summary>
internal sealed class PropertyTween<TValue, TMath, TAccess> : TweenCore
    where TValue : struct
    where TMath : struct, ITweenMath<TValue>
    where TAccess : struct, ITweenAccess<TValue>
{
    internal TAccess access;
    internal TValue start, end;
    internal bool startGiven;
    /// <summary>Set for a punch: <see cref="end"/> is then its amplitude around the start.</summary>
    internal PunchShape punch;

    protected override void Begin()
    {
        if (!startGiven) start = access.Read();
        if (relative && !punch.IsSet) end = TMath.Add(start, end);
    }

    protected override bool Play(int loop, float pos, bool callbacks)
    {
        float e = Eased(loop, pos);
        access.Write(punch.IsSet ? TMath.AddScaled(start, end, punch.At(e)) : TMath.Lerp(start, end, e + Increments(loop)));
        return true;
    }

    internal override void Recycle()
    {
        access = default;
        start = end = default;
        startGiven = false;
        punch = default;
        base.Recycle();
    }
}
