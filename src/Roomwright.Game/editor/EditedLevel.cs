/// <summary>A room standing on the cell at <see cref="At"/> from the start, turned <see cref="Turns"/> quarter turns.</summary>
public readonly record struct PlacedRoom(LevelCell At, string Room, int Turns);

/// <summary>
/// One lesson step as the editor holds it: like <see cref="LevelTutorialStep"/>, but naming its cell
/// by place, so that adding or removing other cells never moves it.
/// </summary>
public readonly record struct LessonStep(string Step, float Delay, string Room = "", LevelCell At = default, int Turns = 0);

/// <summary>
/// A level being edited: everything a level file holds, changeable, with cells named by their place
/// (a file names them by their index, which the writer works out). It may be wrong in any way the
/// loader refuses; <see cref="LevelEditor"/> checks it after each change.
/// </summary>
public sealed class EditedLevel
{
    /// <summary>Money the player has when the level is built.</summary>
    public int StartMoney { get; set; }

    /// <summary>Money at which the level is won.</summary>
    public int GoalMoney { get; set; }

    /// <summary>The target times of the second and third star; null for none.</summary>
    public LevelStarTimes? Stars { get; set; }

    /// <summary>Edge length of a cell in world units.</summary>
    public float CellSize { get; set; } = 8f;

    /// <summary>The placement cells, in file order.</summary>
    public List<LevelCell> Cells { get; } = new();

    /// <summary>The lobby areas, in file order.</summary>
    public List<LevelArea> Lobby { get; } = new();

    /// <summary>Rooms standing from the start: the entrance, the exit and any other.</summary>
    public List<PlacedRoom> Rooms { get; } = new();

    /// <summary>Rooms that a win unlocks.</summary>
    public List<LevelUnlock> Unlocks { get; } = new();

    /// <summary>The unlock picture on the end screen; null for none.</summary>
    public string? UnlockIcon { get; set; }

    /// <summary>The unlock's caption on the end screen.</summary>
    public string UnlockString { get; set; } = "";

    /// <summary>The number counted down on the end screen's unlock slider.</summary>
    public int UnlockCost { get; set; }

    /// <summary>The lesson's steps, in order.</summary>
    public List<LessonStep> Tutorial { get; } = new();

    /// <summary>A level with no cells, no lobby and no money: what a new file starts from.</summary>
    public static EditedLevel Empty() => new();

    /// <summary>The editable copy of a level that the loader accepted.</summary>
    public static EditedLevel From(LevelData data)
    {
        var level = new EditedLevel
        {
            StartMoney = data.StartMoney,
            GoalMoney = data.GoalMoney,
            Stars = data.StarTimes,
            CellSize = data.CellSize,
            UnlockIcon = data.UnlockIcon,
            UnlockString = data.UnlockString,
            UnlockCost = data.UnlockCost,
        };
        level.Cells.AddRange(data.Cells);
        level.Lobby.AddRange(data.Lobby);
        level.Rooms.AddRange(data.Rooms.Select(r => new PlacedRoom(data.Cells[r.Cell], r.Room, r.Turns)));
        level.Unlocks.AddRange(data.Unlocks);
        level.Tutorial.AddRange(data.Tutorial.Select(s => new LessonStep(s.Step, s.Delay, s.Room, s.Cell >= 0 ? data.Cells[s.Cell] : default, s.Turns)));
        return level;
    }

    /// <summary>A copy that shares nothing with this level.</summary>
    public EditedLevel Clone()
    {
        var copy = new EditedLevel
        {
            StartMoney = StartMoney,
            GoalMoney = GoalMoney,
            Stars = Stars,
            CellSize = CellSize,
            UnlockIcon = UnlockIcon,
            UnlockString = UnlockString,
            UnlockCost = UnlockCost,
        };
        copy.Cells.AddRange(Cells);
        copy.Lobby.AddRange(Lobby);
        copy.Rooms.AddRange(Rooms);
        copy.Unlocks.AddRange(Unlocks);
        copy.Tutorial.AddRange(Tutorial);
        return copy;
    }

    /// <summary>The index of the cell at <paramref name="at"/>, or −1.</summary>
    public int CellIndex(LevelCell at) => Cells.IndexOf(at);

    /// <summary>The index in <see cref="Rooms"/> of the room on the cell at <paramref name="at"/>, or −1.</summary>
    public int RoomAt(LevelCell at) => Rooms.FindIndex(r => r.At == at);

    /// <summary>The index in <see cref="Rooms"/> of the first room called <paramref name="room"/>, or −1.</summary>
    public int RoomNamed(string room) => Rooms.FindIndex(r => r.Room == room);

    /// <summary>The index of the lobby area that covers the cell place <paramref name="at"/>, or −1.</summary>
    public int LobbyAt(LevelCell at)
        => Lobby.FindIndex(a => at.Column >= a.Column - 0.01f && at.Column < a.Column + a.Columns - 0.01f && at.Row >= a.Row - 0.01f && at.Row < a.Row + a.Rows - 0.01f);
}
