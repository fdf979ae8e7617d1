using System.Diagnostics;
using Roomwright.Engine.Platform;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Benchmarks;

/// <summary>
/// What recording a replay costs against a headless frame as the game plays, in two games: the
/// largest level after three minutes of the built-in player (the crowd its entrance keeps, the
/// rooms the player built) and the same level with the crowd of <c>--visitors 1000</c>.
/// <para>The recorder's work for a frame is timed on its own, on the game as it stands: the frame
/// line, a checksum every 60 frames (the state walked, its line written), the input lines at the
/// rate the played frames had them, and the hand-off to the writer thread every 30 frames, over
/// whole cycles of 60 frames (the median of batches of cycles). Taken as the difference between frames with and without the
/// recorder it would drown in the frames' own spread, as large as the recorder itself. The
/// headless frame is the mean of the played frames (the player's look, the crowd's top-up and the
/// step).</para>
/// <para>Measured here (15 cores): the played game keeps 11 visitors, its frame takes 10 µs and
/// recording it 0.15 µs (1.5 %; the checksum, 7 µs every 60 frames, is most of it, the frame line
/// 0.02 µs); with 1,000 visitors the frame takes 0.53 ms and recording it 2.3 µs (0.45 %; the
/// checksum 122 µs). On one core (<c>taskset -c 0</c>) 16 µs and 0.2 µs (1.2 %), 0.88 ms and
/// 2.3 µs (0.26 %). Before the recorder was trimmed (the checksum walked every visitor's and
/// room's parts, the frame line was formatted and locked each frame, and the writer thread was
/// woken twice a second) the same game read 1.45 µs (14.5 %) and 9 µs (1.7 %).</para>
/// </summary>
internal sealed class ReplayBench : IBench
{
    private const float FRAME = 1f / 60f;
    private const int PLAYED_SECONDS = 180;

    public void Run(BenchContext report)
    {
        string path = Path.Combine(Path.GetTempPath(), $"roomwright-bench-{Environment.ProcessId}.replay");
        try
        {
            using var writer = ReplayWriter.Create(path, message => throw new InvalidOperationException(message));
            Game(report, writer, "played", null);
            Game(report, writer, "visitors.1000", 1000);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // One game: played for three minutes, then its frames measured, then the recorder's work on it.
    private static void Game(BenchContext report, ReplayWriter writer, string name, int? visitors)
    {
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Level = SimulationBench.LargestLevel(), Seed = 3 });
        var player = new AutoPlayer(world);
        var crowd = visitors is { } count ? new VisitorCrowd(count) : null;
        var inputs = new InputCount();
        world.InputObserver = inputs;
        // The level goes on: a win would start it again with nobody in it.
        world.Step(FRAME);
        LevelManager.instance.level!.goalMoney = int.MaxValue;
        int settle = (report.AllocationsOnly ? 30 : PLAYED_SECONDS) * 60;
        for (int i = 0; i < settle; i++) Frame(world, player, crowd);

        var checksum = new StateChecksum();
        long frame = 0;
        double inputsPerFrame = 0;
        // Whole cycles of the checksum's 60 frames, so every run of the action is one frame's share.
        int cycles = report.Quick ? 50 : 500;
        void Record()
        {
            writer.Frame(FRAME);
            // The input lines at the played rate, a whole line whenever the fraction adds up to one.
            double due = ((frame + 1) * inputsPerFrame) - Math.Floor(frame * inputsPerFrame);
            for (int i = 1; i <= due; i++) writer.PointerEvent(PointerPhase.Move, new Vector2(540f, 300f), 0);
            if (++frame % ReplayHeader.DEFAULT_CHECKSUM_EVERY == 0)
            {
                checksum.Take(world, frame);
                writer.Checksum(checksum);
            }
        }

        int frames = report.AllocationsOnly ? 300 : report.Quick ? 1200 : 7200;
        inputs.Events = 0;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) Frame(world, player, crowd);
        long frameTicks = (Stopwatch.GetTimestamp() - t0) / frames;
        double frameMs = frameTicks * 1000.0 / Stopwatch.Frequency;
        inputsPerFrame = (double)inputs.Events / frames;
        if (!report.AllocationsOnly)
        {
            // The median of whole cycles, so that a moment in which the machine is busy elsewhere does not count.
            void Cycle()
            {
                for (int i = 0; i < ReplayHeader.DEFAULT_CHECKSUM_EVERY; i++) Record();
            }
            double recordMs = report.MedianMicros(Cycle, 6, cycles) / 1000 / ReplayHeader.DEFAULT_CHECKSUM_EVERY;
            report.Figure($"replay.{name}.visitors", world.FindObjectsOfType<Person>().Length, "");
            report.Figure($"replay.{name}.inputs-per-minute", inputsPerFrame * 3600, "");
            report.Figure($"replay.{name}.headless-frame", frameMs, "ms");
            report.Figure($"replay.{name}.record.cost", recordMs * 1000, "µs");
            report.Figure($"replay.{name}.record.share", 100 * recordMs / frameMs, "%");
            report.Figure($"replay.{name}.frame-line", report.MedianMicros(() => writer.Frame(FRAME), 2000, report.Quick ? 20000 : 200000), "µs");
            report.Figure($"replay.{name}.checksum", report.MedianMicros(() => checksum.Take(world, frame), 200, report.Quick ? 2000 : 20000), "µs");
        }
        // What the recorder allocates in the steady state, its buffers grown by now, at the pace of
        // the game's own frames at full speed: run faster, it would fill its buffers faster than
        // the writer thread puts them on the disk, and they would grow.
        void Paced()
        {
            long start = Stopwatch.GetTimestamp();
            Record();
            while (Stopwatch.GetTimestamp() - start < frameTicks) Thread.SpinWait(20);
        }
        report.Figure($"replay.{name}.record.alloc", report.Measure(Paced, 6 * ReplayHeader.DEFAULT_CHECKSUM_EVERY, 50 * ReplayHeader.DEFAULT_CHECKSUM_EVERY).bytes, "B");
        world.InputObserver = null;
    }

    private static void Frame(World world, AutoPlayer player, VisitorCrowd? crowd)
    {
        crowd?.TopUp(world);
        player.Tick();
        world.Step(FRAME);
    }

    // Counts the pointer events, keys and wheel turns the played frames dispatch: the input lines a recording would have.
    private sealed class InputCount : IInputObserver
    {
        public long Events;

        public void Key(KeyCode key) => Events++;

        public void PointerEvent(PointerPhase phase, Vector2 position, int pointerId) => Events++;

        public void Scroll(int notches) => Events++;
    }
}
