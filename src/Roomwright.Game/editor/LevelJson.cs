using System.Globalization;
using System.Text;
using System.Text.Json;
using Roomwright.Engine.Platform;

/// <summary>
/// Writes an <see cref="EditedLevel"/> as the level file the game reads, laid out like the shipped
/// files so that a change shows as a small diff: the fields always in the same order, one line per
/// field, one line per placed room and per lesson step. Empty optional fields are left out.
/// Also reads a level file into an <see cref="EditedLevel"/> without judging it, so that a file the
/// loader refuses can be opened and mended.
/// </summary>
public static class LevelJson
{
    /// <summary>The file text of <paramref name="level"/>, ending in a new line.</summary>
    public static string Write(EditedLevel level)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        var fields = new List<string>
        {
            $"\"startMoney\": {Number(level.StartMoney)}",
            $"\"goalMoney\": {Number(level.GoalMoney)}",
        };
        if (level.Stars is { } stars) fields.Add($"\"stars\": [{Number(stars.TwoStars)}, {Number(stars.ThreeStars)}]");
        fields.Add($"\"cellSize\": {Number(level.CellSize)}");
        fields.Add($"\"cells\": [{string.Join(", ", level.Cells.Select(c => $"[{Number(c.Column)}, {Number(c.Row)}]"))}]");
        if (level.Lobby.Count > 0)
            fields.Add($"\"lobby\": [{string.Join(", ", level.Lobby.Select(a => $"[{Number(a.Column)}, {Number(a.Row)}, {Number(a.Columns)}, {Number(a.Rows)}]"))}]");
        if (level.Rooms.Count > 0) fields.Add(List("rooms", level.Rooms.Select(r => $"{{\"cell\": {Number(CellIndex(level, r.At))}, \"room\": {Text(r.Room)}, \"turns\": {Number(r.Turns)}}}")));
        if (level.Unlocks.Count > 0) fields.Add($"\"unlocks\": [{string.Join(", ", level.Unlocks.Select(u => $"{{\"room\": {Text(u.Room)}, \"interior\": {Number(u.Interior)}}}"))}]");
        if (level.UnlockIcon is { } icon) fields.Add($"\"unlockIcon\": {Text(icon)}");
        if (level.UnlockString.Length > 0) fields.Add($"\"unlockString\": {Text(level.UnlockString)}");
        if (level.UnlockCost != 0) fields.Add($"\"unlockCost\": {Number(level.UnlockCost)}");
        if (level.Tutorial.Count > 0) fields.Add(List("tutorial", level.Tutorial.Select(step => Step(level, step))));
        s.Append(string.Join(",\n", fields.Select(f => "  " + f)));
        s.Append("\n}\n");
        return s.ToString();
    }

    // A cell that is no longer there is written as one past the last, which the loader names as missing.
    private static int CellIndex(EditedLevel level, LevelCell at)
    {
        int i = level.CellIndex(at);
        return i >= 0 ? i : level.Cells.Count;
    }

    private static string Step(EditedLevel level, LessonStep step)
    {
        var s = new StringBuilder($"{{\"step\": {Text(step.Step)}");
        if (step.Delay != 0f) s.Append($", \"delay\": {Number(step.Delay)}");
        if (step.Step == LevelTutorialStep.ROOM)
            s.Append($", \"room\": {Text(step.Room)}, \"cell\": {Number(CellIndex(level, step.At))}, \"turns\": {Number(step.Turns)}");
        return s.Append('}').ToString();
    }

    private static string List(string name, IEnumerable<string> entries)
        => $"\"{name}\": [\n{string.Join(",\n", entries.Select(e => "    " + e))}\n  ]";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Number(float x) => x.ToString(CultureInfo.InvariantCulture);

    private static string Text(string text) => JsonSerializer.Serialize(text);

    /// <summary>
    /// Reads level JSON into an editable level, keeping what the loader would refuse (a goal below
    /// the start, no exit, a lobby over a cell...) for the editor to show and mend. Throws a
    /// <see cref="LevelFileException"/> only for what cannot be held at all: text that is not JSON,
    /// or a field of the wrong shape.
    /// </summary>
    public static EditedLevel Read(string file, ReadOnlyMemory<byte> utf8)
    {
        using (var doc = LevelFile.Document(file, utf8))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "", "must hold a JSON object");
            var r = new Shape(file);
            var level = new EditedLevel
            {
                StartMoney = r.IntField(root, "startMoney"),
                GoalMoney = r.IntField(root, "goalMoney"),
                CellSize = root.TryGetProperty("cellSize", out var size) ? r.Float(size, "cellSize") : 8f,
                UnlockIcon = root.TryGetProperty("unlockIcon", out var icon) && icon.ValueKind != JsonValueKind.Null ? r.String(icon, "unlockIcon") : null,
                UnlockString = root.TryGetProperty("unlockString", out var caption) ? r.String(caption, "unlockString") : "",
                UnlockCost = r.IntField(root, "unlockCost"),
            };
            if (root.TryGetProperty("stars", out var stars) && stars.ValueKind != JsonValueKind.Null)
            {
                var two = r.Items(stars, "stars", 2);
                level.Stars = new LevelStarTimes(r.Int(two[0], "stars[0]"), r.Int(two[1], "stars[1]"));
            }
            foreach (var (cell, path) in r.List(root, "cells"))
            {
                var pair = r.Items(cell, path, 2);
                level.Cells.Add(new LevelCell(r.Int(pair[0], path + "[0]"), r.Int(pair[1], path + "[1]")));
            }
            foreach (var (area, path) in r.List(root, "lobby"))
            {
                var a = r.Items(area, path, 4);
                level.Lobby.Add(new LevelArea(r.Float(a[0], path + "[0]"), r.Float(a[1], path + "[1]"), r.Float(a[2], path + "[2]"), r.Float(a[3], path + "[3]")));
            }
            foreach (var (room, path) in r.List(root, "rooms"))
                level.Rooms.Add(new PlacedRoom(r.CellOf(level, room, path), r.String(r.Field(room, "room", path), path + ".room"), r.IntField(room, "turns", path)));
            foreach (var (unlock, path) in r.List(root, "unlocks"))
                level.Unlocks.Add(new LevelUnlock(r.String(r.Field(unlock, "room", path), path + ".room"), r.IntField(unlock, "interior", path)));
            foreach (var (step, path) in r.List(root, "tutorial"))
            {
                string kind = r.String(r.Field(step, "step", path), path + ".step");
                float delay = step.TryGetProperty("delay", out var d) ? r.Float(d, path + ".delay") : 0f;
                level.Tutorial.Add(kind == LevelTutorialStep.ROOM
                    ? new LessonStep(kind, delay, r.String(r.Field(step, "room", path), path + ".room"), r.CellOf(level, step, path), r.IntField(step, "turns", path))
                    : new LessonStep(kind, delay));
            }
            return level;
        }
    }

    // Reads the shapes of fields, each error in the loader's form.
    private sealed class Shape(string file)
    {
        public LevelFileException Fail(string field, string problem) => new(file, field, problem);

        public JsonElement Field(JsonElement obj, string name, string path)
        {
            if (obj.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
            return obj.TryGetProperty(name, out var e) ? e : throw Fail(path + "." + name, "is missing");
        }

        public int IntField(JsonElement obj, string name, string? path = null)
        {
            if (obj.ValueKind != JsonValueKind.Object) throw Fail(path ?? "", "must be an object");
            string field = path is null ? name : path + "." + name;
            return obj.TryGetProperty(name, out var e) ? Int(e, field) : 0;
        }

        public int Int(JsonElement e, string path)
            => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw Fail(path, $"must be a whole number (was {TextExcerpt.Of(e.GetRawText())})");

        public float Float(JsonElement e, string path)
            => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) < 1e6 ? (float)d : throw Fail(path, $"must be a number (was {TextExcerpt.Of(e.GetRawText())})");

        public string String(JsonElement e, string path)
            => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(path, $"must be a text (was {TextExcerpt.Of(e.GetRawText())})");

        public JsonElement[] Items(JsonElement e, string path, int count)
            => e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == count ? [.. e.EnumerateArray()] : throw Fail(path, $"must be a list of {count} numbers");

        public (JsonElement item, string path)[] List(JsonElement root, string name)
        {
            if (!root.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return [];
            if (e.ValueKind != JsonValueKind.Array) throw Fail(name, "must be a list");
            return e.EnumerateArray().Select((item, i) => (item, $"{name}[{i}]")).ToArray();
        }

        // The place of the cell an entry names by index: an index past the cells cannot be placed.
        public LevelCell CellOf(EditedLevel level, JsonElement entry, string path)
        {
            int cell = Int(Field(entry, "cell", path), path + ".cell");
            if (cell < 0 || cell >= level.Cells.Count) throw Fail(path + ".cell", $"is {cell}, but the level has only {level.Cells.Count} cells (0 to {level.Cells.Count - 1})");
            return level.Cells[cell];
        }
    }
}
