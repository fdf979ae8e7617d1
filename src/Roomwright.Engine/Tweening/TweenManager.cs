using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// Runs the tweens of a world (<see cref="World.Tweens"/>; game code reaches the current world's
/// through <see cref="Tweens"/>). Tweens advance in the per-frame phase, after the updates and the
/// routines, in the order they were started, so of two tweens writing one value the later wins.
/// </summary>
/// <remarks>
/// <para>Tween objects are pooled by kind (a property tween per value and access, a rotation, a
/// sequence): a tween that ends goes back to its pool and is reused by the next one of its kind.
/// The <see cref="Tween"/> handle checks a version, so a handle kept after its tween ended reports
/// <see cref="Tween.IsActive"/> false and ignores every call.</para>
/// <para>Adding a target: write an extension method that calls one of the <c>To</c> overloads with
/// the target and static lambdas, which allocate nothing:
/// <code>
/// public static Tween TweenAlpha(this CanvasGroup group, float alpha, float duration)
///     => group.world.Tweens.To(group, static g => g.alpha, static (g, a) => g.alpha = a, alpha, duration);
/// </code>
/// The target becomes the tween's target for <see cref="Kill(object, bool)"/> and
/// <see cref="Complete(object, bool)"/>, and when it is an engine object its destruction ends the
/// tween silently.</para>
/// </remarks>
public sealed class TweenManager
{
    private TweenCore?[] running = new TweenCore?[64];
    private int count;
    // The pools, one per kind of tween, by the kind's number.
    private TweenPool?[] pools = new TweenPool?[8];

    /// <summary>Top-level tweens and sequences that have not ended (nested ones count with their sequence).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
                if (running[i] is { dead: false }) n++;
            return n;
        }
    }

    /// <summary>Tweens a float of <paramref name="target"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class => Bind<TTarget, float, FloatMath>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a 2-vector of <paramref name="target"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class => Bind<TTarget, Vector2, Vector2Math>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a 3-vector of <paramref name="target"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class => Bind<TTarget, Vector3, Vector3Math>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a colour of <paramref name="target"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : class => Bind<TTarget, Color, ColorMath>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a float reached through closures; give it a target with <see cref="Tween.SetTarget"/> to control it by target.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => new(Property<float, FloatMath, FreeAccess<float>>(new(getter, setter), endValue, duration, null));

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        var c = Property<float, FloatMath, FreeAccess<float>>(new(null, onValue), to, duration, null);
        c.start = from;
        c.startGiven = true;
        return new Tween(c);
    }

    /// <summary>Starts an empty sequence; fill it in the same frame with <see cref="Sequence.Append"/> and its kin.</summary>
    public Sequence Sequence() => new(Start<SequenceTween>(0f));

    /// <summary>Ends every tween whose target or id is <paramref name="targetOrId"/>, completing each first when asked; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int killed = 0;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c is null || c.dead || !Matches(c, targetOrId)) continue;
            if (complete) c.Complete(true);
            c.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>Jumps every tween whose target or id is <paramref name="targetOrId"/> to its end and ends it; endless loops keep running. Returns how many completed.</summary>
    public int Complete(object targetOrId, bool withCallbacks = true)
    {
        int completed = 0;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c is null || c.dead || c.loops < 0 || !Matches(c, targetOrId)) continue;
            c.Complete(withCallbacks);
            completed++;
        }
        return completed;
    }

    /// <summary>True when a tween whose target or id is <paramref name="targetOrId"/> is running or waiting for its delay.</summary>
    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < count; i++)
            if (running[i] is { dead: false } c && Matches(c, targetOrId)) return true;
        return false;
    }

    private static bool Matches(TweenCore c, object key) => ReferenceEquals(c.target, key) || Equals(c.id, key);

    /// <summary>Advances every running tween by the frame's scaled and unscaled time.</summary>
    /// <remarks>Tweens started during this call first move on the next frame.</remarks>
    internal void Update(float scaledDelta, float unscaledDelta)
    {
        int n = count, kept = 0;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c is null) continue;
            if (!c.dead && !c.paused) c.Advance(c.unscaled ? unscaledDelta : scaledDelta);
            if (c.dead)
            {
                running[i] = null;
                c.Recycle();
                continue;
            }
            if (c.slot != kept) Move(c, kept);
            kept++;
        }
        // Tweens started by callbacks were added behind the walked part; close the gap before them.
        for (int i = n; i < count; i++)
        {
            var c = running[i];
            if (c is null) continue;
            if (c.slot != kept) Move(c, kept);
            kept++;
        }
        Array.Clear(running, kept, count - kept);
        count = kept;
    }

    private void Move(TweenCore c, int index)
    {
        running[c.slot] = null;
        running[index] = c;
        c.slot = index;
    }

    /// <summary>A fresh tween of kind <typeparamref name="T"/> from its pool, running from the next tween phase.</summary>
    internal T Start<T>(float duration) where T : TweenCore, new()
    {
        ParallelPhase.Forbid("Starting a tween");
        int kind = TweenKind<T>.Number;
        if (kind >= pools.Length) Array.Resize(ref pools, Math.Max(kind + 1, pools.Length * 2));
        var c = (pools[kind] ??= new TweenPool()).Take<T>(this);
        c.Init(duration);
        if (count == running.Length) Array.Resize(ref running, count * 2);
        c.slot = count;
        running[count++] = c;
        return c;
    }

    /// <summary>A fresh tween of a value read and written through <paramref name="access"/>; <paramref name="target"/> is the key of per-target control, and ends the tween when it is a destroyed engine object.</summary>
    internal PropertyTween<TValue, TMath, TAccess> Property<TValue, TMath, TAccess>(TAccess access, TValue end, float duration, object? target)
        where TValue : struct
        where TMath : struct, ITweenMath<TValue>
        where TAccess : struct, ITweenAccess<TValue>
    {
        var c = Start<PropertyTween<TValue, TMath, TAccess>>(duration);
        c.access = access;
        c.end = end;
        c.target = target;
        c.owner = target as EngineObject;
        return c;
    }

    /// <summary>Takes a tween out of the running list because a sequence now drives it.</summary>
    internal void Detach(TweenCore c)
    {
        if (c.slot < 0) return;
        running[c.slot] = null;
        c.slot = -1;
    }

    private Tween Bind<TTarget, TValue, TMath>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, TValue endValue, float duration)
        where TTarget : class
        where TValue : struct
        where TMath : struct, ITweenMath<TValue>
    {
        ArgumentNullException.ThrowIfNull(target);
        return new(Property<TValue, TMath, BoundAccess<TTarget, TValue>>(new(target, getter, setter), endValue, duration, target));
    }
}
