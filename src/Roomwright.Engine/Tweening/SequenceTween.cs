using System.Runtime.CompilerServices;

namespace Roomwright.Engine.Tweening;

/// <summary>A timeline of nested tweens and callbacks that plays them itself; see <see cref="Sequence"/>.</summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<SequenceItem> items = new();
    /// <summary>Position in the current cycle already played (−1 before the start), and the cycle's index.</summary>
    private float playhead = -1f;
    private int cycle = -1;

    /// <summary>Where the item added last starts.</summary>
    internal float lastStart;

    /// <summary>Ends the sequence and every tween nested in it.</summary>
    internal override void Kill()
    {
        if (dead) return;
        base.Kill();
        foreach (var item in items) item.tween?.Kill();
    }

    internal override void Recycle()
    {
        foreach (var item in items) item.tween?.Recycle();
        items.Clear();
        playhead = -1f;
        cycle = -1;
        lastStart = 0f;
        base.Recycle();
    }

    /// <summary>Adds a nested tween or a callback to the timeline at <paramref name="at"/> seconds.</summary>
    internal void Place(float at, TweenCore? child, Action? callback)
    {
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

    /// <summary>Moves every item <paramref name="seconds"/> later.</summary>
    internal void Shift(float seconds)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            items[i] = new SequenceItem(item.at + seconds, item.tween, item.callback);
        }
        lastStart += seconds;
        duration += seconds;
    }

    protected override void Begin()
    {
    }

    /// <summary>Plays the timeline to <paramref name="pos"/> of cycle <paramref name="loop"/>.</summary>
    // Kept out of line so the per-frame path of plain tweens stays small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    protected override bool Play(int loop, float pos, bool callbacks)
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
        int v = version;
        bool forward = to >= from;
        int n = items.Count;
        for (int k = 0; k < n; k++)
        {
            var item = items[forward ? k : n - 1 - k];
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
