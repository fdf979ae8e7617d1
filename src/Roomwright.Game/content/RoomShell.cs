using Roomwright.Engine.Physics;

/// <summary>
/// The common body of every room template: a root on the "Room" layer carrying the room component
/// and a trigger volume over the inside, a floor plate, and low walls on three sides. The fourth
/// side, local −Z, is the door: two short wall ends frame an opening wide enough for a crowd.
/// The room stands on its cell's floor, so the walls are the only thing the navigation surface
/// sees of it; a door turned against a neighbour's wall or the edge of the building cannot be
/// entered. No roof: the three-quarter camera looks in from above.
/// </summary>
public static class RoomShell
{
    /// <summary>The physics layer of the rooms' volumes.</summary>
    public const string LAYER = GameLayers.ROOM;

    /// <summary>Half the inner width of a room: furniture stays within this of the centre.</summary>
    public const float Inside = 3.45f;

    /// <summary>The way a room's door faces before the room is turned: its local −Z.</summary>
    public static readonly Vector3 Door = -Vector3.UnitZ;

    /// <summary>Wall height; low enough that the camera sees over a wall turned towards it.</summary>
    public const float WallHeight = 1.5f;

    private const float Half = 3.75f;
    private const float Thickness = 0.3f;
    private const float DoorPost = 1.1f;

    /// <summary>Builds the shell of a room template called <paramref name="name"/> with a <typeparamref name="T"/> on its root.</summary>
    public static T Build<T>(string name, Color wall, Color floor, Color trim) where T : BaseRoom, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.layer = GameLayers.Layer(LAYER);
        var t = root.transform;
        root.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(0f, 1.2f, 0f);
            c.size = new Vector3(2f * Inside, 2.4f, 2f * Inside);
        });

        Shapes.Box(t, "Floor", new Vector3(0f, 0.05f, 0f), new Vector3(2f * Half, 0.1f, 2f * Half), floor);
        var walls = Shapes.Group(t, "Walls");
        float y = 0.1f + WallHeight * 0.5f;
        Wall(walls, "Back", new Vector3(0f, y, Half - Thickness * 0.5f), new Vector3(2f * Half, WallHeight, Thickness), wall, trim);
        Wall(walls, "Left", new Vector3(-Half + Thickness * 0.5f, y, 0f), new Vector3(Thickness, WallHeight, 2f * Half), wall, trim);
        Wall(walls, "Right", new Vector3(Half - Thickness * 0.5f, y, 0f), new Vector3(Thickness, WallHeight, 2f * Half), wall, trim);
        float postX = Half - DoorPost * 0.5f;
        Wall(walls, "Door Left", new Vector3(-postX, y, -Half + Thickness * 0.5f), new Vector3(DoorPost, WallHeight, Thickness), wall, trim);
        Wall(walls, "Door Right", new Vector3(postX, y, -Half + Thickness * 0.5f), new Vector3(DoorPost, WallHeight, Thickness), wall, trim);
        // A strip of the room's trim colour across the threshold shows at a glance where the door is.
        Shapes.Box(t, "Threshold", new Vector3(0f, 0.11f, -Half + 0.25f), new Vector3(2f * (Half - DoorPost), 0.02f, 0.5f), trim);
        // While the room waits on a cell, this shows whether visitors can come in at the door.
        DoorMarkerFactory.Create(t, -Half, 2f * (Half - DoorPost));
        return root.AddComponent<T>();
    }

    private static void Wall(Transform parent, string name, Vector3 center, Vector3 size, Color wall, Color trim)
    {
        Shapes.Box(parent, name, center, size, wall, solid: true);
        Shapes.Box(parent, name + " Cap", center + new Vector3(0f, size.Y * 0.5f + 0.04f, 0f), new Vector3(size.X + 0.08f, 0.08f, size.Z + 0.08f), trim);
    }
}
