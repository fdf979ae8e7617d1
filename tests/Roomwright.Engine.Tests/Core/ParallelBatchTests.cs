namespace Roomwright.Engine.Tests.Core;

public class ParallelBatchTests
{
    [Fact]
    public async Task Every_index_runs_exactly_once_in_runs_back_to_back_nested_and_from_two_threads()
    {
        var batch = new ParallelBatch();
        void Check(int runs, int seed)
        {
            var rng = new Random(seed);
            var hits = new int[5000];
            for (int r = 0; r < runs; r++)
            {
                int total = rng.Next(0, hits.Length);
                Array.Clear(hits);
                batch.Run(total, i => Interlocked.Increment(ref hits[i]));
                for (int i = 0; i < hits.Length; i++)
                    Assert.True(hits[i] == (i < total ? 1 : 0), $"run {r} of {total}: index {i} ran {hits[i]} times");
                // Now and then long enough a pause for the workers to fall asleep.
                if (r % 50 == 0) Thread.Sleep(5);
            }
        }

        var other = Task.Run(() => Check(300, 2));
        Check(300, 1);
        await other;

        // A run asked for from inside a body goes through on that thread.
        var inner = new int[64 * 64];
        batch.Run(64, i => batch.Run(64, j => Interlocked.Increment(ref inner[i * 64 + j])));
        Assert.All(inner, n => Assert.Equal(1, n));
    }
}
