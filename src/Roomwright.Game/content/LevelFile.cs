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

    /// <summary>
    /// The JSON document of a level file's UTF-8 text, as the guarded reader parses it (strict
    /// UTF-8, no key twice, no half surrogate); a fault is a <see cref="LevelFileException"/>.
    /// </summary>
    internal static JsonDocument Document(string file, ReadOnlyMemory<byte> utf8)
    {
        try
        {
            return GuardedFile.ParseJson(file, utf8);
        }
        catch (GuardedFileException e)
        {
            throw new LevelFileException(file, e.Field, e.Problem);
        }
    }

    /// <summary>Validates level JSON in UTF-8 <paramref name="utf8"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelData Parse(string file, ReadOnlyMemory<byte> utf8, IReadOnlySet<string> knownRooms)
    {
        using (var doc = Document(file, utf8))
        {
            var reader = new Reader(file, knownRooms);
            var level = reader.ReadLevel(doc.RootElement);
            LevelChecks.Winnable(file, level);
            return level;
        }
    }

    // What each object of a level file may hold: one row per field, read in the order of the rows
    // (a row may check its value against the rows above it), whose names are the object's known
    // fields. A new level field is a row of LevelEntry, the last table, and a property of LevelData.
    private static readonly Entry<LevelRoom> RoomEntry = new("this entry",
    [
        new("cell", (r, v, path, room) => room with { Cell = r.CellIndex(r.Required(v, path), path, r.Level.Cells.Count) }),
        new("room", (r, v, path, room) => room with { Room = r.RoomName(r.Required(v, path), path) }),
        new("turns", (r, v, path, room) => v is { } e ? room with { Turns = r.Int(e, path, min: 0, max: 3, what: "quarter turns") } : room),
    ]);

    private static readonly Entry<LevelUnlock> UnlockEntry = new("this entry",
    [
        new("room", (r, v, path, unlock) =>
        {
            string room = r.RoomName(r.Required(v, path), path);
            if (RoomCatalog.InteriorCount(room) == 0) throw r.Fail(path, $"names the {room}, which is always there and cannot be unlocked");
            return unlock with { Room = room };
        }),
        new("interior", (r, v, path, unlock) => v is { } e
            ? unlock with { Interior = r.Int(e, path, min: 0, max: RoomCatalog.InteriorCount(unlock.Room) - 1, what: $"an interior of the {unlock.Room}") }
            : unlock),
    ]);

    // A lesson step's kind is read first, to choose its entry; its row only makes it a known field.
    private static readonly Field<LevelTutorialStep> StepKind = new("step", (_, _, _, step) => step);

    private static readonly Field<LevelTutorialStep> StepDelay = new("delay", (r, v, path, step) => v is { } e ? step with { Delay = r.Float(e, path, 0f, MaxStepDelay) } : step);

    private static readonly Entry<LevelTutorialStep> ZoomStepEntry = new("this entry", [StepKind, StepDelay]);

    private static readonly Entry<LevelTutorialStep> RoomStepEntry = new("this entry",
    [
        StepKind,
        StepDelay,
        new("room", (r, v, path, step) =>
        {
            string room = r.RoomName(r.Required(v, path), path);
            if (!RoomCatalog.Ordinary.Contains(room))
                throw r.Fail(path, $"names the {room}, which the shop does not sell (shop rooms: {string.Join(", ", RoomCatalog.Ordinary)})");
            return step with { Room = room };
        }),
        new("cell", (r, v, path, step) =>
        {
            var level = r.Level;
            int cell = r.CellIndex(r.Required(v, path), path, level.Cells.Count);
            int taken = level.Rooms.ToList().FindIndex(room => room.Cell == cell);
            if (taken >= 0) throw r.Fail(path, $"is {cell}, which rooms[{taken}] fills with the {level.Rooms[taken].Room}: the lesson needs a free cell");
            return step with { Cell = cell };
        }),
        new("turns", (r, v, path, step) => v is { } e ? step with { Turns = r.Int(e, path, min: 0, max: 3, what: "turning taps the lesson asks for") } : step),
    ]);

    private static readonly Entry<LevelData> LevelEntry = new("a level",
    [
        new("startMoney", (r, v, path, level) => level with { StartMoney = r.Int(r.Required(v, path), path, min: 0, max: MaxMoney - 1) }),
        new("goalMoney", (r, v, path, level) =>
        {
            int goal = r.Int(r.Required(v, path), path, min: 1, max: MaxMoney);
            if (goal <= level.StartMoney) throw r.Fail(path, $"must be greater than startMoney ({level.StartMoney}), or the level is won at the first payment (was {goal})");
            return level with { GoalMoney = goal };
        }),
        new("cellSize", (r, v, path, level) => v is { } e ? level with { CellSize = r.Float(e, path, MinCellSize, MaxCellSize) } : level),
        new("cells", (r, v, path, level) => level with { Cells = r.Cells(r.Required(v, path), path) }),
        new("rooms", (r, v, path, level) =>
        {
            var rooms = r.List(v, path, (e, at) => RoomEntry.Read(r, e, at, new LevelRoom(-1, "", 0)));
            var used = new HashSet<int>();
            for (int i = 0; i < rooms.Count; i++)
                if (!used.Add(rooms[i].Cell)) throw r.Fail($"{path}[{i}].cell", $"puts a second room in cell {rooms[i].Cell}");
            foreach (var (door, reason) in (ReadOnlySpan<(string, string)>)[(RoomCatalog.Entrance, "visitors come in through it"), (RoomCatalog.Exit, "visitors leave through it")])
                if (!rooms.Exists(room => room.Room == door)) throw r.Fail(path, $"must place an {door}: {reason}");
            return level with { Rooms = rooms };
        }),
        new("lobby", (r, v, path, level) =>
        {
            var lobby = r.List(v, path, r.Area);
            for (int i = 0; i < lobby.Count; i++) r.LobbyBesideCells(lobby[i], $"{path}[{i}]", level.Cells);
            return level with { Lobby = lobby };
        }),
        new("tutorial", (r, v, path, level) => level with { Tutorial = r.List(v, path, (e, at) => r.TutorialStep(e, at, level)) }),
        new("unlockIcon", (r, v, path, level) =>
        {
            if (v is not { ValueKind: not JsonValueKind.Null } e) return level;
            string icon = r.String(e, path);
            var pictures = RoomCatalog.Pictures;
            if (!pictures.Contains(icon)) throw r.Fail(path, $"names an unknown picture \"{TextExcerpt.Of(icon)}\" (known pictures: {string.Join(", ", pictures.Order(StringComparer.Ordinal))})");
            return level with { UnlockIcon = icon };
        }),
        new("unlocks", (r, v, path, level) => level with { Unlocks = r.List(v, path, (e, at) => UnlockEntry.Read(r, e, at, new LevelUnlock("", 0))) }),
        new("unlockString", (r, v, path, level) => v is { } e ? level with { UnlockString = r.String(e, path) } : level),
        new("unlockCost", (r, v, path, level) => v is { } e ? level with { UnlockCost = r.Int(e, path, min: 0, max: MaxMoney) } : level),
        new("stars", (r, v, path, level) => v is { ValueKind: not JsonValueKind.Null } e ? level with { StarTimes = r.StarTimes(e, path) } : level),
    ]);

    /// <summary>One field of an entry: its name in the file, and how its value (null when the field is absent) goes into the entry read so far.</summary>
    private sealed record Field<T>(string Name, Func<Reader, JsonElement?, string, T, T> Read);

    /// <summary>An object of a level file: <paramref name="what"/> names it in the message for a field it does not know.</summary>
    private sealed class Entry<T>(string what, Field<T>[] fields)
    {
        private readonly string[] names = Array.ConvertAll(fields, f => f.Name);

        /// <summary>Reads the object <paramref name="obj"/> at <paramref name="path"/> row by row into <paramref name="entry"/>; <paramref name="read"/> hears each step.</summary>
        public T Read(Reader reader, JsonElement obj, string path, T entry, Action<T>? read = null)
        {
            if (obj.ValueKind != JsonValueKind.Object) throw reader.Fail(path, path.Length == 0 ? "must hold a JSON object" : "must be an object");
            reader.KnownFields(obj, path, what, names);
            foreach (var field in fields)
            {
                entry = field.Read(reader, obj.TryGetProperty(field.Name, out var value) ? value : null, path.Length == 0 ? field.Name : $"{path}.{field.Name}", entry);
                read?.Invoke(entry);
            }
            return entry;
        }
    }

    private sealed class Reader(string file, IReadOnlySet<string> knownRooms)
    {
        /// <summary>The level as far as it has been read: the rows of an entry inside it check against it.</summary>
        public LevelData Level { get; private set; } = new() { StartMoney = 0, GoalMoney = 0, Cells = [] };

        public LevelData ReadLevel(JsonElement root) => LevelEntry.Read(this, root, "", Level, level => Level = level);

        // A misspelt field would otherwise be dropped without a word, and its value with it.
        public void KnownFields(JsonElement obj, string path, string what, string[] known)
        {
            foreach (var property in obj.EnumerateObject())
            {
                if (Array.IndexOf(known, property.Name) >= 0) continue;
                string nearest = known.MinBy(k => EditDistance(k, property.Name))!;
                string name = TextExcerpt.Of(property.Name);
                string field = path.Length == 0 ? name : $"{path}.{name}";
                throw Fail(field, $"is not a field of {what}; did you mean \"{nearest}\"?");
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
        public void LobbyBesideCells(LevelArea area, string path, IReadOnlyList<LevelCell> cells)
        {
            float left = area.Column - 0.5f, bottom = area.Row - 0.5f, right = left + area.Columns, top = bottom + area.Rows;
            for (int i = 0; i < cells.Count; i++)
            {
                var cell = cells[i];
                if (cell.Column + 0.5f > left && cell.Column - 0.5f < right && cell.Row + 0.5f > bottom && cell.Row - 0.5f < top)
                    throw Fail(path, $"lies over cells[{i}] (column {cell.Column}, row {cell.Row}): the lobby must run beside the cells");
            }
        }

        public List<LevelCell> Cells(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fail(path, "must be a list of [column, row] pairs");
            var list = new List<LevelCell>();
            var seen = new HashSet<LevelCell>();
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                string at = $"{path}[{i}]";
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2) throw Fail(at, "must be a [column, row] pair");
                var cell = new LevelCell(Coordinate(item[0], at + "[0]"), Coordinate(item[1], at + "[1]"));
                if (!seen.Add(cell)) throw Fail(at, $"repeats the cell at column {cell.Column}, row {cell.Row}");
                list.Add(cell);
                i++;
            }
            if (list.Count == 0) throw Fail(path, "must hold at least one cell");
            if (list.Count > MaxCells) throw Fail(path, $"must hold at most {MaxCells} cells (holds {list.Count})");
            return list;
        }

        /// <summary>The index of one of the level's <paramref name="cellCount"/> cells.</summary>
        public int CellIndex(JsonElement e, string path, int cellCount)
        {
            int cell = Int(e, path, min: 0, max: int.MaxValue);
            if (cell >= cellCount) throw Fail(path, $"is {cell}, but the level has only {cellCount} cells (0 to {cellCount - 1})");
            return cell;
        }

        public LevelTutorialStep TutorialStep(JsonElement e, string path, LevelData level)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
            string stepPath = path + ".step";
            var kind = Required(e.TryGetProperty("step", out var k) ? k : null, stepPath);
            var entry = String(kind, stepPath) switch
            {
                LevelTutorialStep.ZOOM => ZoomStepEntry,
                LevelTutorialStep.ROOM => RoomStepEntry,
                _ => throw Fail(stepPath, $"is {Shown(kind)}, but a step is \"{LevelTutorialStep.ROOM}\" or \"{LevelTutorialStep.ZOOM}\""),
            };
            return entry.Read(this, e, path, new LevelTutorialStep(kind.GetString()!, 0f));
        }

        // [two stars, three stars]: the second is the faster time, so it must be the smaller.
        public LevelStarTimes StarTimes(JsonElement e, string path)
        {
            const string what = "a list of two target times in whole seconds, [two stars, three stars]";
            if (e.ValueKind != JsonValueKind.Array) throw Fail(path, $"must be {what} (was {Shown(e)})");
            if (e.GetArrayLength() != 2) throw Fail(path, $"must be {what}; it holds {e.GetArrayLength()}");
            int two = Target(e[0], path + "[0]"), three = Target(e[1], path + "[1]");
            if (three >= two) throw Fail(path + "[1]", $"must be below {path}[0] ({two}): three stars ask for a faster time than two (was {three})");
            return new LevelStarTimes(two, three);
        }

        private int Target(JsonElement e, string path)
        {
            int seconds = WholeNumber(e, path);
            if (seconds < 1 || seconds >= MaxTargetSeconds) throw Fail(path, $"must be from 1 to {MaxTargetSeconds - 1} seconds, below an hour (was {seconds})");
            return seconds;
        }

        public LevelArea Area(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4) throw Fail(path, "must be a [column, row, columns, rows] area");
            const float span = 2 * MaxCellDistance + 1;
            return new LevelArea(Float(e[0], path + "[0]", -MaxCellDistance, MaxCellDistance), Float(e[1], path + "[1]", -MaxCellDistance, MaxCellDistance),
                Float(e[2], path + "[2]", 0f, span, exclusiveMin: true), Float(e[3], path + "[3]", 0f, span, exclusiveMin: true));
        }

        public string RoomName(JsonElement e, string path)
        {
            string name = String(e, path);
            if (!knownRooms.Contains(name))
                throw Fail(path, $"names an unknown room \"{TextExcerpt.Of(name)}\" (known rooms: {string.Join(", ", knownRooms.Order(StringComparer.Ordinal))})");
            return name;
        }

        /// <summary>The items of the list <paramref name="value"/>; none when it is absent or null.</summary>
        public List<T> List<T>(JsonElement? value, string path, Func<JsonElement, string, T> read)
        {
            var list = new List<T>();
            if (value is not { ValueKind: not JsonValueKind.Null } e) return list;
            if (e.ValueKind != JsonValueKind.Array) throw Fail(path, "must be a list");
            int i = 0;
            foreach (var item in e.EnumerateArray()) list.Add(read(item, $"{path}[{i++}]"));
            return list;
        }

        public JsonElement Required(JsonElement? value, string path) => value ?? throw Fail(path, "is missing");

        public int Int(JsonElement e, string path, int min, int max, string? what = null)
        {
            int v = WholeNumber(e, path);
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

        public float Float(JsonElement e, string path, float min, float max, bool exclusiveMin = false)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d)) throw Fail(path, $"must be a number (was {Shown(e)})");
            if (d < min || d > max || (exclusiveMin && d == min))
                throw Fail(path, $"must be {(exclusiveMin ? "above" : "from")} {min} {(exclusiveMin ? "and at most" : "to")} {max} (was {Shown(e)})");
            return (float)d;
        }

        public string String(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.String) throw Fail(path, $"must be a text (was {Shown(e)})");
            return e.GetString()!;
        }

        private static string Shown(JsonElement e) => e.ValueKind == JsonValueKind.String ? $"\"{TextExcerpt.Of(e.GetString()!)}\"" : TextExcerpt.Of(e.GetRawText());

        public LevelFileException Fail(string field, string problem) => new(file, field, problem);
    }
}
