/*
 * Checks the round trip between a level's JSON text and the editable level, and where reading
 * draws the line. Text of the right shape opens even when its values break the game's rules, and
 * the editor then reports the problem. Text of the wrong shape throws a LevelFileException that
 * names the field.
 */
using System.Text;

namespace Roomwright.Game.Tests.editor;

public class LevelJsonTests
{
    private static string Shipped(int n) => Path.Combine(AppContext.BaseDirectory, "levels", $"level-{n}.json");

    // Opening a shipped level and saving it untouched must change no byte: a designer's diff then
    // shows only what they changed.
    [Fact]
    public void Every_shipped_level_is_written_back_byte_for_byte()
    {
        for (int n = 1; n <= GameSceneBuilder.LEVEL_COUNT; n++)
        {
            // Line endings are normalised first, so a checkout with \r\n does not fail a writer
            // that uses \n.
            string text = File.ReadAllText(Shipped(n)).ReplaceLineEndings("\n");
            var level = LevelJson.Read($"level-{n}.json", Encoding.UTF8.GetBytes(text));
            Assert.Equal(text, LevelJson.Write(level));
        }
    }

    [Fact]
    public void A_level_the_loader_refuses_still_opens_for_mending()
    {
        // The goal is below the start money and there is no Entrance, yet every field has the
        // right type, so reading must succeed.
        const string wrong = """{"startMoney": 500, "goalMoney": 100, "cells": [[0, 0]], "rooms": [{"cell": 0, "room": "Exit", "turns": 1}]}""";
        var level = LevelJson.Read("level-2.json", Encoding.UTF8.GetBytes(wrong));
        Assert.Equal((500, 100), (level.StartMoney, level.GoalMoney));
        Assert.Equal(new PlacedRoom(new LevelCell(0, 0), "Exit", 1), level.Rooms.Single());
        var editor = new LevelEditor("/tmp/level-2.json", level);
        // The message names only the last part of the path, and of the faults present the goal
        // comes first.
        Assert.Equal("level-2.json: field \"goalMoney\" must be greater than startMoney (500), or the level is won at the first payment (was 100)", editor.Problem);
    }

    [Theory]
    [InlineData("""[1, 2]""", "level-1.json: must hold a JSON object")]
    [InlineData("""{"cells": [[0, 0, 1]]}""", "level-1.json: field \"cells[0]\" must be a list of 2 numbers")]
    [InlineData("""{"cells": [[0, 0]], "rooms": [{"cell": 3, "room": "Exit"}]}""", "level-1.json: field \"rooms[0].cell\" is 3, but the level has only 1 cells (0 to 0)")]
    [InlineData("""{"startMoney": "lots"}""", "level-1.json: field \"startMoney\" must be a whole number (was \"lots\")")]
    public void A_file_of_the_wrong_shape_is_refused_naming_the_field(string json, string message)
    {
        // The first argument is only the name put in front of the message; the content comes from
        // the bytes.
        var e = Assert.Throws<LevelFileException>(() => LevelJson.Read("level-1.json", Encoding.UTF8.GetBytes(json)));
        Assert.Equal(message, e.Message);
    }
}
