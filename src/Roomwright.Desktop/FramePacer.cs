using System.Diagnostics;

namespace Roomwright.Desktop;

/// <summary>
/// Holds the window to a steady frame rate on a fixed schedule of deadlines, one period apart.
/// A frame that finishes a little late is made up by a shorter wait before the next one, so the
/// rate keeps its mean (a cap that waits a whole period after every frame loses every late
/// frame's overrun); a frame more than a period late starts a new schedule instead of hurrying.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    // Below this the wait spins: a sleep on a desktop kernel may overshoot by about a millisecond.
    private static readonly long SpinBelow = Stopwatch.Frequency * 3 / 2000;

    private readonly long period = Stopwatch.Frequency / framesPerSecond;
    private long deadline = -1;

    /// <summary>Waits until the current frame's deadline.</summary>
    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        long until = now + WaitFor(now);
        for (long left; (left = until - Stopwatch.GetTimestamp()) > 0;)
        {
            if (left > SpinBelow) Thread.Sleep(1);
            else Thread.SpinWait(64);
        }
    }

    /// <summary>The ticks to wait at <paramref name="now"/> (a <see cref="Stopwatch"/> timestamp), moving the schedule on by a frame.</summary>
    internal long WaitFor(long now)
    {
        deadline = deadline < 0 ? now + period : deadline + period;
        if (now - deadline > period)
        {
            // Far behind (a stall, a window drag): a new schedule from now.
            deadline = now;
            return 0;
        }
        return Math.Max(0, deadline - now);
    }
}
