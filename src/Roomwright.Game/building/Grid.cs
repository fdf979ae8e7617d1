/// <summary>A placement cell holding at most one placed room.</summary>
public class Grid : Component
{
    /// <summary>The placed room, or none.</summary>
    public BaseRoom? room;

    /// <summary>When true the cell refuses new rooms.</summary>
    public bool busy;
}
