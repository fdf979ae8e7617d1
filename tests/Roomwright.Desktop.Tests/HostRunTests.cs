/*
 * Checks the game run without a window, from building a world out of host options to the frames it
 * plays and the log it writes. A typical test gets a world from GameWorldFactory and hands it to
 * the Headless helper, which plays it through a HostRun until a frame limit, a time limit or a
 * cancelled token ends it, and returns the number of frames. Seed and level go to the factory,
 * while limits, speed and visitors go to the run.
 */
using System.Globalization;
using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Hosting;
using Roomwright.Engine.Rendering;
using TarvikTemplate;

namespace Roomwright.Desktop.Tests;

public class HostRunTests
{
    /// <summary>
    /// The process id keeps test processes that run at the same time out of each other's files; the
    /// tests here share the folder, so names that must be fresh add a GUID.
    /// </summary>
    private static readonly string DataDirectory = Path.Combine(Path.GetTempPath(), $"roomwright-host-tests-{Environment.ProcessId}");

    // The headless host as the program runs it: the frame driver at a fixed 1/60 s, paced by --speed.
    private static long Headless(World world, HostOptions options, CancellationToken stop, FrameLog? frameLog = null)
        => HeadlessRunner.Run(new HostRun(world, options) { FrameLog = frameLog }.Driver(new FixedClock(1f / 60f), live: null), options.Speed, stop);

    [Theory]
    [InlineData(null, RuntimePlatform.Android)]
    [InlineData(4, RuntimePlatform.Other)]
    public void The_world_has_the_scene_the_seed_and_the_role_of_the_level_flag(int? level, RuntimePlatform platform)
    {
        var world = GameWorldFactory.Create(new HostOptions { Seed = 9, Level = level, DataDirectory = DataDirectory }, TextWriter.Null);
        Assert.Equal(platform, world.Platform);
        Assert.Equal(DataDirectory, world.DataFolder);
        Assert.NotNull(world.Rendering.MainCamera);
        // Drawn before any step, as in the second world below: a step may take random numbers
        // itself and move the sequence on.
        int next = world.Random.Range(0, 1_000_000);
        var again = GameWorldFactory.Create(new HostOptions { Seed = 9, Level = level, DataDirectory = DataDirectory }, TextWriter.Null);
        Assert.Equal(next, again.Random.Range(0, 1_000_000));
        // The renderers are looked for only after a step, since the first frame is what builds the
        // level.
        again.Step(1f / 60f);
        Assert.NotEmpty(again.Rendering.Renderers);
    }

    /// <summary>
    /// The limit comes either as frames or as seconds: 1.5 s at 60 frames a second is 90 frames.
    /// </summary>
    [Theory]
    [InlineData(120, null, 120)]
    [InlineData(null, 1.5, 90)]
    public void Headless_runs_the_frame_limit_at_a_sixtieth_of_a_second(int? frames, double? seconds, int expected)
    {
        var world = GameWorldFactory.Create(new HostOptions { Seed = 1, DataDirectory = DataDirectory }, TextWriter.Null);
        var options = new HostOptions { Headless = true, Frames = frames, Seconds = seconds, Speed = double.PositiveInfinity };
        Assert.Equal(expected, Headless(world, options, CancellationToken.None));
        Assert.Equal(expected, world.Time.frameCount);
        // A sixtieth has no exact float value, so the game time is compared to three decimals: 120
        // frames must give 2.000.
        Assert.Equal(expected / 60f, world.Time.time, 3);
    }

    [Fact]
    public void The_frame_log_has_a_row_per_frame_with_its_times_and_bytes()
    {
        string path = Path.Combine(DataDirectory, "logs", $"frames-{Guid.NewGuid():N}.csv");
        var world = GameWorldFactory.Create(new HostOptions { Seed = 1, DataDirectory = DataDirectory }, TextWriter.Null);
        using (var log = FrameLog.Open(path, TextWriter.Null))
        {
            Assert.NotNull(log);
            Headless(world, new HostOptions { Headless = true, Frames = 30, Speed = double.PositiveInfinity }, CancellationToken.None, log);
        }
        // Read only after the using block has closed the log, so that rows still buffered are in
        // the file.
        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameLog.Header, lines[0]);
        var rows = lines.Skip(1).Select(line => line.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        // The first column numbers the frames from 1 without gaps, so a lost or doubled row fails
        // here.
        Assert.Equal(Enumerable.Range(1, 30).Select(n => (double)n), rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.Equal(5, r.Length));
        Assert.Contains(rows, r => r[1] > 0);
        // Headless frames draw nothing and present nothing.
        Assert.All(rows, r => Assert.Equal((0d, 0d), (r[2], r[3])));
        // The first frame builds the level.
        Assert.True(rows[0][4] > 10_000, $"the first frame allocated {rows[0][4]} B");
    }

