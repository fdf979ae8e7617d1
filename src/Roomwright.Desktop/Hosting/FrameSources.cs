using Roomwright.Engine.Core;

namespace Roomwright.Desktop.Hosting;

/// <summary>Where the time of each frame comes from: the real clock, a fixed step, or a recording.</summary>
internal interface IFrameClock
{
    /// <summary>The seconds the coming frame steps.</summary>
    float Next();
}

/// <summary>Where a frame's input comes from: the mouse and keyboard, the built-in player, or a recording.</summary>
internal interface IInputSource
{
    /// <summary>Hands the world this frame's input (keys to its keyboard, pointer events and wheel notches to its dispatch).</summary>
    void Feed(World world);

    /// <summary>True once the source has nothing more to give and the run should end (a recording played to its end).</summary>
    bool Ended => false;
}

/// <summary>Watches each frame from outside, before and after it is stepped (a recorder, a playback check).</summary>
internal interface IFrameWatcher
{
    /// <summary>Frame <paramref name="frame"/> (from 1) is about to step <paramref name="frameTime"/> seconds; its input is fed next.</summary>
    void Before(long frame, float frameTime);

    /// <summary>Frame <paramref name="frame"/> has been stepped.</summary>
    void After(long frame);

    /// <summary>True once the watcher wants the run to end (a playback that diverged).</summary>
    bool Stopped => false;
}

/// <summary>A fixed frame time: 1/60 s headless.</summary>
internal sealed class FixedClock(float frameTime) : IFrameClock
{
    /// <inheritdoc/>
    public float Next() => frameTime;
}

/// <summary>The built-in player, looking at the scene before each frame.</summary>
internal sealed class BuiltInPlayerInput(AutoPlayer player) : IInputSource
{
    /// <inheritdoc/>
    public void Feed(World world) => player.Tick();
}
