using System.Text;
using System.Text.Json;
using Roomwright.Engine.Platform;

/// <summary>
/// Reads and validates level files ("levels/level-N.json"). Every problem is reported as a
/// <see cref="LevelFileException"/> naming the file, the field and what is wrong; nothing else
/// is touched, so a bad file never costs saved data.
/// </summary>
public static class LevelFile
{
    /// <summary>Most cells a level may have: more make a start slow and a building nobody can fill.</summary>
    public const int MaxCells = 100;

    /// <summary>Cells and lobby areas lie within this many cells of column 0 and row 0, where the camera frames them.</summary>
    public const int MaxCellDistance = 8;

    /// <summary>Smallest and largest cell size: a room must fit a cell, and the navigation surface must stay small enough to build.</summary>
    public const float MinCellSize = 4f, MaxCellSize = 10f;

    /// <summary>The most money a level may start with or aim at; payments on top of it stay far from the int range's end.</summary>
    public const int MaxMoney = 1_000_000_000;

    private static readonly string[] LevelFields = ["startMoney", "goalMoney", "cellSize", "cells", "lobby", "rooms", "unlocks", "unlockIcon", "unlockString", "unlockCost", "tutorial", "stars"];
    private static readonly string[] RoomFields = ["cell", "room", "turns"];
    private static readonly string[] UnlockFields = ["room", "interior"];
    private static readonly string[] RoomStepFields = ["step", "delay", "room", "cell", "turns"];
    private static readonly string[] ZoomStepFields = ["step", "delay"];

    /// <summary>Target times are whole seconds below this: a level is meant to take minutes, not an hour.</summary>
    public const int MaxTargetSeconds = 3600;

    /// <summary>The longest wait a tutorial step may have before it starts.</summary>
    public const float MaxStepDelay = 60f;

    /// <summary>The largest level file that is read: far above any real one (a few kilobytes), and a bound on what a broken one costs.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Reads the level file at <paramref name="path"/>; <paramref name="knownRooms"/> are the room names it may use.</summary>
    public static LevelData Load(string path, IReadOnlySet<string> knownRooms)
    {
        byte[] bytes;
        try
        {
            bytes = GuardedFile.ReadBytes(path, MaxFileBytes);
        }
        catch (GuardedFileException e)
        {
            throw new LevelFileException(path, e.Field, e.Problem);
        }
        return Parse(path, bytes, knownRooms);
    }

    /// <summary>Validates level JSON <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelData Parse(string file, string json, IReadOnlySet<string> knownRooms) => Parse(file, Encoding.UTF8.GetBytes(json), knownRooms);

    /// <summary>Validates level JSON in UTF-8 <paramref name="utf8"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelData Parse(string file, ReadOnlyMemory<byte> utf8, IReadOnlySet<string> knownRooms)
    {
        JsonDocument doc;
        try
        {
            doc = GuardedFile.ParseJson(file, utf8);
        }
        catch (GuardedFileException e)
        {
            throw new LevelFileException(file, e.Field, e.Problem);
        }
        using (doc)
        {
            var reader = new Reader(file, knownRooms);
            var level = reader.Level(doc.RootElement);
            LevelChecks.Winnable(file, level);
            return level;
        }
    }

    private sealed class Reader(string file, IReadOnlySet<string> knownRooms)
    {
        public LevelData Level(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("", "must hold a JSON object");
            KnownFields(root, "", LevelFields);
            int start = Int(root, "startMoney", "startMoney", min: 0, max: MaxMoney - 1);
            int goal = Int(root, "goalMoney", "goalMoney", min: 1, max: MaxMoney);
            if (goal <= start) throw Fail("goalMoney", $"must be greater than startMoney ({start}), or the level is won at the first payment (was {goal})");
            float cellSize = root.TryGetProperty("cellSize", out var cs) ? Float(cs, "cellSize", MinCellSize, MaxCellSize) : 8f;
            var cells = Cells(Required(root, "cells", "cells"));
            var rooms = Optional(root, "rooms", (e, p) => Room(e, p, cells.Count));
            var used = new HashSet<int>();
            for (int i = 0; i < rooms.Count; i++)
                if (!used.Add(rooms[i].Cell)) throw Fail($"rooms[{i}].cell", $"puts a second room in cell {rooms[i].Cell}");
            foreach (var (door, reason) in (ReadOnlySpan<(string, string)>)[(RoomCatalog.Entrance, "visitors come in through it"), (RoomCatalog.Exit, "visitors leave through it")])
                if (!rooms.Exists(r => r.Room == door)) throw Fail("rooms", $"must place an {door}: {reason}");
            var lobby = Optional(root, "lobby", Area);
            for (int i = 0; i < lobby.Count; i++) LobbyBesideCells(lobby[i], $"lobby[{i}]", cells);
            var tutorial = Optional(root, "tutorial", (e, p) => TutorialStep(e, p, cells.Count, rooms));
            string? icon = root.TryGetProperty("unlockIcon", out var ic) && ic.ValueKind != JsonValueKind.Null ? String(ic, "unlockIcon") : null;
            if (icon is not null)
            {
                var pictures = RoomCatalog.Pictures;
                if (!pictures.Contains(icon)) throw Fail("unlockIcon", $"names an unknown picture \"{TextExcerpt.Of(icon)}\" (known pictures: {string.Join(", ", pictures.Order(StringComparer.Ordinal))})");
            }
            return new LevelData
            {
                StartMoney = start,
                GoalMoney = goal,
                CellSize = cellSize,
                Cells = cells,
                Lobby = lobby,
                Rooms = rooms,
                Unlocks = Optional(root, "unlocks", Unlock),
                UnlockIcon = icon,
                UnlockString = root.TryGetProperty("unlockString", out var us) ? String(us, "unlockString") : "",
                UnlockCost = root.TryGetProperty("unlockCost", out _) ? Int(root, "unlockCost", "unlockCost", min: 0, max: MaxMoney) : 0,
                Tutorial = tutorial,
                StarTimes = root.TryGetProperty("stars", out var st) && st.ValueKind != JsonValueKind.Null ? StarTimes(st) : null,
            };
        }

