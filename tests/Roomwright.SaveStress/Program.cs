using System.Globalization;

namespace Roomwright.SaveStress;

/// <summary>
/// <c>kill N [SEED]</c> kills a saving game N times at random moments and checks the saved data
/// after each kill, then kills it once right after each of its first writes;
/// <c>play DIR [WRITES]</c> is the game that is killed (it wins level after level, saving all the
/// while, and kills itself after write number WRITES when given).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["play", string folder])
        {
            SavingGame.Play(folder, CancellationToken.None);
            return 0;
        }
        if (args is ["play", string dieFolder, string writes])
        {
            SavingGame.Play(dieFolder, CancellationToken.None, int.Parse(writes, CultureInfo.InvariantCulture));
            return 0;
        }
        if (args.Length is 2 or 3 && args[0] == "kill" && int.TryParse(args[1], CultureInfo.InvariantCulture, out int kills) && kills > 0)
        {
            int seed = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount;
            var random = KillRun.Run(kills, seed, Console.Out);
            Console.WriteLine($"killed at random moments (seed {seed}): {random}");
            var atWrites = KillRun.KillAtEachWrite(KillRun.WritesOfTheFirstWins, Console.Out);
            Console.WriteLine($"killed right after each of the first writes: {atWrites}");
            return random.Faults.Count + atWrites.Faults.Count == 0 ? 0 : 1;
        }
        Console.Error.WriteLine("Usage: Roomwright.SaveStress kill N [SEED]   (or: play DIR, the game that is killed)");
        return 2;
    }
}
