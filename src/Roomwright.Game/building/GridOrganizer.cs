/// <summary>Drives a level's cells and answers questions about the building.</summary>
public class GridOrganizer : Component
{
    /// <summary>How many placed selectable rooms there are of each kind 0–3.</summary>
    public int[] GetRoomCounts() => new int[4];

    /// <summary>A random placed selectable room, or none.</summary>
    public BaseRoom? GetRandomRoom() => null;
}
