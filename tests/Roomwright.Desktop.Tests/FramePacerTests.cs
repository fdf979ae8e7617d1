using System.Diagnostics;

namespace Roomwright.Desktop.Tests;

public class FramePacerTests
{
    private static readonly long Period = Stopwatch.Frequency / 60;

    [Fact]
    public void A_late_frame_is_made_up_by_the_next_wait_and_a_stall_starts_a_new_schedule()
    {
        var pacer = new FramePacer(60);
        long now = 1_000_000;
        // Each entry: how long the frame took to make, and the wait the pacer then asks for.
        (long work, long wait)[] frames =
        [
            (0, Period),                     // the first frame sets the schedule
            (Period / 2, Period / 2),        // on time: waits out the rest
            (Period + Period / 4, 0),        // a quarter late: no wait ...
            (Period / 2, Period - Period / 2 - Period / 4), // ... and the next wait is a quarter shorter
            (Period * 3, 0),                 // a stall: no hurry afterwards ...
            (Period / 2, Period / 2),        // ... a new schedule from the stall's end
        ];
        foreach (var (work, wait) in frames)
        {
            now += work;
            long asked = pacer.WaitFor(now);
            Assert.Equal(wait, asked);
            now += asked;
        }
    }
}
