using Roomwright.Engine.Navigation;

/// <summary>
/// The game's navigation areas, by name, beside the engine's "Walkable" (0) and "Not Walkable"
/// (2). Each world the game plays in learns them when the game scene is built (<see cref="Declare"/>).
/// </summary>
public static class NavAreas
{
    /// <summary>Walkable floor that visitors walk through but never pick to wander to: the lobby and the entrance's floor.</summary>
    public const string HALL = "Hall";

    /// <summary>The exit's floor, where bored visitors head.</summary>
    public const string GOAL = "Goal";

    /// <summary>Names the areas in the current world, at their fixed numbers; doing it again changes nothing.</summary>
    public static void Declare()
    {
        NavMesh.NameArea(1, HALL);
        NavMesh.NameArea(3, GOAL);
    }
}
