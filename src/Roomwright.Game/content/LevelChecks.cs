/// <summary>
/// The rules a level must meet to be winnable at all, checked when its file is read: a file that
/// is well formed but could never be won is refused with the reason, not played for ever.
/// <para>
/// Visitors walk on the lobby floor; a room joins the lobby through its door, which is its local
/// −Z side turned by the room's quarter turns (as <see cref="LevelBuilder"/> places it). So the
/// entrance and the exit must each open onto lobby floor, the same stretch of it; some free cell
/// must have a side on that stretch, for a room built there to be reached; and the start money
/// must buy the cheapest room of the shop unless a room that the file places already earns.
/// Lesson steps each build on a cell of their own.
/// </para>
/// <para>
/// Empty cells are walkable floor too, but they do not count as a way between two stretches of
/// lobby: rooms built on them would shut that way, and a building full of rooms would fall apart
/// into halls that visitors cannot leave. For the same reason a door must open onto the lobby
/// itself.
/// </para>
/// </summary>
public static class LevelChecks
{
    // How far past a cell's edge its door's threshold is looked for, in cells.
    private const float BEYOND_EDGE = 0.1f;
    // Lobby areas join where they overlap or share an edge at least this long, in cells.
    private const float JOIN = 1e-3f;

    /// <summary>Throws the <see cref="LevelFileException"/> of the first rule that <paramref name="level"/> breaks; <paramref name="file"/> names it.</summary>
    public static void Winnable(string file, LevelData level)
    {
        if (level.Lobby.Count == 0)
            throw new LevelFileException(file, "lobby", "is missing or empty: visitors walk on the lobby from the Entrance to the rooms and out through the Exit");
        var taken = new HashSet<int>();
        foreach (var room in level.Rooms) taken.Add(room.Cell);
        int[] stretch = Stretches(level.Lobby);

        // The entrances and the exits, each by the stretch of lobby its door opens onto.
        int reached = -1, first = -1;
        for (int i = 0; i < level.Rooms.Count; i++)
        {
            var room = level.Rooms[i];
            if (room.Room is not (RoomCatalog.Entrance or RoomCatalog.Exit)) continue;
            int at = OpensOnto(level, stretch, room.Cell, room.Turns);
            if (at < 0)
            {
                var cell = level.Cells[room.Cell];
                var (dx, dz) = DoorCheck.Side(room.Turns);
                throw new LevelFileException(file, $"rooms[{i}]", $"turns the {room.Room}'s door towards column {cell.Column + dx}, row {cell.Row + dz}, where there is no lobby floor: turn it to face the lobby, or move it beside the lobby");
            }
            if (reached < 0)
            {
                (reached, first) = (at, i);
            }
            else if (at != reached)
            {
                var other = level.Rooms[first];
                throw new LevelFileException(file, $"rooms[{i}]", $"opens onto lobby floor that does not join the floor the {other.Room} (rooms[{first}]) opens onto: visitors could not walk from one to the other");
            }
        }

        bool earns = false;
        foreach (var room in level.Rooms)
            if (RoomCatalog.Ordinary.Contains(room.Room)) earns |= OpensOnto(level, stretch, room.Cell, room.Turns) == reached;

        bool buildable = false;
        for (int i = 0; i < level.Cells.Count && !buildable; i++)
        {
            if (taken.Contains(i)) continue;
            for (int turns = 0; turns < 4 && !buildable; turns++) buildable = OpensOnto(level, stretch, i, turns) == reached;
        }
        if (!buildable)
            throw new LevelFileException(file, "cells", "has no free cell beside the lobby floor that the Entrance and the Exit open onto: no room could be built where visitors reach it");

        if (!earns && level.StartMoney < ShopBuilder.CheapestStartPrice)
            throw new LevelFileException(file, "startMoney", $"is {level.StartMoney}, less than the cheapest room of the shop ({ShopBuilder.CheapestStartPrice}), and no room that the file places earns: the level could never be won");

        var lessonCells = new Dictionary<int, int>();
        for (int i = 0; i < level.Tutorial.Count; i++)
        {
            var step = level.Tutorial[i];
            if (step.Step != LevelTutorialStep.ROOM) continue;
            if (!lessonCells.TryAdd(step.Cell, i))
                throw new LevelFileException(file, $"tutorial[{i}].cell", $"is {step.Cell}, which tutorial[{lessonCells[step.Cell]}] builds on already: each lesson step needs a free cell of its own");
        }
    }

    // The stretch of joined lobby floor each area belongs to, as the index of its first area.
    private static int[] Stretches(IReadOnlyList<LevelArea> lobby)
    {
        var stretch = new int[lobby.Count];
        for (int i = 0; i < stretch.Length; i++) stretch[i] = i;
        int Root(int i)
        {
            while (stretch[i] != i) i = stretch[i] = stretch[stretch[i]];
            return i;
        }
        for (int i = 0; i < lobby.Count; i++)
        {
            for (int j = i + 1; j < lobby.Count; j++)
            {
                var (a, b) = (lobby[i], lobby[j]);
                float across = MathF.Min(a.Column + a.Columns, b.Column + b.Columns) - MathF.Max(a.Column, b.Column);
                float along = MathF.Min(a.Row + a.Rows, b.Row + b.Rows) - MathF.Max(a.Row, b.Row);
                if ((across >= JOIN && along >= -JOIN) || (along >= JOIN && across >= -JOIN)) stretch[Root(j)] = Root(i);
            }
        }
        for (int i = 0; i < stretch.Length; i++) stretch[i] = Root(i);
        return stretch;
    }

    // The stretch of lobby floor that the door of a room in cell `cell`, turned `turns` times, opens onto; -1 for none.
    private static int OpensOnto(LevelData level, int[] stretch, int cell, int turns)
    {
        var at = level.Cells[cell];
        var (dx, dz) = DoorCheck.Side(turns);
        return StretchAt(level.Lobby, stretch, at.Column + dx * (0.5f + BEYOND_EDGE), at.Row + dz * (0.5f + BEYOND_EDGE));
    }

    // The stretch of lobby floor under the point (column, row) in cell units, or -1 for none.
    private static int StretchAt(IReadOnlyList<LevelArea> lobby, int[] stretch, float column, float row)
    {
        for (int i = 0; i < lobby.Count; i++)
            if (lobby[i].Covers(column, row)) return stretch[i];
        return -1;
    }
}
