using System.Runtime.ExceptionServices;

namespace Roomwright.Engine.Core;

/// <summary>
/// Runs a body for every index of a range on a set of worker threads and the calling thread
/// together, and returns when all are done. The workers are made once for the process and wait
/// between runs, so a run allocates nothing; the first failure of a body is thrown on the calling
/// thread. One run at a time: a run that finds the workers busy (a world of another thread, or a
/// body asking for a run of its own) goes through its range on its own thread instead.
/// </summary>
internal static class ParallelBatch
{
    // Indices taken per grab: few enough grabs to keep the counter cool, small enough to balance.
    private const int Chunk = 64;

    private static readonly SemaphoreSlim Wake = new(0);
    private static readonly ManualResetEventSlim Finished = new(false);
    private static int workerCount = -1;
    private static Action<int>? body;
    private static int next, count, working, busy;
    private static ExceptionDispatchInfo? failure;

    /// <summary>Calls <paramref name="action"/> once for every index in [0, <paramref name="total"/>), in no particular order.</summary>
    public static void Run(int total, Action<int> action)
    {
        // Taken without waiting, and not re-entrant: a run asked for from inside a body runs on its own thread.
        if (Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            for (int i = 0; i < total; i++) action(i);
            return;
        }
        try
        {
            if (workerCount < 0) StartWorkers();
            body = action;
            count = total;
            next = 0;
            failure = null;
            int extra = Math.Min(workerCount, (total - 1) / Chunk);
            working = extra + 1;
            Finished.Reset();
            if (extra > 0) Wake.Release(extra);
            Work();
            Finished.Wait();
            body = null;
            failure?.Throw();
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    private static void StartWorkers()
    {
        workerCount = Math.Clamp(Environment.ProcessorCount - 1, 0, 15);
        for (int i = 0; i < workerCount; i++)
            new Thread(WorkerLoop) { IsBackground = true, Name = "Roomwright worker " + (i + 1) }.Start();
    }

    private static void WorkerLoop()
    {
        while (true)
        {
            Wake.Wait();
            Work();
        }
    }

    private static void Work()
    {
        try
        {
            int from;
            while ((from = Interlocked.Add(ref next, Chunk) - Chunk) < count)
                for (int i = from, to = Math.Min(from + Chunk, count); i < to; i++) body!(i);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            // The others stop at their next grab.
            Volatile.Write(ref next, count);
        }
        if (Interlocked.Decrement(ref working) == 0) Finished.Set();
    }
}
