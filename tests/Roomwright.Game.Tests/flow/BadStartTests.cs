/*
 * Checks how the game starts from bad input: a broken or missing level file, a designer level
 * below 1 and a saved level below 1. The first three must throw from GameSetup.Create with a
 * message that names the cause. The last must start anyway, at level 1 and with a single warning.
 * Tests that need files make temporary folders and delete them in a finally block, so a failed
 * assertion leaves none behind.
 */
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class BadStartTests
{
    private static readonly string ValidLevel = GameFixture.LevelJson(1);

    [Theory]
    [InlineData("{ \"startMoney\": 1,, }", "level-4.json: is not valid JSON (line 1")]
    [InlineData("""{ "startMoney": 5, "goalMoney": -1, "cells": [[0,0]] }""", "level-4.json: field \"goalMoney\" must be from 1 to 1000000000 (was -1)")]
    [InlineData("""{ "startMoney": 5, "goalMoney": 9, "cells": [[0,0]], "rooms": [{ "cell": 0, "room": "Sauna" }] }""", "level-4.json: field \"rooms[0].room\" names an unknown room \"Sauna\"")]
    public void A_bad_level_file_stops_the_start_with_one_message_and_touches_nothing_saved(string level4, string message)
    {
        string folder = Directory.CreateTempSubdirectory("roomwright-bad-").FullName;
        string data = Directory.CreateTempSubdirectory("roomwright-data-").FullName;
        try
        {
            // Only file 4 is bad, so a message that names it shows the fault was traced to the
            // right file.
            for (int n = 1; n <= 10; n++) File.WriteAllText(Path.Combine(folder, $"level-{n}.json"), n == 4 ? level4 : ValidLevel);
            string prefs = Path.Combine(data, DataFolder.PreferencesFileName);
            File.WriteAllText(prefs, "{ \"level\": 4, \"money\": 777 }");

            var e = Assert.Throws<LevelFileException>(() => GameSetup.Create(new GameOptions { LevelFolder = folder, DataFolder = data }));
            Assert.Contains(message, e.Message);
            Assert.EndsWith("level-4.json", e.File);
            // The save is compared as raw text, so even rewriting the same values in another
            // layout would fail.
            Assert.Equal("{ \"level\": 4, \"money\": 777 }", File.ReadAllText(prefs));
            // The preferences file put there above must still be the only one: a refused start
            // adds nothing to the data folder.
            Assert.Single(Directory.GetFiles(data));
        }
        finally
        {
            Directory.Delete(folder, true);
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_missing_level_file_is_named()
    {
        string folder = Directory.CreateTempSubdirectory("roomwright-bad-").FullName;
        try
        {
            var e = Assert.Throws<LevelFileException>(() => GameSetup.Create(new GameOptions { LevelFolder = folder }));
            // The folder is empty, so the first level looked for is the one reported, with its
            // full path.
            Assert.Equal(Path.Combine(folder, "level-1.json") + ": is missing", e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_designer_level_below_1_is_refused_before_the_world_exists()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => GameSetup.Create(new GameOptions { Level = 0 }));
        // Only the start is compared, because .NET appends the parameter's name to the message of
        // an argument exception.
        Assert.StartsWith("The designer level must be 1 or more (was 0).", e.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void A_saved_level_below_1_plays_level_1_with_one_warning_and_keeps_the_other_values(int saved)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("level", saved);
        store.SetInt("sound", 0);
        store.SetInt("Spa_0", 1);
        // No designer level is given, so the level comes from the store.
        var world = GameSetup.Create(new GameOptions { Preferences = store });
        world.Step(1 / 60f);

        Assert.Equal((1, 1), (GameManager.instance.level, DataManager.instance.level));
        // No money was saved, so the committed amount is level 1's start money.
        Assert.Equal(300, store.Committed["money"]);
        Assert.Equal((0, 1), (store.Committed["sound"], store.Committed["Spa_0"]));
        var warning = Assert.Single(world.Logged, l => l.Level == LogLevel.Warning);
        Assert.Contains(store.Location, warning.Message);
        // The warning must quote the bad value as it was saved. The invariant culture keeps the
        // minus sign the same on every machine.
        Assert.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), warning.Message);
    }
}
