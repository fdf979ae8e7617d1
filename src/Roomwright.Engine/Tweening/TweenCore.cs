using System.Runtime.CompilerServices;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// What every tween and sequence shares: its clock (delay, duration, loops), its control (pause,
/// complete, kill), its callbacks and its place in a sequence. What it animates belongs to the
/// kind: <see cref="PropertyTween{TValue, TMath, TAccess}"/>, <see cref="RotationTween"/>,
/// <see cref="SequenceTween"/>. Tweens are pooled by kind; <see cref="Tween"/> handles carry the
/// <see cref="version"/> they were issued with, and killing bumps it, so a handle kept past the end
/// of its tween goes quiet instead of steering whatever tween reuses this object.
/// </summary>
internal abstract class TweenCore
{
    internal TweenManager manager = null!;
    /// <summary>The pool of this kind of tween, which the object goes back to once it has ended.</summary>
    internal TweenPool home = null!;
    internal int version;
    /// <summary>Index in the manager's running list; -1 when nested in a sequence.</summary>
    internal int slot = -1;
    internal bool dead, nested, paused, started, relative, unscaled;

    internal Ease ease;
    internal LoopType loopType;
    internal int loops;
    internal float delay, duration;
    /// <summary>Time played, delay included; double so endless loops keep their precision for hours.</summary>
    internal double elapsed;

    /// <summary>The key of per-target control, and an id that finds the tween too.</summary>
    internal object? target, id;
    /// <summary>When this object is destroyed the tween ends silently.</summary>
    internal EngineObject? owner;
    internal Action? onUpdate, onComplete;

    /// <summary>Nested: the local time the sequence last played this tween at (−1 before it was reached).</summary>
    internal float lastLocal;

    /// <summary>Delay plus all cycles; infinite for endless loops.</summary>
    internal double Total => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    internal bool Orphaned => owner is not null && owner.IsDestroyed;

    /// <summary>Prepares a tween taken from the pool; what its kind adds was reset when it went back.</summary>
    internal void Init(float seconds)
    {
        dead = nested = paused = started = relative = unscaled = false;
        ease = Ease.OutQuad;
        loopType = LoopType.Restart;
        loops = 1;
        delay = 0f;
        duration = MathF.Max(0f, seconds);
        elapsed = 0;
        lastLocal = -1f;
    }

    /// <summary>Drops every reference, so a pooled tween keeps nothing alive, and goes back to the pool.</summary>
    internal virtual void Recycle()
    {
        target = id = null;
        owner = null;
        onUpdate = onComplete = null;
        slot = -1;
        home.Return(this);
    }

    /// <summary>Ends the tween now, without touching values or calling back.</summary>
    internal virtual void Kill()
    {
        if (dead) return;
        dead = true;
        version++;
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
        if (!started)
        {
            started = true;
            Begin();
        }
        Cycle(time - delay, out int loop, out float pos);
        if (!Play(loop, pos, callbacks)) return;
        if (callbacks) onUpdate?.Invoke();
    }

    /// <summary>Captures the start value, when the tween actually starts (after its delay).</summary>
    protected abstract void Begin();

    /// <summary>Shows position <paramref name="pos"/> of cycle <paramref name="loop"/>; false when a callback ended the tween.</summary>
    protected abstract bool Play(int loop, float pos, bool callbacks);

    /// <summary>The eased fraction at <paramref name="pos"/> of cycle <paramref name="loop"/>; odd yoyo cycles run backwards.</summary>
    protected float Eased(int loop, float pos)
    {
        float u = duration > 0f ? pos / duration : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) != 0) u = 1f - u;
        return Easing.Evaluate(ease, u);
    }

    /// <summary>How many whole changes an incremental loop has added by cycle <paramref name="loop"/>; 0 for the other kinds.</summary>
    protected int Increments(int loop) => loopType == LoopType.Incremental ? loop : 0;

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
}
