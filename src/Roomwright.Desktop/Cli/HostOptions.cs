namespace Roomwright.Desktop.Cli;

/// <summary>What the command line asked of the host.</summary>
public sealed record HostOptions
{
    /// <summary>The frame rate of the game loop, and the headless runner's fixed frame rate.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>The default window size: half the logical 1080 × 1920 screen.</summary>
    public const int DefaultWindowWidth = 540, DefaultWindowHeight = 960;

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; init; }

    /// <summary>Print the game's version and stop.</summary>
    public bool Version { get; init; }

    /// <summary>No window and no GPU: the same game loop at a fixed frame time.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Quit after this many seconds of game time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Where to save the last frame as PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The folder of saved data, instead of the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;

    /// <summary>Window height in pixels.</summary>
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>True when <c>--window</c> set the size; otherwise the window opens as it was last closed.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Fill the monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The seed of the world's randomness; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Designer mode: play this level number again and again instead of the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Headless pace in simulated seconds per real second; infinity runs as fast as possible.</summary>
    public double Speed { get; init; } = 1;

    /// <summary>Draw the frame rate in a corner of the window.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Draw frames as fast as the machine can instead of at the steady frame rate; game time still follows the clock.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Keep this many visitors on the level, and its goal out of reach (to measure the game under load).</summary>
    public int? Visitors { get; init; }

    /// <summary>Where to write one CSV row of timings per frame.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>The built-in player plays, through the same pointer path as the mouse.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the built-in player builds; null is <see cref="AutoPlayStrategy.Greedy"/>.</summary>
    public AutoPlayStrategy? Strategy { get; init; }

    /// <summary>Stop once this many levels are won (with the built-in player).</summary>
    public int? Levels { get; init; }

    /// <summary>The folder where the level report (levels.csv and a money chart) is written.</summary>
    public string? ReportDirectory { get; init; }

    /// <summary>Where to record the run as a replay.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The replay to play back instead of playing.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>What --edit names: a level number (its file in the game's level folder) or the path of a level file.</summary>
    public string? Edit { get; init; }

    /// <summary>The frame after which the run stops, or null to run until closed or killed.</summary>
    public long? FrameLimit => Frames is { } n ? n : Seconds is { } s ? (long)Math.Ceiling(s * FramesPerSecond - 1e-9) : null;
}
