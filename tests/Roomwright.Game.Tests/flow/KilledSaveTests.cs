/*
 * Runs the game through KillRun, killing it first at 24 random moments and then at each of the
 * chosen writes, and expects no faults.
 */
using Roomwright.SaveStress;

namespace Roomwright.Game.Tests.flow;

public class KilledSaveTests
{
    [Fact]
    public void A_game_killed_while_it_saves_leaves_a_whole_file_that_keeps_every_won_level_with_its_unlocks()
    {
        var atRandom = KillRun.Run(kills: 24, seed: 14);
        Assert.Empty(atRandom.Faults);
        // Guards against an empty result: games killed before winning anything would report no
        // faults either.
        Assert.True(atRandom.HighestLevel > 2, $"the killed games only got to level {atRandom.HighestLevel}");

        // The moments that matter most: right after each write of the first wins.
        var atWrites = KillRun.KillAtEachWrite(KillRun.WritesOfTheFirstWins);
        Assert.Empty(atWrites.Faults);
        Assert.True(atWrites.HighestLevel >= 2, $"the writes only got to level {atWrites.HighestLevel}");
    }
}
