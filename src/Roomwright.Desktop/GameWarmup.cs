using Roomwright.Desktop.Cli;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop;

/// <summary>
/// Plays a throwaway copy of the game on a background thread while the window opens, so the code
/// of a frame is compiled before the first frame the player sees: that frame would otherwise pay
/// tens of milliseconds for it. The copy keeps its preferences in memory and saves nothing.
/// </summary>
internal sealed class GameWarmup
{
    // Long enough for the first visitors to walk into the rooms and pay.
    private const int Frames = 600;

    private readonly Task<World?> run;

    private GameWarmup(Task<World?> run) => this.run = run;

    /// <summary>Starts playing the level the host was asked for (the first one otherwise).</summary>
    public static GameWarmup Start(HostOptions options, TextWriter log)
        => new(Task.Run(() =>
        {
            try
            {
                var world = GameSetup.Create(new GameOptions { Level = options.Level ?? 1, Seed = 1, Preferences = new MemoryPreferenceStore() });
                for (int i = 0; i < Frames; i++) world.Step(1f / HostOptions.FramesPerSecond);
                return world;
            }
            catch (Exception e)
            {
                // Only the first frames are slower; the game itself reports its own faults.
                log.WriteLine($"warning: the warm-up play stopped: {e.Message}");
                return null;
            }
        }));

    /// <summary>Waits for the play to end; the played world, for drawing once unseen, or null when it stopped early.</summary>
    public World? Finish() => run.Result;
}
