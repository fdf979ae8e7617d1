namespace Roomwright.Engine.Core;

/// <summary>The clocks of a world. Values read during a frame describe that frame.</summary>
public sealed class TimeState
{
    /// <summary>Scaled seconds since the previous rendered frame (the fixed step time inside a fixed step).</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Unscaled seconds since the previous rendered frame.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>The constant length of one fixed step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The most fixed-step time one frame may catch up; the rest is dropped.</summary>
    public float maximumDeltaTime { get; set; } = 0.2f;

    /// <summary>Multiplier of game time; 0 pauses the scaled clocks.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the world started.</summary>
    public float time { get; internal set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public float unscaledTime { get; internal set; }

    /// <summary>Scaled time at the current or last fixed step.</summary>
    public float fixedTime { get; internal set; }

    /// <summary>Rendered frames completed so far.</summary>
    public int frameCount { get; internal set; }

    /// <summary>Fixed steps run so far.</summary>
    public long fixedStepCount { get; internal set; }

    /// <summary>True while the fixed-step phase runs.</summary>
    public bool inFixedTimeStep { get; internal set; }
}

/// <summary>The current world's clocks, for game code.</summary>
public static class Time
{
    private static TimeState T => World.Require().Time;

    /// <summary><see cref="TimeState.deltaTime"/>.</summary>
    public static float deltaTime => T.inFixedTimeStep ? T.fixedDeltaTime : T.deltaTime;
    /// <summary><see cref="TimeState.unscaledDeltaTime"/>.</summary>
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    /// <summary><see cref="TimeState.fixedDeltaTime"/>.</summary>
    public static float fixedDeltaTime => T.fixedDeltaTime;
    /// <summary><see cref="TimeState.time"/>.</summary>
    public static float time => T.time;
    /// <summary><see cref="TimeState.unscaledTime"/>.</summary>
    public static float unscaledTime => T.unscaledTime;
    /// <summary><see cref="TimeState.frameCount"/>.</summary>
    public static int frameCount => T.frameCount;
    /// <summary><see cref="TimeState.timeScale"/>.</summary>
    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value;
    }
}
