using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Report;
using Roomwright.Engine.Core;

namespace Roomwright.Desktop.Hosting;

/// <summary>What a run is made of, whichever host shows it: the world, the options and what watches the frames.</summary>
internal sealed class HostRun(World world, HostOptions options)
{
    /// <summary>The world played.</summary>
    public World World => world;

    /// <summary>The command line's options.</summary>
    public HostOptions Options => options;

    /// <summary>Where each frame's timings go, if anywhere.</summary>
    public FrameLog? FrameLog { get; init; }

    /// <summary>Watches the levels won, for --levels.</summary>
    public LevelRecorder? Levels { get; init; }

    /// <summary>Records the run, for --record.</summary>
    public ReplayRecording? Recording { get; init; }

    /// <summary>Plays a recorded run back instead of the host's clock and input, for --replay.</summary>
    public ReplayPlayback? Playback { get; init; }

    /// <summary>
    /// The driver of this run: the host's own clock and live input (the window's mouse and keys;
    /// none headless), with the built-in player when it plays; or, for a replay, the recording's
    /// frame times and input and nothing live.
    /// </summary>
    public FrameDriver Driver(IFrameClock clock, IInputSource? live)
    {
        var driver = Make(clock, live);
        Made = driver;
        return driver;
    }

    /// <summary>The driver made last, once the run has one.</summary>
    public FrameDriver? Made { get; private set; }

    private FrameDriver Make(IFrameClock clock, IInputSource? live)
    {
        var watchers = new List<IFrameWatcher>();
        if (Recording is not null) watchers.Add(Recording);
        if (Playback is { } playback)
        {
            watchers.Add(playback);
            return new FrameDriver(world, options, playback, [playback], watchers, FrameLog, Levels);
        }
        var inputs = new List<IInputSource>();
        if (live is not null) inputs.Add(live);
        if (options.Autoplay) inputs.Add(new BuiltInPlayerInput(new AutoPlayer(world, options.Strategy ?? AutoPlayStrategy.Greedy)));
        return new FrameDriver(world, options, clock, inputs, watchers, FrameLog, Levels);
    }
}
