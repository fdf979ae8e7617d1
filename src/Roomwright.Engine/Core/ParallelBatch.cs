using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;

namespace Roomwright.Engine.Core;

/// <summary>
/// Runs a body for every index of a range on a world's worker threads and the calling thread
/// together, and returns when all are done. Each world has its own batch and workers, so two
/// worlds stepping on two threads never wait for each other nor fall back to one thread. The
/// workers are made at the first run and kept while runs keep coming, so a run allocates nothing;
/// after a few idle seconds they end, and the next run makes them again. Every index runs even
/// when a body fails; the first failure is then thrown on the calling thread. One run at a time: a
/// run asked for while one is going (a body asking for a run of its own) goes through its range on
/// its own thread. The bodies run in the <see cref="ParallelPhase"/>.
/// <para>A crowd's frame asks for several runs a few milliseconds apart. Waking a sleeping thread
/// takes longer than a small run itself, so a worker watches for the next run for a while before
/// it sleeps: a frame's runs then start at once, and workers sleep through frames that ask for
/// none.</para>
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "The semaphore holds no kernel handle (its wait handle is never asked for), and the workers end by themselves when idle.")]
internal sealed class ParallelBatch
{
    // Indices taken per grab: few enough grabs to keep the cursor cool, small enough to balance.
    private const int Chunk = 64;

    /// <summary>How long a worker watches for the next run before it sleeps: half a millisecond bridges most gaps between a frame's runs for a third less processor time than 3 ms.</summary>
    private static readonly long WatchTicks = Stopwatch.Frequency / 2000;

    /// <summary>How long a worker sleeps without a run before it ends: a world nobody steps any more (a finished test) lets its threads go.</summary>
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(3);

    private static readonly int WorkerTarget = Math.Clamp(Environment.ProcessorCount - 1, 0, 15);

    private readonly SemaphoreSlim wake = new(0);
    private readonly ThreadStart workerLoop;
    private int workers;
    private Action<int>? body;
    private int count;
    // The run's number in the high half, the next index to hand out in the low half: a worker can
    // only take indices of the run it saw starting.
    private long cursor;
    private int done, sleepers, busy;
    private ExceptionDispatchInfo? failure;

    public ParallelBatch() => workerLoop = WorkerLoop;

    /// <summary>Calls <paramref name="action"/> once for every index in [0, <paramref name="total"/>), in no particular order.</summary>
    public void Run(int total, Action<int> action)
    {
        // Taken without waiting, and not re-entrant.
        if (Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            RunHere(total, action);
            return;
        }
        try
        {
            StartWorkers();
            body = action;
            count = total;
            done = 0;
            failure = null;
            int run = RunOf(cursor) + 1;
            Interlocked.Exchange(ref cursor, (long)run << 32);
            int wanted = Math.Min(WorkerTarget, (total - 1) / Chunk);
            int asleep = Volatile.Read(ref sleepers);
            if (wanted > 0 && asleep > 0) wake.Release(Math.Min(wanted, asleep));
            Work(run);
            var spin = new SpinWait();
            while (Volatile.Read(ref done) < total) spin.SpinOnce(-1);
            // Closed: a worker that comes late finds nothing left to take.
            Interlocked.Exchange(ref cursor, ((long)run << 32) | int.MaxValue);
            body = null;
            failure?.Throw();
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    /// <summary>The same as <see cref="Run"/> on the calling thread alone: for ranges too small to share.</summary>
    public static void RunHere(int total, Action<int> action)
    {
        ExceptionDispatchInfo? first = null;
        ParallelPhase.Enter();
        try
        {
            for (int i = 0; i < total;)
            {
                try
                {
                    for (; i < total; i++) action(i);
                }
                catch (Exception e)
                {
                    first ??= ExceptionDispatchInfo.Capture(e);
                    i++;
                }
            }
        }
        finally
        {
            ParallelPhase.Exit();
        }
        first?.Throw();
    }

    private static int RunOf(long c) => (int)(c >> 32);

    /// <summary>Brings the workers up to their number; only the thread holding the run starts them.</summary>
    private void StartWorkers()
    {
        for (int alive = Volatile.Read(ref workers); alive < WorkerTarget; alive++)
        {
            Interlocked.Increment(ref workers);
            new Thread(workerLoop) { IsBackground = true, Name = "Roomwright worker" }.Start();
        }
    }

    private void WorkerLoop()
    {
        int seen = RunOf(Volatile.Read(ref cursor));
        while (true)
        {
            long since = Stopwatch.GetTimestamp();
            int run;
            while ((run = RunOf(Volatile.Read(ref cursor))) == seen)
            {
                if (Stopwatch.GetTimestamp() - since < WatchTicks)
                {
                    Thread.SpinWait(30);
                    continue;
                }
                // Counted before the last look, so a run that starts now either is seen here or wakes this worker.
                Interlocked.Increment(ref sleepers);
                bool woken = RunOf(Volatile.Read(ref cursor)) != seen || wake.Wait(IdleEnd);
                Interlocked.Decrement(ref sleepers);
                if (!woken && RunOf(Volatile.Read(ref cursor)) == seen)
                {
                    // A run that counted this worker as asleep still finishes: the caller takes what nobody else does.
                    Interlocked.Decrement(ref workers);
                    return;
                }
                since = Stopwatch.GetTimestamp();
            }
            seen = run;
            Work(run);
        }
    }

    /// <summary>Takes chunks of run <paramref name="run"/> until none is left.</summary>
    private void Work(int run)
    {
        var action = Volatile.Read(ref body);
        int total = Volatile.Read(ref count);
        ParallelPhase.Enter();
        try
        {
            while (true)
            {
                long c = Volatile.Read(ref cursor);
                int from = (int)c;
                if (RunOf(c) != run || from >= total) return;
                if (Interlocked.CompareExchange(ref cursor, c + Chunk, c) != c) continue;
                int to = Math.Min(from + Chunk, total);
                for (int i = from; i < to;)
                {
                    try
                    {
                        for (; i < to; i++) action!(i);
                    }
                    catch (Exception e)
                    {
                        Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                        i++;
                    }
                }
                Interlocked.Add(ref done, to - from);
            }
        }
        finally
        {
            ParallelPhase.Exit();
        }
    }
}
