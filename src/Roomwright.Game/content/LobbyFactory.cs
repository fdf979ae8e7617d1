using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;

/// <summary>
/// Makes the walkable lobby areas that join a level's cells: floor on the "Floor" layer at the
/// cells' height, so visitors walk from the lobby straight through a room's door. The lobby is
/// "Hall" floor: visitors walk through it from room to room but never pick a spot on it to
/// wander to, so a full building keeps them in its rooms while a bare one sends them out onto
/// its empty cells, where nothing pays.
/// </summary>
public static class LobbyFactory
{
    /// <summary>The navigation area of the lobby.</summary>
    public const string HALL = NavAreas.HALL;

    private const float FloorTop = 0.125f;
    private const float SlabDepth = 0.6f;

    /// <summary>
    /// Creates the lobby floor over <paramref name="area"/> (in cell units, cell (c, r) centred at
    /// (c × <paramref name="cellSize"/>, 0, r × <paramref name="cellSize"/>)) under <paramref name="parent"/>.
    /// </summary>
    public static GameObject Create(Transform parent, LevelArea area, float cellSize)
    {
        var size = new Vector3(area.Columns * cellSize, SlabDepth, area.Rows * cellSize);
        var center = new Vector3((area.Column - 0.5f) * cellSize + size.X * 0.5f, FloorTop - SlabDepth * 0.5f, (area.Row - 0.5f) * cellSize + size.Z * 0.5f);
        var lobby = new GameObject("Lobby", parent);
        lobby.layer = GameLayers.Layer(GameLayers.FLOOR);
        lobby.transform.localPosition = center;
        lobby.AddComponent<BoxCollider>(c => c.size = size);
        lobby.AddComponent<NavMeshModifier>(m =>
        {
            m.overrideArea = true;
            m.area = NavMesh.GetAreaFromName(HALL);
        });
        var t = lobby.transform;
        Shapes.Box(t, "Slab", new Vector3(0f, -0.005f, 0f), size - new Vector3(0f, 0.01f, 0f), ScenePalette.Lobby);
        // A runner along the long side points the way from door to door.
        bool wide = size.X >= size.Z;
        var runner = wide ? new Vector3(size.X - 1f, 0.02f, MathF.Min(1.6f, size.Z * 0.4f)) : new Vector3(MathF.Min(1.6f, size.X * 0.4f), 0.02f, size.Z - 1f);
        Shapes.Box(t, "Runner", new Vector3(0f, SlabDepth * 0.5f + 0.005f, 0f), runner, ScenePalette.LobbyStripe);
        return lobby;
    }
}
