using System.Diagnostics;
using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Report;
using Roomwright.Engine.Core;

namespace Roomwright.Desktop;

/// <summary>Runs the world without a window at a fixed frame time of 1/60 s, paced by --speed.</summary>
internal static class HeadlessRunner
{
    /// <summary>Steps frames until the frame limit, the levels asked for are won, or <paramref name="stop"/> is cancelled; returns the frames run.</summary>
    /// <param name="frameLog">Where each frame's step time goes, if anywhere (nothing is drawn, so drawing and presenting log 0 ms).</param>
    /// <param name="recorder">Watches the levels won, for --levels.</param>
    public static long Run(World world, HostOptions options, CancellationToken stop, FrameLog? frameLog = null, LevelRecorder? recorder = null)
    {
        const float frameTime = 1f / HostOptions.FramesPerSecond;
        long limit = options.FrameLimit ?? long.MaxValue;
        double realSecondsPerFrame = frameTime / options.Speed;
        var clock = Stopwatch.StartNew();
        var crowd = options.Visitors is { } visitors ? new VisitorCrowd(visitors) : null;
        var player = options.Autoplay ? new AutoPlayer(world, options.Strategy ?? AutoPlayStrategy.Greedy) : null;
        long frame = 0;
        while (frame < limit && !stop.IsCancellationRequested && !LevelRecorder.Finished(recorder, options))
        {
            crowd?.TopUp(world);
            player?.Tick();
            frameLog?.Begin();
            world.Step(frameTime);
            frameLog?.Mark();
            frameLog?.End();
            recorder?.Observe();
            frame++;
            // Pace against the start time, not the previous frame, so sleep jitter does not add up.
            double ahead = frame * realSecondsPerFrame - clock.Elapsed.TotalSeconds;
            if (ahead > 0.001) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(ahead));
        }
        return frame;
    }
}
