using Roomwright.Engine.Physics;

/// <summary>What lies just outside a room's door.</summary>
public enum DoorView
{
    /// <summary>Lobby floor: visitors walk in. The only open view.</summary>
    Lobby,

    /// <summary>The side or back wall of a placed room.</summary>
    RoomWall,

    /// <summary>The door of a placed room that faces this one: the two open only onto each other.</summary>
    RoomDoor,

    /// <summary>A cell with no room: not floor a visitor can use.</summary>
    EmptyCell,

    /// <summary>No floor at all: the edge of the building.</summary>
    Void,
}

/// <summary>
/// Whether a room's door lets visitors in. Every room has one door, in its local −Z wall, and
/// visitors come from the entrance across the lobby, so the rule is short: the door opens when
/// the floor one step outside it is lobby floor. Anything else keeps visitors out:
/// <list type="bullet">
/// <item>a placed room beyond the door shows it a wall, since that room's one door is on another
/// side; or it shows its own door, and then the two rooms open only onto each other and neither
/// reaches the lobby (nor the exit, should one of them be the entrance);</item>
/// <item>an empty cell is not floor a visitor can use, even where it borders the lobby (it may
/// take a room later, and then it is a wall);</item>
/// <item>beyond the cells and the lobby there is no floor.</item>
/// </list>
/// Two readings of the same rule: one on the running scene (the placement controller and the
/// built-in player), one on a level's data before anything is built (the level checks).
/// </summary>
public static class DoorCheck
{
    /// <summary>How far beyond the cell's edge the floor is looked at: one step of a visitor.</summary>
    public const float STEP_OUT = 1f;

    private const float RAY_HEIGHT = 20f;

    /// <summary>True when a room turned by <paramref name="rotation"/> on <paramref name="cell"/> opens onto the lobby.</summary>
    public static bool Opens(Grid cell, Quaternion rotation) => Facing(cell, rotation) == DoorView.Lobby;

    /// <summary>
    /// What a room turned by <paramref name="rotation"/> on <paramref name="cell"/> sees outside its
    /// door, read from the floors of the running level (the "Floor" layer: cells, lobby, goal floors).
    /// </summary>
    public static DoorView Facing(Grid cell, Quaternion rotation) => Facing(cell, Side(rotation));

    /// <summary>What a door of <paramref name="cell"/> opening in the grid direction <paramref name="side"/> sees outside it.</summary>
    public static DoorView Facing(Grid cell, (int dx, int dz) side)
    {
        var (dx, dz) = side;
        var centre = cell.transform.position;
        float reach = 0.5f * cell.GetComponent<BoxCollider>()!.size.X + STEP_OUT;
        var outside = centre + reach * new Vector3(dx, 0f, dz);
        if (!Physics.Raycast(outside + RAY_HEIGHT * Vector3.UnitY, -Vector3.UnitY, out var hit, 2f * RAY_HEIGHT, GameLayers.Mask(GameLayers.FLOOR)))
            return DoorView.Void;
        // A goal floor lies under its room, and its room under a cell.
        var beyond = hit.transform!.GetComponentInParent<Grid>();
        if (beyond is null) return DoorView.Lobby;
        if (!beyond.room.IsAlive()) return DoorView.EmptyCell;
        var (ox, oz) = Side(beyond.room!.transform.rotation);
        return ox == -dx && oz == -dz ? DoorView.RoomDoor : DoorView.RoomWall;
    }

    /// <summary>True when a room turned <paramref name="turns"/> quarter turns on cell <paramref name="cell"/> of <paramref name="level"/> opens onto the lobby.</summary>
    public static bool Opens(LevelData level, int cell, int turns, IReadOnlyList<LevelRoom>? rooms = null)
        => Facing(level, cell, turns, rooms) == DoorView.Lobby;

    /// <summary>
    /// What a room turned <paramref name="turns"/> quarter turns on cell <paramref name="cell"/>
    /// (an index into the level's cells) sees outside its door, read from the level's data;
    /// <paramref name="rooms"/> are the rooms standing in the cells, the level's own by default.
    /// </summary>
    public static DoorView Facing(LevelData level, int cell, int turns, IReadOnlyList<LevelRoom>? rooms = null)
    {
        rooms ??= level.Rooms;
        var (dx, dz) = Side(turns);
        var at = level.Cells[cell];
        // In cell units: cell (c, r) covers c ± ½ and r ± ½.
        float reach = 0.5f + STEP_OUT / level.CellSize;
        float x = at.Column + reach * dx, z = at.Row + reach * dz;
        foreach (var area in level.Lobby)
            if (area.Covers(x, z)) return DoorView.Lobby;
        for (int i = 0; i < level.Cells.Count; i++)
        {
            var other = level.Cells[i];
            if (i == cell || MathF.Abs(x - other.Column) > 0.5f || MathF.Abs(z - other.Row) > 0.5f) continue;
            foreach (var room in rooms)
            {
                if (room.Cell != i) continue;
                var (ox, oz) = Side(room.Turns);
                return ox == -dx && oz == -dz ? DoorView.RoomDoor : DoorView.RoomWall;
            }
            return DoorView.EmptyCell;
        }
        return DoorView.Void;
    }

    /// <summary>The short warning shown when a room is built with its door blocked; empty for an open door.</summary>
    public static string Caption(DoorView view) => view switch
    {
        DoorView.RoomWall => "DOOR FACES A WALL",
        DoorView.RoomDoor => "DOOR FACES A ROOM",
        DoorView.EmptyCell => "DOOR FACES AN EMPTY CELL",
        DoorView.Void => "DOOR FACES NOTHING",
        _ => "",
    };

    /// <summary>The grid direction (one of ±X, ±Z) in which the door of a room turned by <paramref name="rotation"/> opens.</summary>
    public static (int dx, int dz) Side(Quaternion rotation)
    {
        var d = Vector3.Transform(RoomShell.Door, rotation);
        return MathF.Abs(d.X) >= MathF.Abs(d.Z) ? (MathF.Sign(d.X), 0) : (0, MathF.Sign(d.Z));
    }

    /// <summary>The grid direction in which the door of a room turned <paramref name="turns"/> quarter turns opens, as the level builder turns it.</summary>
    public static (int dx, int dz) Side(int turns) => Side(Euler.ToQuaternion(new Vector3(0f, 90f * turns, 0f)));
}
