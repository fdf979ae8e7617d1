using System.Collections;
using System.Reflection;

/// <summary>
/// Runs callbacks later, after a time in seconds (<see cref="SetTimer"/>) or a number of fixed steps
/// (<see cref="SetFrame"/>), ticked once per fixed step. A callback is identified by its method
/// alone: stopping one stops it whichever object it was scheduled on. Lives with its scene.
/// </summary>
public class TimerManager : SceneSingleton<TimerManager>
{
    private readonly List<TimerHolder> timers = new();
    private readonly List<FrameHolder> framers = new();
    private readonly WaitForFixedUpdate endOfFrame = new();
    private readonly List<int> removals = new();

    protected override void Start() => StartCoroutine(CustomUpdate());

    /// <summary>The timers and frame counts still waiting, for a replay's comparison.</summary>
    internal void HashPending(ref ReplayHash hash)
    {
        foreach (var timer in timers)
            if (timer.Remaining >= 0f) hash.AddMilliseconds(timer.Remaining);
        hash.Add(framers.Count);
    }

    public void SetTimer(float duration, Action OnDone) => timers.Add(new TimerHolder(OnDone, duration));

    public void SetFrame(int frameCount, Action OnDone) => framers.Add(new FrameHolder(OnDone, frameCount));

    /// <summary>Stops the first pending time delay of the method of <paramref name="checkAction"/>.</summary>
    public void StopTimer(Action checkAction) => timers.Find(h => h.mInfo == checkAction.Method)?.Disable();

    /// <summary>Stops the first pending step delay of the method of <paramref name="checkAction"/>.</summary>
    public void StopFramer(Action checkAction) => framers.Find(h => h.mInfo == checkAction.Method)?.Disable();

    /// <summary>Stops the first pending time delay, then the first pending step delay, of the method of <paramref name="checkAction"/>.</summary>
    public void Stop(Action checkAction)
    {
        StopTimer(checkAction);
        StopFramer(checkAction);
    }

    public void StopAllTimer(Action checkAction) => DisableAll(timers, checkAction.Method);

    public void StopAllFramer(Action checkAction) => DisableAll(framers, checkAction.Method);

    /// <summary>Stops every pending delay of the method of <paramref name="checkAction"/>.</summary>
    public void StopAll(Action checkAction)
    {
        StopAllTimer(checkAction);
        StopAllFramer(checkAction);
    }

    /// <summary>Stops every pending delay.</summary>
    public void StopAll()
    {
        DisableAll(timers, null);
        DisableAll(framers, null);
    }

    private IEnumerator CustomUpdate()
    {
        yield return endOfFrame;
        while (true)
        {
            Tick(timers, static h => h.TickTock(Time.fixedDeltaTime));
            Tick(framers, static h => h.TickTock(1));
            yield return endOfFrame;
        }
    }

    /// <summary>
    /// Ticks a snapshot of <paramref name="holders"/>, so callbacks may schedule (first ticked next
    /// pass) or stop freely, then removes the finished ones. Each queued position is already shifted
    /// by the removals queued before it.
    /// </summary>
    private void Tick<THolder>(List<THolder> holders, Func<THolder, bool> tickTock)
    {
        if (holders.Count == 0) return;
        var snapshot = holders.ToArray();
        removals.Clear();
        for (int k = 0; k < snapshot.Length; k++)
            if (tickTock(snapshot[k])) removals.Add(k - removals.Count);
        foreach (int index in removals) holders.RemoveAt(index);
    }

    private static void DisableAll<THolder>(List<THolder> holders, MethodInfo? method) where THolder : Holder
    {
        foreach (var h in holders)
            if (method is null || h.mInfo == method) h.Disable();
    }

    /// <summary>What both kinds of delay share: the call to make and whether it was stopped.</summary>
    public abstract class Holder
    {
        /// <summary>The method to call; null once fired or stopped.</summary>
        public MethodInfo? mInfo;

        /// <summary>The object to call it on (null for a static method).</summary>
        public object? trgt;

        private protected bool disabled;

        private protected Holder(Action action)
        {
            mInfo = action.Method;
            trgt = action.Target;
        }

        public void Disable()
        {
            disabled = true;
            mInfo = null;
        }

        /// <summary>Calls the method; the holder still counts as pending while it runs.</summary>
        private protected void Fire()
        {
            mInfo!.Invoke(trgt, BindingFlags.DoNotWrapExceptions, null, null, null);
            mInfo = null;
        }
    }

    public sealed class TimerHolder(Action action, float duration) : Holder(action)
    {
        private float duration = duration;

        /// <summary>Seconds until it fires; negative once fired or stopped.</summary>
        internal float Remaining => mInfo is null ? -1f : duration;

        /// <summary>Advances by <paramref name="delta"/> seconds; true when the holder fired now or was stopped.</summary>
        public bool TickTock(float delta)
        {
            if (mInfo is not null)
            {
                duration -= delta;
                if (duration < 0f)
                {
                    Fire();
                    return true;
                }
            }
            return disabled;
        }
    }

    public sealed class FrameHolder(Action action, int duration) : Holder(action)
    {
        private int duration = duration;

        /// <summary>Advances by <paramref name="delta"/> steps; true when the holder fired now or was stopped.</summary>
        public bool TickTock(int delta)
        {
            if (mInfo is not null)
            {
                duration -= delta;
                if (duration <= 0)
                {
                    Fire();
                    disabled = true;
                    return true;
                }
            }
            return disabled;
        }
    }
}
