using System.Text.Json.Nodes;
using Roomwright.Desktop.Report;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Desktop.Tests;

public class StrategyReportTests
{
    [Fact]
    public void Each_strategy_plays_the_level_from_its_start_and_levels_csv_has_a_row_for_each_with_an_empty_time_when_not_won()
    {
        // The first level without its lesson: six cells, the entrance and the exit on two of them,
        // 300 to start with. Doors turned from the lobby earn nothing, so that player never wins.
        string levels = Levels((n, level) =>
        {
            if (n == 1) level.Remove("tutorial");
        });
        var runs = StrategyReport.Play(1, seed: 3, CancellationToken.None, levelFolder: levels, timeLimit: 600);

        var lines = ReportWriter.Csv(runs).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("level,template,strategy,seconds_to_win,visitors_served,rooms_built,cells,cells_used,money_spent,money_earned,real_seconds", lines[0]);
        var rows = lines[1..].Select(line => lines[0].Split(',').Zip(line.Split(',')).ToDictionary(p => p.First, p => p.Second)).ToArray();
        Assert.Equal(["one-room", "greedy", "doors-away"], rows.Select(r => r["strategy"]));
        Assert.All(rows, r => Assert.Equal(("1", "1", "6"), (r["level"], r["template"], r["cells"])));
        Assert.Equal(("1", "3", "100"), (rows[0]["rooms_built"], rows[0]["cells_used"], rows[0]["money_spent"]));
        Assert.Equal(("4", "6"), (rows[1]["rooms_built"], rows[1]["cells_used"]));
        Assert.All(rows[..2], r => Assert.InRange(double.Parse(r["seconds_to_win"], System.Globalization.CultureInfo.InvariantCulture), 60, 600));
        Assert.Equal(("", "2", "4", "0"), (rows[2]["seconds_to_win"], rows[2]["rooms_built"], rows[2]["cells_used"], rows[2]["money_earned"]));
        // Given up at the time limit, its money is drawn up to there.
        Assert.InRange(runs[2].Money[^1].seconds, 600, 601);

        var table = new StringWriter();
        ReportWriter.PrintTable(runs, table);
        var printed = table.ToString().Split('\n');
        Assert.Contains("strategy", printed[0], StringComparison.Ordinal);
        Assert.StartsWith("    1        1 doors-away        -      -", printed[3], StringComparison.Ordinal);
    }

    public static TheoryData<int, bool, bool, bool> Reached => new()
    {
        // level, spa unlocked, shoe boutique unlocked, tap-and-hold hint done
        { 1, false, false, false },
        // The first level taught its lesson, so the hint has not shown yet.
        { 2, true, false, false },
        { 3, true, true, true },
        // After the last template the levels loop from the third: its unlocks have long been won.
        { 12, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Reached))]
    public void A_level_starts_with_the_saved_data_of_a_player_who_won_every_level_before_it(int level, bool spa, bool shoes, bool hintDone)
    {
        string levels = Levels((n, file) =>
        {
            file.Remove("unlocks");
            if (n == 1) file["unlocks"] = JsonNode.Parse("""[{"room": "Spa", "interior": 0}]""");
            else if (n == 2) file["unlocks"] = JsonNode.Parse("""[{"room": "Boutique", "interior": 1}]""");
            else file.Remove("tutorial");
        });
        var store = StrategyReport.ReachedLevel(LevelBuilder.LoadLevels(levels, GameSceneBuilder.LEVEL_COUNT), level);
        var world = GameSetup.Create(new GameOptions { Preferences = store, Seed = 1, LevelFolder = levels });
        world.Step(1f / 60f);

        Assert.Equal(level, GameManager.instance.level);
        var shop = UIManager.instance.gamePanel!.roomPanel!.entries;
        Assert.Equal(!spa, shop[3].GetComponent<RoomHolder>()!.isLocked);
        Assert.Equal(!shoes, shop[1].GetComponent<RoomRadialOpener>()!.choices[1].GetComponent<RoomButton>()!.isLocked);
        Assert.Equal(hintDone ? 1 : 0, store.GetInt(TutorialSample.KEY, 0));
    }

    // A new folder of the shipped level files, each rewritten by change(level number, file).
    private static string Levels(Action<int, JsonObject> change)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "levels");
        string copy = Path.Combine(Path.GetTempPath(), $"roomwright-report-levels-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(copy);
        for (int n = 1; n <= GameSceneBuilder.LEVEL_COUNT; n++)
        {
            string name = $"level-{n}.json";
            var level = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, name)))!.AsObject();
            change(n, level);
            File.WriteAllText(Path.Combine(copy, name), level.ToJsonString());
        }
        return copy;
    }
}
