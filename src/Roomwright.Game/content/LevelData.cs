using System.Diagnostics.CodeAnalysis;

/// <summary>One level as its file describes it, validated.</summary>
public sealed record LevelData
{
    /// <summary>Money the player has when the level is built.</summary>
    public required int StartMoney { get; init; }

    /// <summary>Money at which the level is won.</summary>
    public required int GoalMoney { get; init; }

    /// <summary>Edge length of one placement cell in world units.</summary>
    public float CellSize { get; init; } = 8f;

    /// <summary>The placement cells, in the order the organizer walks them.</summary>
    public required IReadOnlyList<LevelCell> Cells { get; init; }

    /// <summary>Walkable lobby areas joining the cells, in cell units.</summary>
    public IReadOnlyList<LevelArea> Lobby { get; init; } = [];

    /// <summary>Rooms standing in cells from the start (the entrance and the exit).</summary>
    public IReadOnlyList<LevelRoom> Rooms { get; init; } = [];

    /// <summary>Rooms that winning the level unlocks.</summary>
    public IReadOnlyList<LevelUnlock> Unlocks { get; init; } = [];

    /// <summary>Sprite name of the unlock picture on the end screen; null shows no unlock.</summary>
    public string? UnlockIcon { get; init; }

    /// <summary>Caption of the unlock on the end screen.</summary>
    public string UnlockString { get; init; } = "";

    /// <summary>Number counted down on the end screen's unlock slider.</summary>
    public int UnlockCost { get; init; }

    /// <summary>The steps of the level's tutorial chain, in order; none for a level without a lesson.</summary>
    public IReadOnlyList<LevelTutorialStep> Tutorial { get; init; } = [];

    /// <summary>The times that earn the second and third star; null when the level gives none.</summary>
    public LevelStarTimes? StarTimes { get; init; }
}

/// <summary>
/// A level's target times in whole seconds from START to the win: at or under
/// <see cref="TwoStars"/> earns two stars, at or under <see cref="ThreeStars"/> (the faster) three.
/// </summary>
public readonly record struct LevelStarTimes(int TwoStars, int ThreeStars)
{
    /// <summary>Stars for a win in <paramref name="seconds"/>: one for winning, one more for each target met.</summary>
    public int StarsFor(int seconds) => 1 + (seconds <= TwoStars ? 1 : 0) + (seconds <= ThreeStars ? 1 : 0);
}

/// <summary>A placement cell at a column and row of the level's grid.</summary>
public readonly record struct LevelCell(int Column, int Row);

/// <summary>A rectangle of the grid in cell units: from (column, row), so many columns and rows.</summary>
public readonly record struct LevelArea(float Column, float Row, float Columns, float Rows)
{
    /// <summary>True when the point (<paramref name="column"/>, <paramref name="row"/>), in cell units, lies on the area (edges included): area (c, r, w, h) covers columns c − ½ to c − ½ + w, as cell c covers c − ½ to c + ½.</summary>
    public bool Covers(float column, float row)
        => column >= Column - 0.5f && column <= Column - 0.5f + Columns && row >= Row - 0.5f && row <= Row - 0.5f + Rows;
}

/// <summary>A room placed in cell <see cref="Cell"/> (an index into the cells) with a number of quarter turns.</summary>
public readonly record struct LevelRoom(int Cell, string Room, int Turns);

/// <summary>A room template name and the interior a win unlocks.</summary>
public readonly record struct LevelUnlock(string Room, int Interior);

/// <summary>
/// One step of a level's lesson: <see cref="ROOM"/> (place <see cref="Room"/> on cell
/// <see cref="Cell"/>, turning it <see cref="Turns"/> times) or <see cref="ZOOM"/> (the zoom
/// buttons), started <see cref="Delay"/> seconds after the step before it is done.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "ROOM is the step kind as level files spell it; Room is the room the step places.")]
public readonly record struct LevelTutorialStep(string Step, float Delay, string Room = "", int Cell = -1, int Turns = 0)
{
    /// <summary>The placement lesson.</summary>
    public const string ROOM = "room";

    /// <summary>The zoom lesson.</summary>
    public const string ZOOM = "zoom";
}