        // A misspelt field would otherwise be dropped without a word, and its value with it.
        private void KnownFields(JsonElement obj, string path, string[] known)
        {
            foreach (var property in obj.EnumerateObject())
            {
                if (Array.IndexOf(known, property.Name) >= 0) continue;
                string nearest = known.MinBy(k => EditDistance(k, property.Name))!;
                string name = TextExcerpt.Of(property.Name);
                string field = path.Length == 0 ? name : $"{path}.{name}";
                throw Fail(field, $"is not a field of {(path.Length == 0 ? "a level" : "this entry")}; did you mean \"{nearest}\"?");
            }
        }

        private static int EditDistance(string a, string b)
        {
            var row = new int[b.Length + 1];
            for (int j = 0; j <= b.Length; j++) row[j] = j;
            for (int i = 1; i <= a.Length; i++)
            {
                int diagonal = row[0];
                row[0] = i;
                for (int j = 1; j <= b.Length; j++)
                {
                    int above = row[j];
                    bool same = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]);
                    row[j] = Math.Min(Math.Min(row[j - 1], above) + 1, diagonal + (same ? 0 : 1));
                    diagonal = above;
                }
            }
            return row[b.Length];
        }

        // Visitors walk the lobby; a lobby slab under a room would let them walk through its walls.
        private void LobbyBesideCells(LevelArea area, string path, List<LevelCell> cells)
        {
            float left = area.Column - 0.5f, bottom = area.Row - 0.5f, right = left + area.Columns, top = bottom + area.Rows;
            for (int i = 0; i < cells.Count; i++)
            {
                var cell = cells[i];
                if (cell.Column + 0.5f > left && cell.Column - 0.5f < right && cell.Row + 0.5f > bottom && cell.Row - 0.5f < top)
                    throw Fail(path, $"lies over cells[{i}] (column {cell.Column}, row {cell.Row}): the lobby must run beside the cells");
            }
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
                var cell = new LevelCell(Coordinate(item[0], path + "[0]"), Coordinate(item[1], path + "[1]"));
                if (!seen.Add(cell)) throw Fail(path, $"repeats the cell at column {cell.Column}, row {cell.Row}");
                list.Add(cell);
                i++;
            }
            if (list.Count == 0) throw Fail("cells", "must hold at least one cell");
            if (list.Count > MaxCells) throw Fail("cells", $"must hold at most {MaxCells} cells (holds {list.Count})");
            return list;
        }

        private LevelRoom Room(JsonElement e, string path, int cellCount)
        {
            RequireObject(e, path);
            KnownFields(e, path, RoomFields);
            int cell = Int(e, "cell", path + ".cell", min: 0, max: int.MaxValue);
            if (cell >= cellCount) throw Fail(path + ".cell", $"is {cell}, but the level has only {cellCount} cells (0 to {cellCount - 1})");
            string room = RoomName(Required(e, "room", path + ".room"), path + ".room");
            int turns = e.TryGetProperty("turns", out _) ? Int(e, "turns", path + ".turns", min: 0, max: 3, what: "quarter turns") : 0;
            return new LevelRoom(cell, room, turns);
        }

        private LevelTutorialStep TutorialStep(JsonElement e, string path, int cellCount, List<LevelRoom> rooms)
        {
            RequireObject(e, path);
            string step = String(Required(e, "step", path + ".step"), path + ".step");
            float delay = e.TryGetProperty("delay", out var d) ? Float(d, path + ".delay", 0f, MaxStepDelay) : 0f;
            switch (step)
            {
                case LevelTutorialStep.ZOOM:
                    KnownFields(e, path, ZoomStepFields);
                    return new LevelTutorialStep(step, delay);
                case LevelTutorialStep.ROOM:
                    KnownFields(e, path, RoomStepFields);
                    string room = RoomName(Required(e, "room", path + ".room"), path + ".room");
                    if (!RoomCatalog.Ordinary.Contains(room))
                        throw Fail(path + ".room", $"names the {room}, which the shop does not sell (shop rooms: {string.Join(", ", RoomCatalog.Ordinary)})");
                    int cell = Int(e, "cell", path + ".cell", min: 0, max: int.MaxValue);
                    if (cell >= cellCount) throw Fail(path + ".cell", $"is {cell}, but the level has only {cellCount} cells (0 to {cellCount - 1})");
                    int taken = rooms.FindIndex(r => r.Cell == cell);
                    if (taken >= 0) throw Fail(path + ".cell", $"is {cell}, which rooms[{taken}] fills with the {rooms[taken].Room}: the lesson needs a free cell");
                    int turns = e.TryGetProperty("turns", out _) ? Int(e, "turns", path + ".turns", min: 0, max: 3, what: "turning taps the lesson asks for") : 0;
                    return new LevelTutorialStep(step, delay, room, cell, turns);
                default:
                    throw Fail(path + ".step", $"is {Shown(e.GetProperty("step"))}, but a step is \"{LevelTutorialStep.ROOM}\" or \"{LevelTutorialStep.ZOOM}\"");
            }
        }

        // [two stars, three stars]: the second is the faster time, so it must be the smaller.
        private LevelStarTimes StarTimes(JsonElement e)
        {
            const string what = "a list of two target times in whole seconds, [two stars, three stars]";
            if (e.ValueKind != JsonValueKind.Array) throw Fail("stars", $"must be {what} (was {Shown(e)})");
            if (e.GetArrayLength() != 2) throw Fail("stars", $"must be {what}; it holds {e.GetArrayLength()}");
            int two = Target(e[0], "stars[0]"), three = Target(e[1], "stars[1]");
            if (three >= two) throw Fail("stars[1]", $"must be below stars[0] ({two}): three stars ask for a faster time than two (was {three})");
            return new LevelStarTimes(two, three);
        }

        private int Target(JsonElement e, string path)
        {
            int seconds = WholeNumber(e, path);
            if (seconds < 1 || seconds >= MaxTargetSeconds) throw Fail(path, $"must be from 1 to {MaxTargetSeconds - 1} seconds, below an hour (was {seconds})");
            return seconds;
        }

        private LevelUnlock Unlock(JsonElement e, string path)
        {
            RequireObject(e, path);
            KnownFields(e, path, UnlockFields);
            string room = RoomName(Required(e, "room", path + ".room"), path + ".room");
            int interiors = RoomCatalog.InteriorCount(room);
            if (interiors == 0) throw Fail(path + ".room", $"names the {room}, which is always there and cannot be unlocked");
            int interior = e.TryGetProperty("interior", out _) ? Int(e, "interior", path + ".interior", min: 0, max: interiors - 1, what: $"an interior of the {room}") : 0;
            return new LevelUnlock(room, interior);
        }

        private LevelArea Area(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4) throw Fail(path, "must be a [column, row, columns, rows] area");
            const float span = 2 * MaxCellDistance + 1;
            var area = new LevelArea(Float(e[0], path + "[0]", -MaxCellDistance, MaxCellDistance), Float(e[1], path + "[1]", -MaxCellDistance, MaxCellDistance),
                Float(e[2], path + "[2]", 0f, span, exclusiveMin: true), Float(e[3], path + "[3]", 0f, span, exclusiveMin: true));
            return area;
        }

        private string RoomName(JsonElement e, string path)
        {
            string name = String(e, path);
            if (!knownRooms.Contains(name))
                throw Fail(path, $"names an unknown room \"{TextExcerpt.Of(name)}\" (known rooms: {string.Join(", ", knownRooms.Order(StringComparer.Ordinal))})");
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

        private int Int(JsonElement obj, string name, string path, int min, int max, string? what = null)
        {
            int v = WholeNumber(Required(obj, name, path), path);
            if (v < min || v > max)
                throw Fail(path, max == int.MaxValue ? $"must be {min} or more (was {v})" : $"must be from {min} to {max}{(what is null ? "" : ", " + what)} (was {v})");
            return v;
        }

        private int Coordinate(JsonElement e, string path)
        {
            int v = WholeNumber(e, path);
            if (Math.Abs((long)v) > MaxCellDistance) throw Fail(path, $"must be from {-MaxCellDistance} to {MaxCellDistance} (was {v})");
            return v;
        }

        private int WholeNumber(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) throw Fail(path, $"must be a whole number (was {Shown(e)})");
            return v;
        }

        private float Float(JsonElement e, string path, float min, float max, bool exclusiveMin = false)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d)) throw Fail(path, $"must be a number (was {Shown(e)})");
            if (d < min || d > max || (exclusiveMin && d == min))
                throw Fail(path, $"must be {(exclusiveMin ? "above" : "from")} {min} {(exclusiveMin ? "and at most" : "to")} {max} (was {Shown(e)})");
            return (float)d;
        }

        private string String(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.String) throw Fail(path, $"must be a text (was {Shown(e)})");
            return e.GetString()!;
        }

        private static string Shown(JsonElement e) => e.ValueKind == JsonValueKind.String ? $"\"{TextExcerpt.Of(e.GetString()!)}\"" : TextExcerpt.Of(e.GetRawText());

        private LevelFileException Fail(string field, string problem) => new(file, field, problem);
    }
}
