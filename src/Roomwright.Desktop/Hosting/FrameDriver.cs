using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Report;
using Roomwright.Engine.Core;

namespace Roomwright.Desktop.Hosting;

/// <summary>
/// One frame of the game, the same for the window and headless: the kept crowd topped up, the
/// frame time taken from the clock, the watchers told, the input fed, the pace keys applied, the
/// world stepped, the level report told, the frame log timed; and the one rule of when the run
/// stops. The window adds drawing and pacing around it; headless adds the pace of --speed.
/// </summary>
internal sealed class FrameDriver
{
    private readonly World world;
    private readonly HostOptions options;
    private readonly IFrameClock clock;
    private readonly IInputSource[] inputs;
    private readonly IFrameWatcher[] watchers;
    private readonly VisitorCrowd? crowd;
    private readonly FrameLog? frameLog;
    private readonly LevelRecorder? levels;

    /// <summary>A driver for <paramref name="world"/>; <paramref name="inputs"/> are fed in their order every frame.</summary>
    public FrameDriver(World world, HostOptions options, IFrameClock clock, IReadOnlyList<IInputSource> inputs, IReadOnlyList<IFrameWatcher>? watchers = null, FrameLog? frameLog = null, LevelRecorder? levels = null)
    {
        this.world = world;
        this.options = options;
        this.clock = clock;
        this.inputs = [.. inputs];
        this.watchers = watchers is null ? [] : [.. watchers];
        this.frameLog = frameLog;
        this.levels = levels;
        crowd = options.Visitors is { } visitors ? new VisitorCrowd(visitors) : null;
    }

    /// <summary>The frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The seconds of frame time stepped so far (unscaled: the clock's).</summary>
    public double Elapsed { get; private set; }

    /// <summary>True once the run should end: the frames or seconds asked for are done, the levels asked for are won, the input ended or a watcher stopped it.</summary>
    public bool Done
    {
        get
        {
            if (Frames >= (options.Frames ?? long.MaxValue)) return true;
            // A little slack: 90 frames of 1/60 s are 1.5 s, whatever the float sum says.
            if (Elapsed + 1e-6 >= (options.Seconds ?? double.PositiveInfinity)) return true;
            if (LevelRecorder.Finished(levels, options)) return true;
            foreach (var input in inputs)
                if (input.Ended) return true;
            foreach (var watcher in watchers)
                if (watcher.Stopped) return true;
            return false;
        }
    }

    /// <summary>Starts timing a frame for the frame log.</summary>
    public void BeginFrame() => frameLog?.Begin();

    /// <summary>Steps one frame of the game; returns its frame time.</summary>
    public float Step()
    {
        crowd?.TopUp(world);
        float frameTime = clock.Next();
        long frame = Frames + 1;
        foreach (var watcher in watchers) watcher.Before(frame, frameTime);
        foreach (var input in inputs) input.Feed(world);
        KeyBindings.Apply(world);
        world.Step(frameTime);
        Frames = frame;
        Elapsed += frameTime;
        levels?.Observe();
        foreach (var watcher in watchers) watcher.After(frame);
        return frameTime;
    }

    /// <summary>Ends a phase of the logged frame (the step, then drawing, then presenting).</summary>
    public void MarkPhase() => frameLog?.Mark();

    /// <summary>Ends the logged frame and writes its row.</summary>
    public void EndFrame() => frameLog?.End();
}
