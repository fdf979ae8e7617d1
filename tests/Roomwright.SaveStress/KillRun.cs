using System.Diagnostics;
using System.Text.Json;
using Roomwright.Engine.Platform;

namespace Roomwright.SaveStress;

/// <summary>What a <see cref="KillRun"/> found.</summary>
/// <param name="Kills">Processes killed while saving.</param>
/// <param name="HighestLevel">The highest level found saved: how far the killed games got.</param>
/// <param name="Faults">Every saved state that was torn, missing, older than one seen before or without a won level's unlock.</param>
public sealed record KillResult(int Kills, int HighestLevel, IReadOnlyList<string> Faults)
{
    /// <inheritdoc/>
    public override string ToString() => $"{Kills} kills, highest level saved {HighestLevel}, {Faults.Count} faults"
        + string.Concat(Faults.Select(f => Environment.NewLine + "  " + f));
}

/// <summary>
/// Starts <see cref="SavingGame"/> in child processes and kills each at a random moment of its
/// stream of writes, then reads what is on the disk: the file must be there, whole, at least as new
/// as the state the previous kill left, and a saved level must come with the unlocks of every level
/// won before it.
/// </summary>
public static class KillRun
{
    private const int Lanes = 4;
    private const int LatestKillMilliseconds = 400;

    /// <summary>Makes <paramref name="kills"/> kills, spread over a few data folders worked on at once; <paramref name="seed"/> picks the moments.</summary>
    public static KillResult Run(int kills, int seed, TextWriter? progress = null)
    {
        var tally = new Tally(progress);
        Parallel.For(0, Lanes, lane => InFolder($"{lane}", folder =>
        {
            var random = new Random(seed * Lanes + lane);
            int level = 0;
            for (int k = lane; k < kills; k += Lanes)
            {
                string? fault = KillOnce(folder, random.Next(LatestKillMilliseconds)) ?? Check(folder, tally.Levels, ref level);
                tally.Add(fault is null ? null : $"kill {k + 1}: {fault}", level);
            }
        }));
        return tally.Result(kills);
    }

    /// <summary>Writes enough for the first two levels to be won.</summary>
    public const int WritesOfTheFirstWins = 12;

    /// <summary>
    /// For each write k from 1 to <paramref name="writes"/>, a game on a new data folder that kills
    /// itself right after its write k: every write of the first wins is the last one once.
    /// </summary>
    public static KillResult KillAtEachWrite(int writes, TextWriter? progress = null)
    {
        var tally = new Tally(progress);
        Parallel.For(1, writes + 1, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, k => InFolder($"write-{k}", folder =>
        {
            using var game = StartGame(folder, k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _ = game.StandardOutput.ReadToEndAsync();
            int level = 0;
            string? fault = game.WaitForExit(TimeSpan.FromSeconds(60)) ? Check(folder, tally.Levels, ref level) : "the game did not kill itself";
            tally.Add(fault is null ? null : $"killed after write {k}: {fault}", level);
        }));
        return tally.Result(writes);
    }

    // The faults and the highest level found by lanes working at once, with a mark per kill on the progress writer.
    private sealed class Tally(TextWriter? progress)
    {
        private readonly List<string> faults = new();
        private int highest;

        public LevelData[] Levels { get; } = LevelBuilder.LoadLevels(Path.Combine(AppContext.BaseDirectory, "levels"), GameSceneBuilder.LEVEL_COUNT);

        public void Add(string? fault, int level)
        {
            lock (faults)
            {
                if (fault is not null) faults.Add(fault);
                highest = Math.Max(highest, level);
                progress?.Write(fault is null ? "." : "!");
            }
        }

        public KillResult Result(int kills)
        {
            progress?.WriteLine();
            return new KillResult(kills, highest, faults);
        }
    }

    // A data folder of this process's own for the time of work.
    private static void InFolder(string name, Action<string> work)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-kills-{Environment.ProcessId}-{name}");
        Directory.CreateDirectory(folder);
        try
        {
            work(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process StartGame(string folder, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(SavingGame).Assembly.Location, "play", folder, .. more])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var game = Process.Start(start)!;
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }

    private static string? KillOnce(string folder, int afterMilliseconds)
    {
        using var game = StartGame(folder);
        var ready = game.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != SavingGame.Ready)
        {
            game.Kill();
            return "the saving game did not start";
        }
        _ = game.StandardOutput.ReadToEndAsync();
        Thread.Sleep(afterMilliseconds);
        game.Kill();
        game.WaitForExit();
        return null;
    }

    /// <summary>The fault in what <paramref name="folder"/> holds, or null; <paramref name="level"/> is the level saved before and after.</summary>
    private static string? Check(string folder, LevelData[] levels, ref int level)
    {
        string path = Path.Combine(folder, DataFolder.PreferencesFileName);
        if (!File.Exists(path)) return "the preference file is missing";
        var values = new Dictionary<string, int>();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var property in document.RootElement.EnumerateObject()) values[property.Name] = property.Value.GetInt32();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return $"the preference file is torn: {e.Message}";
        }
        int saved = values.GetValueOrDefault("level", 1);
        if (saved < level) return $"the saved level went back from {level} to {saved}";
        level = saved;
        for (int won = 1; won < saved && won <= levels.Length; won++)
        {
            foreach (var unlock in levels[won - 1].Unlocks)
            {
                string key = $"{unlock.Room}_{unlock.Interior}";
                if (values.GetValueOrDefault(key) != 1) return $"level {saved} is saved without the unlock {key} of level {won}";
            }
        }
        var strays = Directory.GetFileSystemEntries(folder, DataFolder.PreferencesFileName + ".*").Where(f => f != path).ToArray();
        if (strays.Length > 1) return $"files pile up beside the preferences: {string.Join(", ", strays.Select(Path.GetFileName))}";
        return null;
    }
}
