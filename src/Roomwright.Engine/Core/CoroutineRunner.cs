/*
 * Runs each routine up to a yield, then parks it in the list that matches the yielded value: next
 * frame, fixed step, end of frame or timed. The resume methods take routines out of those lists
 * and hand them back to Advance, which parks them again or ends them. Nested enumerators sit on
 * the routine's stack, and the top one must finish before the one below continues.
 */
using System.Collections;

namespace Roomwright.Engine.Core;

/// <summary>Resumes the world's stepped routines in the phases they wait for.</summary>
internal sealed class CoroutineRunner(World world)
{
    private List<Coroutine> frame = new(), fixedStep = new(), endOfFrame = new(), timed = new();
    private List<Coroutine> swap = new();

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ParallelPhase.Forbid("Starting a routine (StartCoroutine)");
        var co = new Coroutine { owner = owner };
        co.stack.Push(routine);
        Advance(co);
        return co;
    }

    public void StopAll(Component owner)
    {
        Stop(frame, owner);
        Stop(fixedStep, owner);
        Stop(endOfFrame, owner);
        Stop(timed, owner);
    }

    private static void Stop(List<Coroutine> list, Component owner)
    {
        // Only marks the routines; the entries leave their lists when those are next resumed.
        foreach (var co in list)
            if (co.owner == owner) co.IsDone = true;
    }

    public void ResumeFixed() => Resume(ref fixedStep);

    public void ResumeFrame()
    {
        Resume(ref frame);
        if (timed.Count == 0) return;
        var due = swap;
        due.Clear();
        var now = world.Time;
        for (int i = timed.Count - 1; i >= 0; i--)
        {
            var co = timed[i];
            if (co.IsDone) { timed.RemoveAt(i); continue; }
            float t = co.resumeUnscaled ? now.unscaledTime : now.time;
            if (t >= co.resumeAt)
            {
                timed.RemoveAt(i);
                due.Add(co);
            }
        }
        // The backward scan lets RemoveAt skip no entry but collects in reverse, so this second
        // backward walk restores queue order: A, B, C are collected as C, B, A and resumed as A,
        // B, C.
        for (int i = due.Count - 1; i >= 0; i--) Advance(due[i]);
        due.Clear();
    }

    public void ResumeEndOfFrame() => Resume(ref endOfFrame);

    private void Resume(ref List<Coroutine> queue)
    {
        if (queue.Count == 0) return;
        // Routines re-queue themselves into the fresh list while this one is walked.
        var current = queue;
        // Swapping the two lists keeps the enumeration below valid, since a routine that yields
        // the same wait again would otherwise add to the list being walked.
        queue = swap;
        swap = current;
        foreach (var co in current) Advance(co);
        current.Clear();
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone) return;
            var owner = co.owner;
            // Checked before each step: an inactive object ends the routine for good rather than
            // pausing it, while a merely disabled component does not stop it.
            if (owner is null || owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
            {
                co.IsDone = true;
                return;
            }
            var top = co.stack.Peek();
            if (!top.MoveNext())
            {
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    co.IsDone = true;
                    return;
                }
                // The outer enumerator goes on in the same call, so finishing a nested one costs
                // no extra frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    frame.Add(co);
                    return;
                case WaitForFixedUpdate:
                    fixedStep.Add(co);
                    return;
                case WaitForEndOfFrame:
                    endOfFrame.Add(co);
                    return;
                case WaitForSeconds w:
                    // At time 2 a wait of 0.5 gives 2.5, and the first ResumeFrame at or past that
                    // resumes it.
                    co.resumeAt = world.Time.time + w.Seconds;
                    co.resumeUnscaled = false;
                    timed.Add(co);
                    return;
                case WaitForSecondsRealtime w:
                    co.resumeAt = world.Time.unscaledTime + w.Seconds;
                    co.resumeUnscaled = true;
                    timed.Add(co);
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    frame.Add(co);
                    return;
            }
        }
    }
}
