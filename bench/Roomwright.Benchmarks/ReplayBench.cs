using Roomwright.Engine.Platform;

namespace Roomwright.Benchmarks;

/// <summary>
/// What recording a replay costs: a headless frame of level 10 with the visitors its entrance brings, with and
/// without the recorder (the frame line, the input lines the dispatch reports, a checksum every
/// 60 frames, the writer thread putting it on the disk), and what the recorder allocates per frame.
/// </summary>
internal sealed class ReplayBench : IBench
{
    private const float FRAME = 1f / 60f;
    private static int visitors;

    public void Run(BenchContext report)
    {
        int runs = report.Quick ? 3000 : 30000;
        var (plain, plainBytes) = Frames(report, null, runs);
        string path = Path.Combine(Path.GetTempPath(), $"roomwright-bench-{Environment.ProcessId}.replay");
        try
        {
            using var writer = ReplayWriter.Create(path, message => throw new InvalidOperationException(message));
            var (recorded, bytes) = Frames(report, writer, runs);
            report.Figure("replay.headless-frame", plain, "ms");
            report.Figure("replay.record.cost", recorded - plain, "ms");
            report.Figure("replay.record.share", 100 * (recorded - plain) / plain, "%");
            report.Figure("replay.record.alloc", bytes - plainBytes, "B");
            report.Figure("replay.visitors", visitors, "");
        }
        finally
        {
            File.Delete(path);
        }
    }

    // A frame with a pointer move (so there is an input line), recorded when a writer is given.
    private static (double ms, double bytes) Frames(BenchContext report, ReplayWriter? writer, int runs)
    {
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Level = 10, Seed = 3 });
        var checksum = new StateChecksum();
        world.InputObserver = writer;
        // A minute of play: the entrance has sent its visitors in.
        world.RunFor(60f);
        visitors = world.FindObjectsOfType<Person>().Length;
        long frame = 0;
        return report.Measure(() =>
        {
            writer?.Frame(FRAME);
            world.UI.QueuePointerMove(new Vector2(540f + frame % 7, 300f));
            world.Step(FRAME);
            if (writer is not null && ++frame % ReplayHeader.DEFAULT_CHECKSUM_EVERY == 0)
            {
                checksum.Take(world, frame);
                writer.Checksum(checksum);
            }
        }, 600, runs);
    }
}
