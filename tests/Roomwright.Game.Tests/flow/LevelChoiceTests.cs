/*
 * Checks which template a level number plays and that the level files can be played.
 * TemplateNumber is tested as a pure function, with valid numbers and with refused ones. The files
 * are loaded through LevelFile against the real room names and then held to rules about money,
 * rooms and free cells.
 */
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class LevelChoiceTests
{
    /// <summary>
    /// Numbers up to count play their own template; later ones play loopFrom + (level - loopFrom) %
    /// (count - loopFrom + 1). With 10 and 3, level 18 gives 3 + 15 % 8 = 10 and level 19 gives 3 +
    /// 16 % 8 = 3. A loop from 10 has one template.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 3, 1)]
    [InlineData(10, 10, 3, 10)]
    [InlineData(11, 10, 3, 3)]
    [InlineData(12, 10, 3, 4)]
    [InlineData(18, 10, 3, 10)]
    [InlineData(19, 10, 3, 3)]
    [InlineData(27, 10, 3, 3)]
    [InlineData(11, 10, 10, 10)]
    [InlineData(500, 10, 10, 10)]
    [InlineData(2_000_000_000, 10, 3, 3 + (2_000_000_000 - 3) % 8)]
    public void Levels_past_the_last_template_cycle_through_the_loop(int level, int count, int loopFrom, int template)
        => Assert.Equal(template, LevelManager.TemplateNumber(level, count, loopFrom));

    /// <summary>
    /// The refused values lie just outside the limits: level 0, and a loop start of 0 or count + 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3, "Level 0 cannot be played: level numbers start at 1.")]
    [InlineData(-4, 10, 3, "Level -4 cannot be played: level numbers start at 1.")]
    [InlineData(5, 10, 0, "GameManager.levelLoopFrom is 0, but it must lie between 1 and levelCount (10).")]
    [InlineData(5, 10, 11, "GameManager.levelLoopFrom is 11, but it must lie between 1 and levelCount (10).")]
    public void Numbers_no_template_can_play_are_refused(int level, int count, int loopFrom, string message)
    {
        var e = Assert.Throws<InvalidOperationException>(() => LevelManager.TemplateNumber(level, count, loopFrom));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Every_shipped_level_file_is_valid()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "levels");
        for (int n = 1; n <= 10; n++)
        {
            var level = LevelFile.Load(Path.Combine(folder, $"level-{n}.json"), RoomCatalog.Names);
            Assert.True(level.StartMoney < level.GoalMoney, $"level {n} starts at its goal");
            Assert.Contains(level.Rooms, r => r.Room == RoomCatalog.Entrance);
            Assert.Contains(level.Rooms, r => r.Room == RoomCatalog.Exit);
            // The player builds every ordinary room, and the start money buys the first.
            Assert.DoesNotContain(level.Rooms, r => RoomCatalog.Ordinary.Contains(r.Room));
            Assert.True(level.StartMoney >= ShopBuilder.CheapestStartPrice, $"level {n} cannot buy its first room");
            // Rooms already placed must leave at least one cell for the player to build in.
            Assert.True(level.Rooms.Count < level.Cells.Count, $"level {n} has no free cell");
        }
    }
}
