/*
 * Builds the largest level that the file limits allow and plays it, to show that what LevelFile
 * accepts the game can also build and run. LevelAtTheLimits writes the JSON from the constants of
 * LevelFile, so the test follows when a limit changes.
 */
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.content;

public class LevelLimitTests
{
    /// <summary>The most cells, the largest cell size and cells as far out as a level file may put them.</summary>
    private static string LevelAtTheLimits()
    {
        // Five full rows of 2d + 1 columns come first, and the rest goes to row d, the farthest
        // allowed. The last loop does not check its column, so the layout fits only while MaxCells
        // lies between 5 and 6 full rows: 85 to 102 cells for d = 8.
        int d = LevelFile.MaxCellDistance;
        var cells = new List<string>();
        for (int row = 0; row < 5; row++)
            for (int column = -d; column <= d; column++) cells.Add($"[{column}, {row}]");
        for (int column = -d; cells.Count < LevelFile.MaxCells; column++) cells.Add($"[{column}, {d}]");
        // Cells 0 and 2d are the two ends of row 0, so visitors have the full width to cross,
        // along a lobby just as wide on row -1.
        return $$"""
            {
              "startMoney": 0, "goalMoney": {{LevelFile.MaxMoney}}, "cellSize": {{LevelFile.MaxCellSize}},
              "cells": [{{string.Join(", ", cells)}}],
              "lobby": [[{{-d}}, -1, {{2 * d + 1}}, 1]],
              "rooms": [{ "cell": 0, "room": "Entrance" }, { "cell": {{2 * d}}, "room": "Exit" }, { "cell": 1, "room": "Cafe" }],
              "unlocks": [{ "room": "Boutique", "interior": 2 }], "unlockIcon": "room-Boutique", "unlockString": "SHOES", "unlockCost": {{LevelFile.MaxMoney}}
            }
            """;
    }

    [Fact]
    public void A_level_at_every_limit_of_its_file_builds_and_plays()
    {
        var folder = Directory.CreateTempSubdirectory("roomwright-limits-");
        try
        {
            // The start reads the other levels as well as the first, so the folder needs a file
            // for each number.
            for (int n = 1; n <= GameSceneBuilder.LEVEL_COUNT; n++) File.WriteAllText(Path.Combine(folder.FullName, $"level-{n}.json"), LevelAtTheLimits());
            var world = GameSetup.Create(new GameOptions { LevelFolder = folder.FullName, Preferences = new MemoryPreferenceStore(), Seed = 3 });
            world.RunFor(40f);
            Assert.Equal(LevelFile.MaxCells, world.FindObjectsOfType<Grid>().Length);
            Assert.NotEmpty(world.FindObjectsOfType<Person>());
            // The level starts with 0, so money above that was paid by visitors.
            Assert.True(GameManager.instance.money > 0, "nobody paid");
            Assert.DoesNotContain(world.Logged, l => l.Level != LogLevel.Info);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
