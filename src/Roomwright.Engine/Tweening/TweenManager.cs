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
/// <para>Tween objects are pooled: a tween that ends goes back to the pool and is reused by the next
/// one started. The <see cref="Tween"/> handle checks a version, so a handle kept after its tween
/// ended reports <see cref="Tween.IsActive"/> false and ignores every call.</para>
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
    private readonly Stack<TweenCore> pool = new();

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
        where TTarget : class => Bind(target, getter, setter, endValue, duration);

    /// <summary>Tweens a 2-vector of <paramref name="target"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class => Bind(target, getter, setter, endValue, duration);

    /// <summary>Tweens a 3-vector of <paramref name="target"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class => Bind(target, getter, setter, endValue, duration);

    /// <summary>Tweens a colour of <paramref name="target"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : class => Bind(target, getter, setter, endValue, duration);

    /// <summary>Tweens a float reached through closures; give it a target with <see cref="Tween.SetTarget"/> to control it by target.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var c = Spawn(TweenProperty.Custom, TweenMotion.Lerp, duration);
        c.getter = getter;
        c.setter = setter;
        c.accessor = FreeAccessor<float>.Instance;
        c.end = TweenValue.Pack(endValue);
        return new Tween(c);
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        var c = Spawn(TweenProperty.Custom, TweenMotion.Lerp, duration);
        c.setter = onValue;
        c.accessor = FreeAccessor<float>.Instance;
        c.startGiven = true;
        c.start = TweenValue.Pack(from);
        c.end = TweenValue.Pack(to);
        return new Tween(c);
    }

    /// <summary>Starts an empty sequence; fill it in the same frame with <see cref="Sequence.Append"/> and its kin.</summary>
    public Sequence Sequence() => new(Spawn(TweenProperty.Sequence, TweenMotion.Lerp, 0f));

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
                Recycle(c);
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

    /// <summary>A fresh tween from the pool, running from the next tween phase.</summary>
    internal TweenCore Spawn(TweenProperty property, TweenMotion motion, float duration)
    {
        ParallelPhase.Forbid("Starting a tween");
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        c.Init(property, motion, duration);
        if (count == running.Length) Array.Resize(ref running, count * 2);
        c.slot = count;
        running[count++] = c;
        return c;
    }

    /// <summary>A fresh tween of a transform; the transform is its target.</summary>
    internal TweenCore Spawn(Transform transform, TweenProperty property, TweenMotion motion, Vector4 end, float duration, byte axes = TweenCore.AllAxes)
    {
        var c = Spawn(property, motion, duration);
        c.subject = c.target = c.transform = transform;
        c.owner = transform;
        c.end = end;
        c.axes = axes;
        return c;
    }

    /// <summary>Takes a tween out of the running list because a sequence now drives it.</summary>
    internal void Detach(TweenCore c)
    {
        if (c.slot < 0) return;
        running[c.slot] = null;
        c.slot = -1;
    }

    private Tween Bind<TTarget, TValue>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, TValue endValue, float duration)
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var c = Spawn(TweenProperty.Custom, TweenMotion.Lerp, duration);
        c.subject = c.target = target;
        c.owner = target as EngineObject;
        c.getter = getter;
        c.setter = setter;
        c.accessor = BoundAccessor<TTarget, TValue>.Instance;
        c.end = TweenValue.Pack(endValue);
        return new Tween(c);
    }

    private void Recycle(TweenCore c)
    {
        if (c.items is not null)
            foreach (var item in c.items)
                if (item.tween is not null) Recycle(item.tween);
        c.Clear();
        pool.Push(c);
    }
}
