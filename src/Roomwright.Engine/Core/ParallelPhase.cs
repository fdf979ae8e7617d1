namespace Roomwright.Engine.Core;

/// <summary>
/// Marks the threads that are running the bodies of a <see cref="ParallelBatch"/> run (parallel
/// updates, the physics sync and contact looks, the crowd's planning), the world's own thread
/// included while it takes its share, and stops the calls that are not safe there. Such a call
/// would race with the other threads, or read the initial value of a per-world static on a worker
/// that has no current world; it fails at once instead, with a message that names it.
/// </summary>
internal static class ParallelPhase
{
    [ThreadStatic] private static int depth;

    /// <summary>True on a thread that is running a body of a parallel run.</summary>
    public static bool Active => depth > 0;

    public static void Enter() => depth++;

    public static void Exit() => depth--;

    /// <summary>Throws when <paramref name="call"/> is made from a body of a parallel run.</summary>
    /// <exception cref="InvalidOperationException">The calling thread is running a body of a parallel run.</exception>
    public static void Forbid(string call)
    {
        if (depth > 0) throw Forbidden(call);
    }

    private static InvalidOperationException Forbidden(string call) => new(
        $"{call} is not allowed in the parallel phase (a ParallelUpdate, or the physics or navigation work on the worker threads): "
        + "it may only change its own fields and the transforms of its own object's tree. Do it in Update or LateUpdate.");
}