    [Fact]
    public void A_kept_crowd_stays_at_its_size_and_the_level_goes_on()
    {
        var world = GameWorldFactory.Create(new HostOptions { Seed = 1, DataDirectory = DataDirectory, Level = 10 }, TextWriter.Null);
        Headless(world, new HostOptions { Headless = true, Seconds = 40, Speed = double.PositiveInfinity, Visitors = 60 }, CancellationToken.None);
        // The entrance adds its own visitor every few seconds; the kept ones come back when they leave.
        Assert.InRange(world.FindObjectsOfType<Person>().Length, 60, 75);
        // With the goal at the largest int, earning money cannot finish the level during the 40
        // seconds.
        Assert.Equal(int.MaxValue, LevelManager.instance.level!.goalMoney);
        Assert.False(LevelManager.gameEnded, "the level ended");
    }

    [Fact]
    public void The_warm_up_plays_its_level_and_saves_nothing()
    {
        // A folder name of its own, so anything found in it afterwards can only come from the
        // warm-up.
        string folder = Path.Combine(DataDirectory, $"warm-{Guid.NewGuid():N}");
        var played = GameWarmup.Start(new HostOptions { Level = 2, DataDirectory = folder }, TextWriter.Null).Finish();
        Assert.NotNull(played);
        Assert.True(played.Time.frameCount >= 600);
        Assert.NotEmpty(played.Rendering.Renderers);
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any(), "the warm-up wrote into the data folder");
    }

    [Fact]
    public void A_frame_log_that_cannot_be_written_is_refused_with_its_reason()
    {
        // An ordinary file stands where the log's folder would have to be, so opening fails
        // whatever rights the user has.
        string blocker = Path.Combine(DataDirectory, $"file-{Guid.NewGuid():N}");
        // WriteAllText does not create folders, and this test may be the first to need this one.
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllText(blocker, "");
        var log = new StringWriter();
        Assert.Null(FrameLog.Open(Path.Combine(blocker, "frames.csv"), log));
        Assert.Contains("cannot write the frame log", log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_log_on_a_full_disk_stops_with_one_warning_and_the_game_plays_on()
    {
        var world = GameWorldFactory.Create(new HostOptions { Seed = 1, DataDirectory = DataDirectory }, TextWriter.Null);
        var log = new StringWriter();
        // Linux lets /dev/full be opened but fails each write to it for lack of space, so Open
        // succeeds and the error comes during the run.
        using (var frames = FrameLog.Open("/dev/full", log))
        {
            Assert.NotNull(frames);
            // All 3000 frames must still be played, and that many rows give a buffered log reason
            // to write before it is closed.
            Assert.Equal(3000, Headless(world, new HostOptions { Headless = true, Frames = 3000, Speed = double.PositiveInfinity }, CancellationToken.None, frames));
            Assert.True(frames.Stopped);
        }
        // Checked after the log is closed, so a second warning from closing it would also fail the
        // test.
        string warning = Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: the frame log /dev/full could not be written after ", warning, StringComparison.Ordinal);
        Assert.EndsWith("it stops here and the game goes on.", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unlimited_headless_run_stops_when_cancelled()
    {
        var world = GameWorldFactory.Create(new HostOptions { Seed = 1, DataDirectory = DataDirectory }, TextWriter.Null);
        using var stop = new CancellationTokenSource();
        // Cancelled before the run starts: with no frame or time limit only the token can end it,
        // and 0 shows it is looked at before the first frame.
        stop.Cancel();
        Assert.Equal(0, Headless(world, new HostOptions { Headless = true }, stop.Token));
    }
}
