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

    /// <summary>
    /// The driver of this run: the host's own clock and live input (the window's mouse and keys;
    /// none headless), with the built-in player when it plays.
    /// </summary>
    public FrameDriver Driver(IFrameClock clock, IInputSource? live)
    {
        var inputs = new List<IInputSource>();
        if (live is not null) inputs.Add(live);
        if (options.Autoplay) inputs.Add(new BuiltInPlayerInput(new AutoPlayer(world, options.Strategy ?? AutoPlayStrategy.Greedy)));
        return new FrameDriver(world, options, clock, inputs, watchers: null, FrameLog, Levels);
    }
}
