using System.Numerics;
using System.Runtime.CompilerServices;
using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.UI;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence, and how it plays. <see cref="Tween"/> handles carry the
/// <see cref="version"/> they were issued with; killing bumps it, so a handle kept past the end of its
/// tween goes quiet instead of steering whatever tween reuses this object.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>Components written by a masked tween: x, y, z.</summary>
    internal const byte AxisX = 1, AxisY = 2, AxisZ = 4, AllAxes = 7;

    internal readonly TweenManager manager;
    internal int version;
    /// <summary>Index in the manager's running list; -1 when nested in a sequence.</summary>
    internal int slot = -1;
    internal bool dead, nested, paused, started, relative, unscaled, startGiven;

    internal TweenProperty property;
    internal TweenMotion motion;
    internal Ease ease;
    internal LoopType loopType;
    internal byte axes;
    internal int loops;
    internal float delay, duration;
    /// <summary>Time played, delay included; double so endless loops keep their precision for hours.</summary>
    internal double elapsed;

    internal Vector4 start, end;
    /// <summary>An axis-angle rotation is <see cref="baseRotation"/> · turn about <see cref="axis"/> · <see cref="postRotation"/>.</summary>
    internal Quaternion baseRotation, postRotation;
    internal Vector3 axis;
    internal float halfSwings, elasticity;

    /// <summary>The object written to: the transform, or the target of a getter/setter tween.</summary>
    internal object? subject;
    /// <summary>The key of per-target control; the subject unless set.</summary>
    internal object? target, id;
    /// <summary>When this object is destroyed the tween ends silently.</summary>
    internal EngineObject? owner;
    internal Transform? transform;
    internal object? getter, setter;
    internal TweenAccessor? accessor;
    internal Action? onUpdate, onComplete;

    internal List<SequenceItem>? items;
    /// <summary>Sequence: position in the current cycle already played (−1 before the start), cycle index, start of the last added item.</summary>
    internal float playhead;
    internal int cycle;
    internal float lastStart;
    /// <summary>Nested: the local time the sequence last played this tween at (−1 before it was reached).</summary>
    internal float lastLocal;

    internal TweenCore(TweenManager manager) => this.manager = manager;

    /// <summary>Delay plus all cycles; infinite for endless loops.</summary>
    internal double Total => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    internal bool Orphaned => owner is not null && owner.IsDestroyed;

    /// <summary>Prepares a fresh tween; every field a previous life may have set is reset here.</summary>
    internal void Init(TweenProperty p, TweenMotion m, float seconds)
    {
        dead = nested = paused = started = relative = unscaled = startGiven = false;
        property = p;
        motion = m;
        ease = m == TweenMotion.Punch ? Ease.Linear : Ease.OutQuad;
        loopType = LoopType.Restart;
        axes = AllAxes;
        loops = 1;
        delay = 0f;
        duration = MathF.Max(0f, seconds);
        elapsed = 0;
        start = end = default;
        playhead = -1f;
        cycle = -1;
        lastStart = 0f;
        lastLocal = -1f;
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    internal void Clear()
    {
        subject = target = id = getter = setter = null;
        owner = null;
        transform = null;
        accessor = null;
        onUpdate = onComplete = null;
        items?.Clear();
        slot = -1;
    }

    /// <summary>Ends the tween now, with its nested tweens, without touching values or calling back.</summary>
    internal void Kill()
    {
        if (dead) return;
        dead = true;
        version++;
        if (items is null) return;
        foreach (var item in items) item.tween?.Kill();
    }

    /// <summary>Advances a running top-level tween by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (Orphaned)
        {
            Kill();
            return;
        }
        elapsed += dt;
        if (elapsed < Total) Goto(elapsed, true);
        else Finish();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Finish()
    {
        elapsed = Total;
        int v = version;
        Goto(elapsed, true);
        if (version != v) return;
        onComplete?.Invoke();
        if (version == v) Kill();
    }

    /// <summary>Jumps to the end (endless loops have none and keep running) and ends the tween.</summary>
    internal void Complete(bool withCallbacks)
    {
        if (dead || loops < 0) return;
        int v = version;
        if (!Orphaned)
        {
            elapsed = Total;
            Goto(elapsed, withCallbacks);
            if (version != v) return;
            if (withCallbacks) onComplete?.Invoke();
        }
        if (version == v) Kill();
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds from the start, delay included.</summary>
    internal void Goto(double time, bool callbacks)
    {
        if (time < delay)
        {
            if (!started) return;
            // Rewound by a sequence into the delay of a tween that already ran: show its start.
            time = delay;
        }
        if (!started) Begin();
        Cycle(time - delay, out int loop, out float pos);
        if (property == TweenProperty.Sequence)
        {
            if (!PlaySequence(loop, pos, callbacks)) return;
        }
        else
        {
            float u = duration > 0f ? pos / duration : 1f;
            if (loopType == LoopType.Yoyo && (loop & 1) != 0) u = 1f - u;
            Apply(Easing.Evaluate(ease, u), loopType == LoopType.Incremental ? loop : 0);
        }
        if (callbacks) onUpdate?.Invoke();
    }

    /// <summary>The cycle that <paramref name="t"/> seconds after the delay fall in, and the position inside it.</summary>
    private void Cycle(double t, out int loop, out float pos)
    {
        if (duration <= 0f)
        {
            loop = Math.Max(loops, 1) - 1;
            pos = 0f;
            return;
        }
        if (loops >= 0 && t >= (double)duration * loops)
        {
            loop = loops - 1;
            pos = duration;
            return;
        }
        if (t < duration)
        {
            loop = 0;
            pos = (float)t;
            return;
        }
        loop = (int)Math.Min(t / duration, int.MaxValue);
        pos = Math.Clamp((float)(t - (double)loop * duration), 0f, duration);
    }

    /// <summary>Captures the start value when the tween actually starts, after its delay.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Begin()
    {
        started = true;
        switch (property)
        {
            case TweenProperty.Sequence:
                return;
            case TweenProperty.Custom:
                if (!startGiven) start = accessor!.Read(this);
                break;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
                BeginRotation(property == TweenProperty.Rotation ? transform!.rotation : transform!.localRotation);
                return;
            default:
                start = ReadVector();
                break;
        }
        if (relative && motion == TweenMotion.Lerp) end += start;
    }

    private void BeginRotation(Quaternion current)
    {
        switch (motion)
        {
            case TweenMotion.Slerp:
                // The target was given as Euler angles; relative ones turn about the local axes.
                var to = Euler.ToQuaternion(end.X, end.Y, end.Z);
                start = AsVector(current);
                end = AsVector(relative ? current * to : to);
                break;
            case TweenMotion.Lerp:
                start = new Vector4(Euler.FromQuaternion(current), 0f);
                if (relative) end += start;
                TurnAboutOneEulerAxis();
                break;
            default:
                baseRotation = current;
                postRotation = Quaternion.Identity;
                start = Vector4.Zero;
                break;
        }
    }

    /// <summary>
    /// When only one Euler angle changes, the rotation is a turn about one axis between two fixed
    /// rotations (Y · X · Z order): one sine and cosine per frame instead of three of each.
    /// </summary>
    private void TurnAboutOneEulerAxis()
    {
        var change = end - start;
        float from, to;
        if (change.X == 0f && change.Z == 0f)
        {
            (axis, from, to) = (Vector3.UnitY, start.Y, end.Y);
            baseRotation = Quaternion.Identity;
            postRotation = Euler.ToQuaternion(start.X, 0f, start.Z);
        }
        else if (change.X == 0f && change.Y == 0f)
        {
            (axis, from, to) = (Vector3.UnitZ, start.Z, end.Z);
            baseRotation = Euler.ToQuaternion(start.X, start.Y, 0f);
            postRotation = Quaternion.Identity;
        }
        else if (change.Y == 0f && change.Z == 0f)
        {
            (axis, from, to) = (Vector3.UnitX, start.X, end.X);
            baseRotation = Euler.ToQuaternion(0f, start.Y, 0f);
            postRotation = Euler.ToQuaternion(0f, 0f, start.Z);
        }
        else
        {
            return;
        }
        motion = TweenMotion.AxisAngle;
        start = new Vector4(from, 0f, 0f, 0f);
        end = new Vector4(to, 0f, 0f, 0f);
    }

    private Vector4 ReadVector() => property switch
    {
        TweenProperty.Position => new Vector4(transform!.position, 0f),
        TweenProperty.LocalPosition => new Vector4(transform!.localPosition, 0f),
        TweenProperty.Scale => new Vector4(transform!.localScale, 0f),
        _ => new Vector4(Unsafe.As<RectTransform>(transform!).anchoredPosition, 0f, 0f),
    };

    private void Apply(float e, int loop)
    {
        Vector4 v = motion switch
        {
            TweenMotion.Slerp => AsVector(Quaternion.Slerp(AsQuaternion(start), AsQuaternion(end), e)),
            TweenMotion.Punch => start + end * Punch(e),
            _ => start + (end - start) * (e + loop),
        };
        var t = transform;
        switch (property)
        {
            case TweenProperty.Custom:
                accessor!.Write(this, v);
                break;
            case TweenProperty.Position:
                t!.position = axes == AllAxes ? AsVector3(v) : Masked(t.position, v);
                break;
            case TweenProperty.LocalPosition:
                t!.localPosition = axes == AllAxes ? AsVector3(v) : Masked(t.localPosition, v);
                break;
            case TweenProperty.Scale:
                t!.localScale = axes == AllAxes ? AsVector3(v) : Masked(t.localScale, v);
                break;
            case TweenProperty.Rotation:
                t!.rotation = ToRotation(v);
                break;
            case TweenProperty.LocalRotation:
                t!.localRotation = ToRotation(v);
                break;
            case TweenProperty.AnchoredPosition:
                var rect = Unsafe.As<RectTransform>(t!);
                var now = rect.anchoredPosition;
                rect.anchoredPosition = new Vector2((axes & AxisX) != 0 ? v.X : now.X, (axes & AxisY) != 0 ? v.Y : now.Y);
                break;
        }
    }

    private Quaternion ToRotation(Vector4 v) => motion switch
    {
        TweenMotion.Slerp => AsQuaternion(v),
        TweenMotion.Lerp => Euler.ToQuaternion(v.X, v.Y, v.Z),
        TweenMotion.AxisAngle => baseRotation * Turn(v.X) * postRotation,
        _ => baseRotation * Euler.ToQuaternion(v.X, v.Y, v.Z),
    };

    private Quaternion Turn(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (Euler.Deg2Rad / 2f));
        return new Quaternion(axis * sin, cos);
    }

    /// <summary>
    /// The punch offset at fraction <paramref name="u"/>: <see cref="halfSwings"/> swings of a sine whose
    /// backward swings are scaled by <see cref="elasticity"/>, fading linearly to exactly 0 at the end.
    /// </summary>
    private float Punch(float u)
    {
        float s = MathF.Sin(MathF.PI * halfSwings * u);
        if (s < 0f) s *= elasticity;
        return s * (1f - u);
    }

    private Vector3 Masked(Vector3 now, Vector4 v)
        => new((axes & AxisX) != 0 ? v.X : now.X, (axes & AxisY) != 0 ? v.Y : now.Y, (axes & AxisZ) != 0 ? v.Z : now.Z);

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Adds a nested tween or a callback to this sequence's timeline at <paramref name="at"/> seconds.</summary>
    internal void Place(float at, TweenCore? child, Action? callback)
    {
        items ??= new List<SequenceItem>();
        float length = 0f;
        if (child is not null)
        {
            // A nested endless loop would hide everything after it: it plays once.
            if (child.loops < 0) child.loops = 1;
            child.nested = true;
            child.lastLocal = -1f;
            length = (float)child.Total;
        }
        items.Add(new SequenceItem(at, child, callback));
        lastStart = at;
        duration = MathF.Max(duration, at + length);
    }

    /// <summary>Moves every item of this sequence <paramref name="seconds"/> later.</summary>
    internal void Shift(float seconds)
    {
        if (items is not null)
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                items[i] = new SequenceItem(item.at + seconds, item.tween, item.callback);
            }
        lastStart += seconds;
        duration += seconds;
    }

    /// <summary>Plays the sequence to <paramref name="pos"/> of cycle <paramref name="loop"/>; false when a callback ended it.</summary>
    // Kept out of line so the per-frame path of plain tweens stays small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool PlaySequence(int loop, float pos, bool callbacks)
    {
        bool yoyo = loopType == LoopType.Yoyo;
        if (loop != cycle)
        {
            if (cycle >= 0)
            {
                // Finish the cycle that was playing, in its direction.
                if (!Scrub(yoyo && (cycle & 1) != 0 ? 0f : duration, callbacks)) return false;
                if (!yoyo)
                {
                    // Restart: every nested tween goes back to its start unseen before the next cycle plays.
                    if (!Scrub(0f, false)) return false;
                    playhead = -1f;
                }
            }
            cycle = loop;
        }
        return Scrub(yoyo && (loop & 1) != 0 ? duration - pos : pos, callbacks);
    }

    /// <summary>
    /// Moves the playhead to <paramref name="to"/>, playing the nested tweens it reaches and calling the
    /// callbacks it crosses: forwards in order, backwards in reverse order so earlier items write last.
    /// </summary>
    private bool Scrub(float to, bool callbacks)
    {
        float from = playhead;
        playhead = to;
        var list = items;
        if (list is null) return true;
        int v = version;
        bool forward = to >= from;
        int n = list.Count;
        for (int k = 0; k < n; k++)
        {
            var item = list[forward ? k : n - 1 - k];
            if (item.callback is not null)
            {
                bool crossed = forward ? from < item.at && item.at <= to : to <= item.at && item.at < from;
                if (crossed && callbacks) item.callback();
            }
            else
            {
                PlayNested(item.tween!, to - item.at, forward, callbacks);
            }
            if (version != v) return false;
        }
        return true;
    }

    private static void PlayNested(TweenCore child, float local, bool forward, bool callbacks)
    {
        if (child.Orphaned || (local < 0f && child.lastLocal < 0f)) return;
        float total = (float)child.Total;
        local = Math.Clamp(local, 0f, total);
        if (local == child.lastLocal) return;
        bool finishing = forward && child.lastLocal < total && local >= total;
        child.lastLocal = local;
        child.Goto(local, callbacks);
        if (finishing && callbacks) child.onComplete?.Invoke();
    }
}
