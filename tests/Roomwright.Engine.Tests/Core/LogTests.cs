/*
 * Logs ten times what the world retains, then checks which lines remain and how many the sink
 * received.
 */
namespace Roomwright.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void The_world_keeps_the_newest_lines_and_the_sink_still_sees_every_one()
    {
        var world = new World();
        int sunk = 0;
        world.LogSink = _ => sunk++;
        for (int i = 0; i < 10 * World.LogCapacity; i++) Log.Warning($"line {i}");

        Assert.Equal(World.LogCapacity, world.Logged.Count);
        // Numbering starts at 0, so the last tenth begins at 9 * LogCapacity.
        Assert.Equal($"line {9 * World.LogCapacity}", world.Logged[0].Message);
        Assert.Equal($"line {10 * World.LogCapacity - 1}", world.Logged[^1].Message);
        Assert.Equal(10 * World.LogCapacity, sunk);
    }
}
