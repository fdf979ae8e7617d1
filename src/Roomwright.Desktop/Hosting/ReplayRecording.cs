using Roomwright.Desktop.Cli;
using Roomwright.Engine.Core;

namespace Roomwright.Desktop.Hosting;

/// <summary>
/// Records a run as it is played (--record): told of every frame by the driver and of every input
/// by the world, it writes them with a checksum every so many frames, and the end block when the
/// run is over.
/// </summary>
internal sealed class ReplayRecording : IFrameWatcher, IDisposable
{
    private readonly ReplayWriter writer;
    private readonly StateChecksum state = new();
    private World world = null!;
    private int every;

    private ReplayRecording(ReplayWriter writer) => this.writer = writer;

    /// <summary>Creates the file at <paramref name="path"/>, before anything else starts.</summary>
    /// <exception cref="ReplayException">The file cannot be written there.</exception>
    public static ReplayRecording Open(string path, TextWriter log)
        => new(ReplayWriter.Create(path, message => log.WriteLine($"warning: {message}")));

    /// <summary>Starts recording <paramref name="world"/>, which has not stepped yet, started with <paramref name="options"/>.</summary>
    public void Start(World world, HostOptions options)
    {
        this.world = world;
        var header = new ReplayHeader
        {
            Game = GameVersion.Text,
            Seed = world.Options.Seed,
            Level = options.Level,
            Levels = ReplayHeader.HashLevelFiles(new GameOptions().LevelFolder),
            Visitors = options.Visitors,
            Preferences = world.Preferences.Snapshot(),
        };
        writer.Header(header);
        every = header.ChecksumEvery;
        world.InputObserver = writer;
    }

    /// <inheritdoc/>
    public void Before(long frame, float frameTime) => writer.Frame(frameTime);

    /// <inheritdoc/>
    public void After(long frame)
    {
        if (frame % every != 0) return;
        state.Take(world, frame);
        writer.Checksum(state);
    }

    /// <summary>Writes the end block after <paramref name="frames"/> frames, once the saves have reached the disk, and closes the file.</summary>
    public void Finish(long frames)
    {
        world.InputObserver = null;
        world.Preferences.Flush();
        state.Take(world, frames);
        writer.Finish(frames, state, world.Preferences.Snapshot());
    }

    /// <inheritdoc/>
    public void Dispose() => writer.Dispose();
}
