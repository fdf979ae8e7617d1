using System.Collections;

namespace Roomwright.Engine.Core;

/// <summary>A running stepped routine. Yield <c>null</c> to wait a frame, or one of the wait instructions.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Component? owner;
    internal float resumeAt;
    internal bool resumeUnscaled;

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop() => IsDone = true;
}

/// <summary>Yield this to resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate;

/// <summary>Yield this to resume at the end of the frame, after the late updates.</summary>
public sealed class WaitForEndOfFrame;

/// <summary>Yield this to resume once the given seconds of game (scaled) time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in seconds.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume once the given seconds of unscaled time have passed.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait in seconds.</summary>
    public float Seconds { get; } = seconds;
}
