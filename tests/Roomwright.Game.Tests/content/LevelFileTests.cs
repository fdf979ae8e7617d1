namespace Roomwright.Game.Tests.content;

public class LevelFileTests
{
    private static readonly HashSet<string> Rooms = ["Entrance", "Exit", "Cafe"];

    private const string Good = """
        {
          "startMoney": 300, "goalMoney": 1500, "cellSize": 8,
          "cells": [[0, 0], [1, 0], [2, 0]],
          "lobby": [[0, -1, 3, 1]],
          "rooms": [{ "cell": 0, "room": "Entrance" }, { "cell": 2, "room": "Exit", "turns": 2 }],
          "unlocks": [{ "room": "Cafe", "interior": 1 }],
          "unlockIcon": "cafe", "unlockString": "CAFE", "unlockCost": 250
        }
        """;

    [Fact]
    public void A_good_file_reads_every_field()
    {
        var level = LevelFile.Parse("level-1.json", Good, Rooms);
        Assert.Equal((300, 1500, 3), (level.StartMoney, level.GoalMoney, level.Cells.Count));
        Assert.Equal(new LevelRoom(2, "Exit", 2), level.Rooms[1]);
        Assert.Equal(new LevelUnlock("Cafe", 1), level.Unlocks.Single());
        Assert.Equal(("cafe", "CAFE", 250), (level.UnlockIcon, level.UnlockString, level.UnlockCost));
        Assert.Equal(new LevelArea(0, -1, 3, 1), level.Lobby.Single());
    }

    [Theory]
    [InlineData("""{ "goalMoney": 10, "cells": [[0,0]] }""", "startMoney", "is missing")]
    [InlineData("""{ "startMoney": -5, "goalMoney": 10, "cells": [[0,0]] }""", "startMoney", "must be 0 or more (was -5)")]
    [InlineData("""{ "startMoney": 5, "goalMoney": 0, "cells": [[0,0]] }""", "goalMoney", "must be greater than 0 (was 0)")]
    [InlineData("""{ "startMoney": 5, "goalMoney": "lots", "cells": [[0,0]] }""", "goalMoney", "must be a whole number (was \"lots\")")]
    [InlineData("""{ "startMoney": 5, "goalMoney": 9, "cells": [] }""", "cells", "must hold at least one cell")]
    [InlineData("""{ "startMoney": 5, "goalMoney": 9, "cells": [[0,0]], "rooms": [{ "cell": 0, "room": "Sauna" }] }""", "rooms[0].room", "names an unknown room \"Sauna\" (known rooms: Cafe, Entrance, Exit)")]
    [InlineData("""{ "startMoney": 5, "goalMoney": 9, "cells": [[0,0]], "rooms": [{ "cell": 3, "room": "Exit" }] }""", "rooms[0].cell", "is 3, but the level has only 1 cells (0 to 0)")]
    [InlineData("""{ "startMoney": 5, "goalMoney": 9, "cells": [[0,0],[0,0]] }""", "cells[1]", "repeats the cell at column 0, row 0")]
    [InlineData("""{ "startMoney": 5, "goalMoney": 9, "cells": [[0,0]], "unlocks": [{ "interior": 1 }] }""", "unlocks[0].room", "is missing")]
    public void A_bad_field_is_named_with_what_is_wrong(string json, string field, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("levels/level-2.json", json, Rooms));
        Assert.Equal(field, e.Field);
        Assert.Equal(problem, e.Problem);
        Assert.Equal($"levels/level-2.json: field \"{field}\" {problem}", e.Message);
    }

    [Fact]
    public void Bad_json_and_missing_files_name_the_file()
    {
        var bad = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-3.json", "{ \"startMoney\": 1,, }", Rooms));
        Assert.StartsWith("level-3.json: is not valid JSON (line 1", bad.Message);
        var missing = Assert.Throws<LevelFileException>(() => LevelFile.Load("/nonexistent/level-9.json", Rooms));
        Assert.Equal("/nonexistent/level-9.json: is missing", missing.Message);
    }
}
