using Roomwright.Desktop.Cli;
using Roomwright.Engine.Rendering;

namespace Roomwright.Desktop.Tests;

public class HostRunTests
{
    private static readonly string DataDirectory = Path.Combine(Path.GetTempPath(), $"roomwright-host-tests-{Environment.ProcessId}");

    [Theory]
    [InlineData(null, RuntimePlatform.Android)]
    [InlineData(4, RuntimePlatform.Other)]
    public void The_world_has_the_scene_the_seed_and_the_role_of_the_level_flag(int? level, RuntimePlatform platform)
    {
        var world = GameWorldFactory.Create(new HostOptions { Seed = 9, Level = level, DataDirectory = DataDirectory }, TextWriter.Null);
        Assert.Equal(platform, world.Platform);
        Assert.Equal(DataDirectory, world.DataFolder);
        Assert.NotNull(world.Rendering.MainCamera);
        int next = world.Random.Range(0, 1_000_000);
        var again = GameWorldFactory.Create(new HostOptions { Seed = 9, Level = level, DataDirectory = DataDirectory }, TextWriter.Null);
        Assert.Equal(next, again.Random.Range(0, 1_000_000));
        again.Step(1f / 60f);
        Assert.NotEmpty(again.Rendering.Renderers);
    }

    [Theory]
    [InlineData(120, null, 120)]
    [InlineData(null, 1.5, 90)]
    public void Headless_runs_the_frame_limit_at_a_sixtieth_of_a_second(int? frames, double? seconds, int expected)
    {
        var world = GameWorldFactory.Create(new HostOptions { Seed = 1, DataDirectory = DataDirectory }, TextWriter.Null);
        var options = new HostOptions { Headless = true, Frames = frames, Seconds = seconds, Speed = double.PositiveInfinity };
        Assert.Equal(expected, HeadlessRunner.Run(world, options, CancellationToken.None));
        Assert.Equal(expected, world.Time.frameCount);
        Assert.Equal(expected / 60f, world.Time.time, 3);
    }

    [Fact]
    public void An_unlimited_headless_run_stops_when_cancelled()
    {
        var world = GameWorldFactory.Create(new HostOptions { Seed = 1, DataDirectory = DataDirectory }, TextWriter.Null);
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        Assert.Equal(0, HeadlessRunner.Run(world, new HostOptions { Headless = true }, stop.Token));
    }
}
