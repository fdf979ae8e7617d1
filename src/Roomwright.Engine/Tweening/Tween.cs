using Roomwright.Engine.Core;

namespace Roomwright.Engine.Tweening;

/// <summary>
/// A handle on a running tween or sequence, configured in one chained line right after it is started:
/// <c>transform.TweenScale(4f, 0.5f).SetEase(Ease.OutBack).SetDelay(1f)</c>.
/// </summary>
/// <remarks>
/// A tween starts moving in the tween phase of the frame it was started in and captures its start
/// value then, or when its delay has passed. The handle may be kept: once the tween has ended (completed
/// or killed) <see cref="IsActive"/> is false and every call is ignored, even after the pooled tween
/// behind it was reused. The default handle is inactive. Tweens nested in a sequence are driven by it:
/// configure them before adding them; their own play controls are ignored.
/// </remarks>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core) : this(core, core.version)
    {
    }

    internal Tween(TweenCore? core, int version)
    {
        this.core = core;
        this.version = version;
    }

    /// <summary>The tween behind the handle while it has not ended.</summary>
    internal TweenCore? Core => core is not null && core.version == version ? core : null;

    private TweenCore? Free => Core is { nested: false } c ? c : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Core is not null;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => Core is { paused: false };

    /// <summary>The key of per-target control, or null.</summary>
    public object? Target => Core?.target;

    /// <summary>Sets the easing curve (default <see cref="Ease.OutQuad"/>; punches <see cref="Ease.Linear"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is { } c) c.ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is captured when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c) c.delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (−1: without end) of the given kind.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(loops, 1);
            c.loopType = loopType;
        }
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value (rotations: angles added to the start).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } c) c.relative = relative;
        return this;
    }

    /// <summary>Runs on unscaled time (unaffected by the time scale) when <paramref name="unscaled"/> is true.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Core is { } c) c.unscaled = unscaled;
        return this;
    }

    /// <summary>Sets the key of per-target control; an engine object also ends the tween when it is destroyed.</summary>
    public Tween SetTarget(object target)
    {
        if (Core is { } c)
        {
            c.target = target;
            c.owner = target as EngineObject ?? c.owner;
        }
        return this;
    }

    /// <summary>Sets an id that per-target control also finds the tween by.</summary>
    public Tween SetId(object id)
    {
        if (Core is { } c) c.id = id;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> every time the tween writes its value.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Core is { } c) c.onUpdate = action;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the tween reaches its end (not when killed without completing).</summary>
    public Tween OnComplete(Action action)
    {
        if (Core is { } c) c.onComplete = action;
        return this;
    }

    /// <summary>Ends the tween where it stands, or first jumps to its end with the callbacks when <paramref name="complete"/> is true.</summary>
    public void Kill(bool complete = false)
    {
        if (Free is not { } c) return;
        if (complete) c.Complete(true);
        c.Kill();
    }

    /// <summary>Jumps to the end and ends the tween; endless loops have no end and keep running.</summary>
    public void Complete(bool withCallbacks = true) => Free?.Complete(withCallbacks);

    /// <summary>Stops the clock of the tween until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (Free is { } c) c.paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (Free is { } c) c.paused = false;
    }
}
