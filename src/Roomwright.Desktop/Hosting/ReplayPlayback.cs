using System.Globalization;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop.Hosting;

/// <summary>
/// Plays a replay back (--replay): the recorded frame times instead of the clock, the recorded
/// input instead of the mouse, the keyboard and the built-in player, and after every frame that
/// has a checksum the state compared with the recorded one; the first difference stops the run
/// and names the frame and the part.
/// </summary>
internal sealed class ReplayPlayback(Replay replay, World world) : IFrameClock, IInputSource, IFrameWatcher
{
    private readonly StateChecksum state = new();
    private long frame;

    /// <summary>The replay played.</summary>
    public Replay Replay => replay;

    /// <summary>Checksums that matched so far.</summary>
    public int Matched { get; private set; }

    /// <summary>What differed first ("replay diverged at frame 4512: visitor 17 position"), or null.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The frame time of the next recorded frame, or null when none is left.</summary>
    public float? Upcoming => frame < replay.Frames ? replay.FrameTime(frame + 1) : null;

    /// <inheritdoc/>
    public bool Ended => frame >= replay.Frames;

    /// <inheritdoc/>
    public bool Stopped => Divergence is not null;

    /// <inheritdoc/>
    public float Next() => replay.FrameTime(++frame);

    /// <inheritdoc/>
    public void Feed(World world)
    {
        foreach (var input in replay.InputsOf(frame))
        {
            switch (input.Kind)
            {
                case ReplayInputKind.Key: world.Keyboard.Press((KeyCode)input.Value); break;
                case ReplayInputKind.Scroll: world.UI.QueueScroll(input.Value); break;
                default: world.UI.Queue(input.Phase, input.Position, input.Value); break;
            }
        }
    }

    /// <inheritdoc/>
    public void Before(long frame, float frameTime)
    {
    }

    /// <inheritdoc/>
    public void After(long frame)
    {
        if (replay.ChecksumAfter(frame) is not { } recorded) return;
        state.Take(world, frame);
        if (StateChecksum.Difference(recorded, state.Line) is { } part) Divergence = $"replay diverged at frame {frame}: {part}";
        else Matched++;
    }

    /// <summary>
    /// The verdict once the run is over after <paramref name="frames"/> frames (the saves flushed):
    /// null when everything matched to the end, else what went wrong.
    /// </summary>
    public string? Finish(long frames)
    {
        if (Divergence is not null) return Divergence;
        if (!replay.Complete)
            return frames >= replay.Frames
                ? $"the replay {replay.Path} ended early, after frame {replay.Frames}: the recording stops there (was the game killed while it recorded?); everything up to there matched"
                : null;
        if (frames < replay.Frames) return null;
        state.Take(world, frames);
        if (StateChecksum.Difference(replay.FinalChecksum!, state.Line) is { } part) return $"replay diverged at the end (frame {frames}): {part}";
        var played = world.Preferences.Snapshot();
        foreach (var (key, value) in replay.Saved)
        {
            int index = Array.FindIndex(played, p => p.Key == key);
            if (index < 0) return $"replay diverged at the end: the saved value \"{key}\" is missing";
            if (played[index].Value != value) return string.Create(CultureInfo.InvariantCulture, $"replay diverged at the end: the saved value \"{key}\" is {played[index].Value}, recorded {value}");
        }
        foreach (var (key, _) in played)
            if (!replay.Saved.Any(p => p.Key == key)) return $"replay diverged at the end: the saved value \"{key}\" was not saved in the recording";
        return null;
    }
}
