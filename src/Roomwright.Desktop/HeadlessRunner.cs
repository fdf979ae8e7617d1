using System.Diagnostics;
using Roomwright.Desktop.Hosting;

namespace Roomwright.Desktop;

/// <summary>Runs the frame driver without a window, paced by --speed.</summary>
internal static class HeadlessRunner
{
    /// <summary>Steps frames until the driver is done or <paramref name="stop"/> is cancelled; returns the frames run.</summary>
    /// <param name="speed">Simulated seconds per real second; infinity runs as fast as the machine goes.</param>
    public static long Run(FrameDriver driver, double speed, CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        while (!driver.Done && !stop.IsCancellationRequested)
        {
            driver.BeginFrame();
            driver.Step();
            // Nothing is drawn or presented: those phases log 0 ms.
            driver.MarkPhase();
            driver.EndFrame();
            // Pace against the start time, not the previous frame, so sleep jitter does not add up.
            double ahead = driver.Elapsed / speed - clock.Elapsed.TotalSeconds;
            if (ahead > 0.001) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(ahead));
        }
        return driver.Frames;
    }
}
