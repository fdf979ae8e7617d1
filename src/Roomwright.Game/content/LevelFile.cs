using System.Text.Json;

/// <summary>
/// Reads and validates level files ("levels/level-N.json"). Every problem is reported as a
/// <see cref="LevelFileException"/> naming the file, the field and what is wrong; nothing else
/// is touched, so a bad file never costs saved data.
/// </summary>
public static class LevelFile
{
    /// <summary>Reads the level file at <paramref name="path"/>; <paramref name="knownRooms"/> are the room names it may use.</summary>
    public static LevelData Load(string path, IReadOnlySet<string> knownRooms)
    {
        if (!File.Exists(path)) throw new LevelFileException(path, "", "is missing");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new LevelFileException(path, "", $"cannot be read: {e.Message}");
        }
        return Parse(path, text, knownRooms);
    }

    /// <summary>Validates level JSON <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelData Parse(string file, string json, IReadOnlySet<string> knownRooms)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, "", $"is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
        }
        using (doc)
        {
            var reader = new Reader(file, knownRooms);
            return reader.Level(doc.RootElement);
        }
    }

    private sealed class Reader(string file, IReadOnlySet<string> knownRooms)
    {
        public LevelData Level(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("", "must hold a JSON object");
            int start = Int(root, "startMoney", "startMoney", min: 0);
            int goal = Int(root, "goalMoney", "goalMoney", min: 1, minText: "must be greater than 0");
            float cellSize = root.TryGetProperty("cellSize", out var cs) ? Float(cs, "cellSize", exclusiveMin: 0f) : 8f;
            var cells = Cells(Required(root, "cells", "cells"));
            var rooms = Optional(root, "rooms", (e, p) => Room(e, p, cells.Count));
            var used = new HashSet<int>();
            for (int i = 0; i < rooms.Count; i++)
                if (!used.Add(rooms[i].Cell)) throw Fail($"rooms[{i}].cell", $"puts a second room in cell {rooms[i].Cell}");
            var tutorial = root.TryGetProperty("tutorial", out var t) && t.ValueKind != JsonValueKind.Null ? t.Clone() : (JsonElement?)null;
            if (tutorial is { ValueKind: not JsonValueKind.Array }) throw Fail("tutorial", "must be a list of steps");
            return new LevelData
            {
                StartMoney = start,
                GoalMoney = goal,
                CellSize = cellSize,
                Cells = cells,
                Lobby = Optional(root, "lobby", Area),
                Rooms = rooms,
                Unlocks = Optional(root, "unlocks", Unlock),
                UnlockIcon = root.TryGetProperty("unlockIcon", out var icon) && icon.ValueKind != JsonValueKind.Null ? String(icon, "unlockIcon") : null,
                UnlockString = root.TryGetProperty("unlockString", out var us) ? String(us, "unlockString") : "",
                UnlockCost = root.TryGetProperty("unlockCost", out _) ? Int(root, "unlockCost", "unlockCost", min: 0) : 0,
                Tutorial = tutorial,
            };
        }

        private List<LevelCell> Cells(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fail("cells", "must be a list of [column, row] pairs");
            var list = new List<LevelCell>();
            var seen = new HashSet<LevelCell>();
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                string path = $"cells[{i}]";
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2) throw Fail(path, "must be a [column, row] pair");
                var cell = new LevelCell(WholeNumber(item[0], path + "[0]"), WholeNumber(item[1], path + "[1]"));
                if (!seen.Add(cell)) throw Fail(path, $"repeats the cell at column {cell.Column}, row {cell.Row}");
                list.Add(cell);
                i++;
            }
            if (list.Count == 0) throw Fail("cells", "must hold at least one cell");
            return list;
        }

        private LevelRoom Room(JsonElement e, string path, int cellCount)
        {
            RequireObject(e, path);
            int cell = Int(e, "cell", path + ".cell", min: 0);
            if (cell >= cellCount) throw Fail(path + ".cell", $"is {cell}, but the level has only {cellCount} cells (0 to {cellCount - 1})");
            string room = RoomName(Required(e, "room", path + ".room"), path + ".room");
            int turns = e.TryGetProperty("turns", out _) ? Int(e, "turns", path + ".turns", min: 0) : 0;
            if (turns > 3) throw Fail(path + ".turns", $"must be 0 to 3 quarter turns (was {turns})");
            return new LevelRoom(cell, room, turns);
        }

        private LevelUnlock Unlock(JsonElement e, string path)
        {
            RequireObject(e, path);
            string room = RoomName(Required(e, "room", path + ".room"), path + ".room");
            int interior = e.TryGetProperty("interior", out _) ? Int(e, "interior", path + ".interior", min: 0) : 0;
            return new LevelUnlock(room, interior);
        }

        private LevelArea Area(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4) throw Fail(path, "must be a [column, row, columns, rows] area");
            var area = new LevelArea(Float(e[0], path + "[0]"), Float(e[1], path + "[1]"), Float(e[2], path + "[2]", exclusiveMin: 0f), Float(e[3], path + "[3]", exclusiveMin: 0f));
            return area;
        }

        private string RoomName(JsonElement e, string path)
        {
            string name = String(e, path);
            if (!knownRooms.Contains(name))
                throw Fail(path, $"names an unknown room \"{name}\" (known rooms: {string.Join(", ", knownRooms.Order(StringComparer.Ordinal))})");
            return name;
        }

        private List<T> Optional<T>(JsonElement root, string name, Func<JsonElement, string, T> read)
        {
            var list = new List<T>();
            if (!root.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return list;
            if (e.ValueKind != JsonValueKind.Array) throw Fail(name, "must be a list");
            int i = 0;
            foreach (var item in e.EnumerateArray()) list.Add(read(item, $"{name}[{i++}]"));
            return list;
        }

        private JsonElement Required(JsonElement obj, string name, string path)
            => obj.TryGetProperty(name, out var e) ? e : throw Fail(path, "is missing");

        private void RequireObject(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
        }

        private int Int(JsonElement obj, string name, string path, int min, string? minText = null)
        {
            int v = WholeNumber(Required(obj, name, path), path);
            if (v < min) throw Fail(path, $"{minText ?? $"must be {min} or more"} (was {v})");
            return v;
        }

        private int WholeNumber(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) throw Fail(path, $"must be a whole number (was {Shown(e)})");
            return v;
        }

        private float Float(JsonElement e, string path, float? exclusiveMin = null)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d)) throw Fail(path, $"must be a number (was {Shown(e)})");
            if (exclusiveMin is float m && d <= m) throw Fail(path, $"must be greater than {m} (was {d})");
            return (float)d;
        }

        private string String(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.String) throw Fail(path, $"must be a text (was {Shown(e)})");
            return e.GetString()!;
        }

        private static string Shown(JsonElement e) => e.ValueKind == JsonValueKind.String ? $"\"{e.GetString()}\"" : e.GetRawText();

        private LevelFileException Fail(string field, string problem) => new(file, field, problem);
    }
}
