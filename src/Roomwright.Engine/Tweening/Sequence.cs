namespace Roomwright.Engine.Tweening;

/// <summary>
/// A handle on a timeline of tweens and callbacks that plays them itself, built in the frame it is
/// started: <c>Tweens.Sequence().Append(a).Join(b).AppendInterval(1f).SetLoops(-1, LoopType.Yoyo)</c>.
/// Converts to <see cref="Tween"/> for storing and for every control a tween has.
/// </summary>
/// <remarks>
/// The nested tweens capture their start values when the playhead first reaches them. A restart loop
/// rewinds them all to their starts before the next cycle; a yoyo cycle plays the timeline backwards.
/// Callbacks run whenever the playhead crosses them, in either direction. Per-target control finds the
/// sequence by its own target or id, never by the targets of its nested tweens.
/// </remarks>
public readonly struct Sequence
{
    private readonly SequenceTween? core;
    private readonly int version;

    internal Sequence(SequenceTween core)
    {
        this.core = core;
        version = core.version;
    }

    /// <summary>The sequence as a tween handle.</summary>
    public static implicit operator Tween(Sequence sequence) => new(sequence.core, sequence.version);

    /// <summary>The timeline behind the handle while it has not ended.</summary>
    private SequenceTween? Core => core is not null && core.version == version ? core : null;

    private Tween Handle => this;

    /// <summary>True until the sequence completes or is killed.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(tween, Core?.duration ?? 0f);

    /// <summary>Adds <paramref name="tween"/> at the start of the item added last, so both play together.</summary>
    public Sequence Join(Tween tween) => Place(tween, Core?.lastStart ?? 0f);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="seconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float seconds, Tween tween) => Place(tween, seconds);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Core is { } c) c.duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Core?.Shift(MathF.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } c) c.Place(c.duration, null, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches <paramref name="seconds"/>.</summary>
    public Sequence InsertCallback(float seconds, Action callback)
    {
        Core?.Place(seconds, null, callback);
        return this;
    }

    /// <inheritdoc cref="Tween.SetDelay"/>
    public Sequence SetDelay(float seconds) => With(Handle.SetDelay(seconds));

    /// <inheritdoc cref="Tween.SetLoops"/>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => With(Handle.SetLoops(loops, loopType));

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public Sequence SetUpdate(bool unscaled) => With(Handle.SetUpdate(unscaled));

    /// <inheritdoc cref="Tween.SetTarget"/>
    public Sequence SetTarget(object target) => With(Handle.SetTarget(target));

    /// <inheritdoc cref="Tween.SetId"/>
    public Sequence SetId(object id) => With(Handle.SetId(id));

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public Sequence OnUpdate(Action action) => With(Handle.OnUpdate(action));

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action action) => With(Handle.OnComplete(action));

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => Handle.Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete(bool withCallbacks = true) => Handle.Complete(withCallbacks);

    // The handle methods act on the shared core; this keeps the chain typed as a sequence.
    private Sequence With(Tween _) => this;

    private Sequence Place(Tween tween, float at)
    {
        if (Core is not { } seq) return this;
        var child = tween.Core ?? throw new ArgumentException("The tween has already ended; add tweens to a sequence in the frame they are started.", nameof(tween));
        if (child.nested) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (child == seq) throw new InvalidOperationException("A sequence cannot contain itself.");
        seq.manager.Detach(child);
        seq.Place(at, child, null);
        return this;
    }
}
