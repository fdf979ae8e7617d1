/*
 * Tests how a level file is read and how a faulty one is reported. Good is a valid level, and
 * Changed swaps top-level fields in it so that a case shows just what it alters; LevelFile.Parse
 * then takes the text, a file name for messages and the set of known room names. A fault must come
 * back as a LevelFileException whose Field gives the path to the value, whose Problem says what is
 * wrong and whose Message puts the file name in front. The last tests go through LevelFile.Load
 * with real files, pipes, links and folders in a temporary directory that each test deletes again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roomwright.Game.Tests.content;

public class LevelFileTests
{
    /// <summary>
    /// The room names the parser is told to accept. Error texts list them in alphabetical order,
    /// not in the order given here. Arcade and Spa are left out, although the shop's own list in
    /// the messages has them, so the two lists are independent.
    /// </summary>
    private static readonly HashSet<string> Rooms = ["Entrance", "Exit", "Cafe", "Boutique"];

    /// <summary>
    /// Has to satisfy all the rules at once, or the cases built on it would fail for the wrong
    /// reason. The lobby entry is column, row, width and depth, so it covers columns 0 to 2 of row
    /// 1; two quarter turns point both doors at it, and cell 1 stays free to build on. The layout
    /// matters too: tests further down expect faults at exact lines and positions in this text, so
    /// moving a field or changing the spacing breaks them.
    /// </summary>
    private const string Good = """
        {
          "startMoney": 300, "goalMoney": 1500, "cellSize": 8,
          "cells": [[0, 0], [1, 0], [2, 0]],
          "lobby": [[0, 1, 3, 1]],
          "rooms": [{ "cell": 0, "room": "Entrance", "turns": 2 }, { "cell": 2, "room": "Exit", "turns": 2 }],
          "unlocks": [{ "room": "Boutique", "interior": 2 }],
          "unlockIcon": "room-Cafe", "unlockString": "CAFE", "unlockCost": 250,
          "stars": [180, 120]
        }
        """;

    [Fact]
    public void A_good_file_reads_every_field()
    {
        var level = LevelFile.Parse("level-1.json", Good, Rooms);
        Assert.Equal((300, 1500, 3), (level.StartMoney, level.GoalMoney, level.Cells.Count));
        Assert.Equal(new LevelRoom(2, "Exit", 2), level.Rooms[1]);
        Assert.Equal(new LevelUnlock("Boutique", 2), level.Unlocks.Single());
        Assert.Equal(("room-Cafe", "CAFE", 250), (level.UnlockIcon, level.UnlockString, level.UnlockCost));
        Assert.Equal(new LevelArea(0, 1, 3, 1), level.Lobby.Single());
        Assert.Equal(new LevelStarTimes(180, 120), level.StarTimes);
        // Stars are optional: with the field taken out StarTimes is null and the file is still
        // accepted.
        Assert.Null(LevelFile.Parse("level-1.json", Changed("""{ "stars": "(none)" }"""), Rooms).StarTimes);
    }

    [Fact]
    public void A_lesson_reads_its_steps_in_order_with_their_settings()
    {
        var level = LevelFile.Parse("level-1.json", Changed("""{ "tutorial": [{ "step": "room", "room": "Boutique", "cell": 1, "turns": 2 }, { "step": "zoom", "delay": 1.5 }] }"""), Rooms);
        // Settings a step leaves out take defaults: the room step has no delay and reads 0, and
        // the zoom step gives only its delay. A file without a tutorial yields an empty list, not
        // null.
        Assert.Equal([new LevelTutorialStep("room", 0f, "Boutique", 1, 2), new LevelTutorialStep("zoom", 1.5f)], level.Tutorial);
        Assert.Empty(LevelFile.Parse("level-2.json", Good, Rooms).Tutorial);
    }

    /// <summary>The good file with the fields of <paramref name="change"/> put in; a field whose value is "(none)" is taken out.</summary>
    private static string Changed(string change)
    {
        // Parsed anew on each call, so one case's changes cannot reach another.
        var level = JsonNode.Parse(Good)!.AsObject();
        foreach (var (name, value) in JsonNode.Parse(change)!.AsObject().ToList())
        {
            // A field is replaced whole and never merged: a change to "rooms" drops both rooms of
            // the good file, so such a case must list each room it needs. The copy is required
            // because a JsonNode can have only one parent, and assigning one that still belongs to
            // the change would throw.
            if (value?.GetValueKind() == JsonValueKind.String && (string)value! == "(none)") level.Remove(name);
            else level[name] = value?.DeepClone();
        }
        return level.ToJsonString();
    }

    /// <summary>A level of <paramref name="count"/> cells in rows of 17 above a lobby as wide.</summary>
    private static string ManyCells(int count) => $$"""
        {
          "cells": [{{string.Join(",", Enumerable.Range(0, count).Select(i => $"[{i % 17 - 8}, {i / 17 + 1}]"))}}],
          "lobby": [[-8, 0, 17, 1]], "rooms": [{ "cell": 0, "room": "Entrance" }, { "cell": 2, "room": "Exit" }]
        }
        """;

    /// <summary>
    /// Each row is a change, the path of the field to blame and the problem text. The first fault
    /// found is the one reported, and single values come before rules that join fields: an Exit
    /// with 4 turns is blamed for its turns, although the Entrance is missing as well. Door rows
    /// follow the turns: 0 faces the row below, 2 the row above and 3 the next column, so an Exit
    /// at column 2, row 0 with 3 turns looks at column 3, row 0. A placed café counts as earning
    /// only if its door meets the lobby.
    /// </summary>
    [Theory]
    [InlineData("""{ "startMoney": "(none)" }""", "startMoney", "is missing")]
    [InlineData("""{ "startMoney": -5 }""", "startMoney", "must be from 0 to 999999999 (was -5)")]
    [InlineData("""{ "startMoney": 2147483647, "goalMoney": 2147483647 }""", "startMoney", "must be from 0 to 999999999 (was 2147483647)")]
    [InlineData("""{ "goalMoney": 0 }""", "goalMoney", "must be from 1 to 1000000000 (was 0)")]
    [InlineData("""{ "goalMoney": "lots" }""", "goalMoney", "must be a whole number (was \"lots\")")]
    [InlineData("""{ "goalMoney": 300 }""", "goalMoney", "must be greater than startMoney (300), or the level is won at the first payment (was 300)")]
    [InlineData("""{ "cellSize": 1e39 }""", "cellSize", "must be from 4 to 10 (was 1e39)")]
    [InlineData("""{ "cellSize": 0 }""", "cellSize", "must be from 4 to 10 (was 0)")]
    [InlineData("""{ "cells": [] }""", "cells", "must hold at least one cell")]
    [InlineData("""{ "cells": [[0, 0], [100000, 0], [2, 0]] }""", "cells[1][0]", "must be from -8 to 8 (was 100000)")]
    [InlineData("""{ "cells": [[0, 0], [1, 2147483647], [2, 0]] }""", "cells[1][1]", "must be from -8 to 8 (was 2147483647)")]
    [InlineData("""{ "cells": [[0, 0], [0, 0]] }""", "cells[1]", "repeats the cell at column 0, row 0")]
    [InlineData("""{ "rooms": [{ "cell": 0, "room": "Sauna" }] }""", "rooms[0].room", "names an unknown room \"Sauna\" (known rooms: Boutique, Cafe, Entrance, Exit)")]
    [InlineData("""{ "rooms": [{ "cell": 3, "room": "Exit" }] }""", "rooms[0].cell", "is 3, but the level has only 3 cells (0 to 2)")]
    [InlineData("""{ "rooms": [{ "cell": 0, "room": "Exit", "turns": 4 }] }""", "rooms[0].turns", "must be from 0 to 3, quarter turns (was 4)")]
    [InlineData("""{ "rooms": [{ "cell": 0, "room": "Exit" }] }""", "rooms", "must place an Entrance: visitors come in through it")]
    [InlineData("""{ "rooms": [{ "cell": 0, "room": "Entrance" }] }""", "rooms", "must place an Exit: visitors leave through it")]
    [InlineData("""{ "rooms": "(none)" }""", "rooms", "must place an Entrance: visitors come in through it")]
    [InlineData("""{ "rooms": [{ "cell": 0, "room": "Entrance", "turn": 1 }, { "cell": 2, "room": "Exit" }] }""", "rooms[0].turn", "is not a field of this entry; did you mean \"turns\"?")]
    [InlineData("""{ "lobby": [[0, 0, 3, 1]] }""", "lobby[0]", "lies over cells[0] (column 0, row 0): the lobby must run beside the cells")]
    [InlineData("""{ "lobby": [[0, -1, 1e39, 1]] }""", "lobby[0][2]", "must be above 0 and at most 17 (was 1e39)")]
    [InlineData("""{ "lobby": [[0, -40, 3, 1]] }""", "lobby[0][1]", "must be from -8 to 8 (was -40)")]
    [InlineData("""{ "unlocks": [{ "interior": 1 }] }""", "unlocks[0].room", "is missing")]
    [InlineData("""{ "unlocks": [{ "room": "Boutique", "interior": 99 }] }""", "unlocks[0].interior", "must be from 0 to 2, an interior of the Boutique (was 99)")]
    [InlineData("""{ "unlocks": [{ "room": "Cafe", "interior": 1 }] }""", "unlocks[0].interior", "must be from 0 to 0, an interior of the Cafe (was 1)")]
    [InlineData("""{ "unlocks": [{ "room": "Exit" }] }""", "unlocks[0].room", "names the Exit, which is always there and cannot be unlocked")]
    [InlineData("""{ "unlockIcon": "room-Sauna" }""", "unlockIcon", "names an unknown picture \"room-Sauna\" (known pictures: room-Arcade, room-Boutique, room-Boutique-Hats, room-Boutique-Shoes, room-Cafe, room-Spa)")]
    [InlineData("""{ "unlockCost": 2147483647 }""", "unlockCost", "must be from 0 to 1000000000 (was 2147483647)")]
    [InlineData("""{ "tutorial": {} }""", "tutorial", "must be a list")]
    [InlineData("""{ "tutorial": [{ "step": "walk" }] }""", "tutorial[0].step", "is \"walk\", but a step is \"room\" or \"zoom\"")]
    [InlineData("""{ "tutorial": [{ "delay": 1 }] }""", "tutorial[0].step", "is missing")]
    [InlineData("""{ "tutorial": [{ "step": "zoom" }, { "step": "room", "room": "Cafe", "cell": 3 }] }""", "tutorial[1].cell", "is 3, but the level has only 3 cells (0 to 2)")]
    [InlineData("""{ "tutorial": [{ "step": "room", "room": "Cafe", "cell": 2 }] }""", "tutorial[0].cell", "is 2, which rooms[1] fills with the Exit: the lesson needs a free cell")]
    [InlineData("""{ "tutorial": [{ "step": "room", "room": "Exit", "cell": 1 }] }""", "tutorial[0].room", "names the Exit, which the shop does not sell (shop rooms: Cafe, Boutique, Arcade, Spa)")]
    [InlineData("""{ "tutorial": [{ "step": "room", "room": "Sauna", "cell": 1 }] }""", "tutorial[0].room", "names an unknown room \"Sauna\" (known rooms: Boutique, Cafe, Entrance, Exit)")]
    [InlineData("""{ "tutorial": [{ "step": "room", "room": "Cafe", "cell": 1, "turns": 4 }] }""", "tutorial[0].turns", "must be from 0 to 3, turning taps the lesson asks for (was 4)")]
    [InlineData("""{ "tutorial": [{ "step": "zoom", "delay": -1 }] }""", "tutorial[0].delay", "must be from 0 to 60 (was -1)")]
    [InlineData("""{ "tutorial": [{ "step": "zoom", "cell": 1 }] }""", "tutorial[0].cell", "is not a field of this entry; did you mean \"delay\"?")]
    [InlineData("""{ "stars": 180 }""", "stars", "must be a list of two target times in whole seconds, [two stars, three stars] (was 180)")]
    [InlineData("""{ "stars": [180] }""", "stars", "must be a list of two target times in whole seconds, [two stars, three stars]; it holds 1")]
    [InlineData("""{ "stars": [180, 120, 60] }""", "stars", "must be a list of two target times in whole seconds, [two stars, three stars]; it holds 3")]
    [InlineData("""{ "stars": [180, "fast"] }""", "stars[1]", "must be a whole number (was \"fast\")")]
    [InlineData("""{ "stars": [180.5, 120] }""", "stars[0]", "must be a whole number (was 180.5)")]
    [InlineData("""{ "stars": [0, -5] }""", "stars[0]", "must be from 1 to 3599 seconds, below an hour (was 0)")]
    [InlineData("""{ "stars": [3600, 120] }""", "stars[0]", "must be from 1 to 3599 seconds, below an hour (was 3600)")]
    [InlineData("""{ "stars": [180, -1] }""", "stars[1]", "must be from 1 to 3599 seconds, below an hour (was -1)")]
    [InlineData("""{ "stars": [120, 180] }""", "stars[1]", "must be below stars[0] (120): three stars ask for a faster time than two (was 180)")]
    [InlineData("""{ "stars": [120, 120] }""", "stars[1]", "must be below stars[0] (120): three stars ask for a faster time than two (was 120)")]
    [InlineData("""{ "goalMony": 9000 }""", "goalMony", "is not a field of a level; did you mean \"goalMoney\"?")]
    [InlineData("""{ "Lobby": [] }""", "Lobby", "is not a field of a level; did you mean \"lobby\"?")]
    [InlineData("""{ "lobby": "(none)" }""", "lobby", "is missing or empty: visitors walk on the lobby from the Entrance to the rooms and out through the Exit")]
    [InlineData("""{ "rooms": [{ "cell": 0, "room": "Entrance" }, { "cell": 2, "room": "Exit", "turns": 2 }] }""", "rooms[0]", "turns the Entrance's door towards column 0, row -1, where there is no lobby floor: turn it to face the lobby, or move it beside the lobby")]
    [InlineData("""{ "rooms": [{ "cell": 0, "room": "Entrance", "turns": 2 }, { "cell": 2, "room": "Exit", "turns": 3 }] }""", "rooms[1]", "turns the Exit's door towards column 3, row 0, where there is no lobby floor: turn it to face the lobby, or move it beside the lobby")]
    [InlineData("""{ "cells": [[0, 0], [1, 0], [2, 0], [0, 3]], "rooms": [{ "cell": 3, "room": "Entrance" }, { "cell": 2, "room": "Exit", "turns": 2 }] }""", "rooms[0]", "turns the Entrance's door towards column 0, row 2, where there is no lobby floor: turn it to face the lobby, or move it beside the lobby")]
    [InlineData("""{ "cells": [[0, 0], [1, 0], [2, 0], [5, 0]], "lobby": [[0, 1, 3, 1], [5, 1, 1, 1]], "rooms": [{ "cell": 0, "room": "Entrance", "turns": 2 }, { "cell": 3, "room": "Exit", "turns": 2 }] }""", "rooms[1]", "opens onto lobby floor that does not join the floor the Entrance (rooms[0]) opens onto: visitors could not walk from one to the other")]
    [InlineData("""{ "cells": [[0, 0], [2, 0]], "rooms": [{ "cell": 0, "room": "Entrance", "turns": 2 }, { "cell": 1, "room": "Exit", "turns": 2 }] }""", "cells", "has no free cell beside the lobby floor that the Entrance and the Exit open onto: no room could be built where visitors reach it")]
    [InlineData("""{ "cells": [[0, 0], [2, 0], [1, -3]], "rooms": [{ "cell": 0, "room": "Entrance", "turns": 2 }, { "cell": 1, "room": "Exit", "turns": 2 }] }""", "cells", "has no free cell beside the lobby floor that the Entrance and the Exit open onto: no room could be built where visitors reach it")]
    [InlineData("""{ "startMoney": 99 }""", "startMoney", "is 99, less than the cheapest room of the shop (100), and no room that the file places earns: the level could never be won")]
    [InlineData("""{ "startMoney": 0, "cells": [[0, 0], [1, 0], [2, 0], [3, 0]], "lobby": [[0, 1, 4, 1]], "rooms": [{ "cell": 0, "room": "Entrance", "turns": 2 }, { "cell": 2, "room": "Exit", "turns": 2 }, { "cell": 1, "room": "Cafe" }] }""", "startMoney", "is 0, less than the cheapest room of the shop (100), and no room that the file places earns: the level could never be won")]
    [InlineData("""{ "tutorial": [{ "step": "room", "room": "Cafe", "cell": 1 }, { "step": "zoom" }, { "step": "room", "room": "Boutique", "cell": 1, "turns": 2 }] }""", "tutorial[2].cell", "is 1, which tutorial[0] builds on already: each lesson step needs a free cell of its own")]
    public void A_bad_field_is_named_with_what_is_wrong(string change, string field, string problem)
    {
        // Parse works on the text it is given; the path is only a label that must turn up in the
        // message.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("levels/level-2.json", Changed(change), Rooms));
        Assert.Equal(field, e.Field);
        Assert.Equal(problem, e.Problem);
        // The message is built from the other two parts, so for a goalMoney of 0 it reads:
        // levels/level-2.json: field "goalMoney" must be from 1 to 1000000000 (was 0).
        Assert.Equal($"levels/level-2.json: field \"{field}\" {problem}", e.Message);
    }

    /// <summary>
    /// The lowest room price is 100, so starting with 0 is allowed only when a placed room brings
    /// in money. Both levels place a café at column 0, row 0 with its door towards the lobby in row
    /// -1; they differ in where the Exit stands and in the second hall.
    /// </summary>
    [Fact]
    public void A_level_that_starts_without_money_is_played_when_a_room_it_places_earns_but_free_cells_join_no_halls()
    {
        // A cafe on the hall earns from the start.
        var level = LevelFile.Parse("level-2.json", Changed("""
            {
              "startMoney": 0,
              "cells": [[0, 0], [1, 0], [2, 0], [1, -2], [0, -2]],
              "lobby": [[0, -1, 3, 1]],
              "rooms": [{ "cell": 3, "room": "Entrance", "turns": 2 }, { "cell": 4, "room": "Exit", "turns": 2 }, { "cell": 0, "room": "Cafe" }]
            }
            """), Rooms);
        // The Entrance at column 1 and the Exit at column 0 of row -2 both turn towards row -1, as
        // does the café from the other side. All three share one hall, and cells 1 and 2 are free
        // beside it.
        Assert.Equal(0, level.StartMoney);

        // Two halls joined only by the free cells between them fall apart once rooms stand there.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-2.json", Changed("""
            {
              "startMoney": 0,
              "cells": [[0, 0], [1, 0], [2, 0], [1, -2], [0, 2]],
              "lobby": [[0, -1, 3, 1], [0, 1, 3, 1]],
              "rooms": [{ "cell": 3, "room": "Entrance", "turns": 2 }, { "cell": 4, "room": "Exit" }, { "cell": 0, "room": "Cafe" }]
            }
            """), Rooms));
        // The Entrance opens onto row -1 and the Exit onto row 1, with only the cells of row 0
        // between them. Cells 1 and 2 are still free, but they do not count as floor, so the Exit
        // is blamed as cut off.
        Assert.Equal("rooms[1]", e.Field);
        Assert.StartsWith("opens onto lobby floor that does not join", e.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"unlockString\": \"CAFE\"", "\"unlockString\": \"\\ud800\"", "unlockString", "holds \"\\ud800\" at line 7, position 46, with a \\u escape that is half of a character (a UTF-16 surrogate without its pair)")]
    [InlineData("\"unlockString\": \"CAFE\"", "\"\\udc00x\": 1, \"unlockString\": \"CAFE\"", "", "has a key \"\\udc00x\" at line 7, position 30 with a \\u escape that is half of a character (a UTF-16 surrogate without its pair)")]
    [InlineData("{ \"cell\": 2, \"room\": \"Exit\"", "{ \"cell\": 2, \"room\": \"Exit\", \"cell\": 1", "rooms[1].cell", "is given twice (again at line 5, position 89): a key may appear once")]
    public void Text_that_is_no_text_and_keys_given_twice_are_named_where_they_stand(string from, string to, string field, string problem)
    {
        // Edits the raw text instead of going through Changed, because a parsed JSON object cannot
        // carry a key twice and writing it out again would shift the positions. If the searched
        // text no longer occurs in Good, nothing is replaced and the test fails because no
        // exception comes.
        string json = Good.Replace(from, to, StringComparison.Ordinal);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-2.json", json, Rooms));
        Assert.Equal((field, problem), (e.Field, e.Problem));
    }

    [Fact]
    public void A_level_of_more_cells_than_a_building_can_hold_is_refused()
    {
        // Both sides of the limit are tried: one cell too many is refused, and exactly MaxCells is
        // read in full. ManyCells fills columns -8 to 8 from row 1 upwards, so cell 16 lies at
        // column 8, row 1 and cell 17 at column -8, row 2. The first row borders the lobby in row
        // 0, which the doors face without any turns.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-2.json", Changed(ManyCells(LevelFile.MaxCells + 1)), Rooms));
        Assert.Equal(("cells", $"must hold at most {LevelFile.MaxCells} cells (holds {LevelFile.MaxCells + 1})"), (e.Field, e.Problem));
        Assert.Equal(LevelFile.MaxCells, LevelFile.Parse("level-2.json", Changed(ManyCells(LevelFile.MaxCells)), Rooms).Cells.Count);
    }

    [Fact]
    public void Bad_json_and_missing_files_name_the_file()
    {
        var bad = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-3.json", "{ \"startMoney\": 1,, }", Rooms));
        // A fault of the whole file has no field, so the problem follows the file name directly.
        // Only the beginning is compared, which leaves the position within the line open.
        Assert.StartsWith("level-3.json: is not valid JSON (line 1", bad.Message);
        var missing = Assert.Throws<LevelFileException>(() => LevelFile.Load("/nonexistent/level-9.json", Rooms));
        Assert.Equal("/nonexistent/level-9.json: is missing", missing.Message);
    }

    /// <summary>
    /// The kind is a plain description that the switch below turns into a real file system entry; a
    /// new row needs a case of its own, as unmatched kinds fall to the invalid UTF-8 file. The pipe
    /// and device rows need a Unix system with mkfifo on the path.
    /// </summary>
    [Theory]
    [InlineData("a named pipe", "is a named pipe, not a file")]
    [InlineData("a link to /dev/zero", "is a link to /dev/zero, a device, not a file")]
    [InlineData("a file over the size limit", "is 5,242,880 bytes long, more than the 4,194,304 bytes such a file may have")]
    [InlineData("invalid UTF-8", "is not UTF-8 text: byte 0xC3 at line 2, position 4 does not begin a character")]
    public async Task A_level_file_that_is_no_small_text_file_is_refused_unopened_naming_it(string kind, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("roomwright-levels-");
        try
        {
            string path = Path.Combine(folder.FullName, "level-1.json");
            switch (kind)
            {
                case "a named pipe":
                    // Waits for the command to end, so that the pipe exists before Load looks for
                    // it.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) await mkfifo.WaitForExitAsync();
                    break;
                // The device delivers zero bytes without end, so a reader that went by the link's
                // name and read to the end would never finish.
                case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                case "a file over the size limit":
                    // 5 × 1,048,576 = 5,242,880 bytes, above the limit of 4,194,304. The length is
                    // set without writing any content, and the file is closed before Load sees it.
                    using (var big = File.Create(path)) big.SetLength(5L << 20);
                    break;
                default: File.WriteAllBytes(path, [.. "{\n  \""u8, 0xC3, (byte)'(', .. "\": 1 }"u8]); break;
            }
            // A pipe opened to be read would wait here for a writer that never comes.
            var e = await Assert.ThrowsAsync<LevelFileException>(() => Task.Run(() => LevelFile.Load(path, Rooms)).WaitAsync(TimeSpan.FromSeconds(20)));
            Assert.Equal($"{path}: {problem}", e.Message);
        }
        finally
        {
            // Runs after a failed assertion too. The folder still holds the entry, hence the
            // recursive delete; for the link this removes the link and not the device.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_folder_in_the_place_of_a_level_file_is_named_as_a_folder()
    {
        var folder = Directory.CreateTempSubdirectory("roomwright-levels-");
        try
        {
            // The directory carries the name of a level file, so only a look at what the path
            // really is can tell them apart. The answer must differ from "is missing", since
            // something does exist there.
            string asFolder = Directory.CreateDirectory(Path.Combine(folder.FullName, "level-1.json")).FullName;
            Assert.Equal($"{asFolder}: is a folder, not a file", Assert.Throws<LevelFileException>(() => LevelFile.Load(asFolder, Rooms)).Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
