using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;

/// <summary>
/// Makes the placement cells of a level: a slab of floor on the "Floor" layer whose top lies at
/// the cell's origin + 0.125 (where a placed room stands), the placement outline
/// (off until a drag shows it), a navigation modifier for the floor's area, and the
/// <see cref="Grid"/>.
/// </summary>
public static class CellFactory
{
    private const float FloorTop = 0.125f;
    private const float SlabDepth = 0.6f;
    private const float Seam = 0.08f;

    /// <summary>Creates a cell of edge <paramref name="cellSize"/> under <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public static Grid Create(Transform parent, string name, Vector3 localPosition, float cellSize)
    {
        var cell = new GameObject(name, parent);
        cell.layer = GameLayers.Layer(GameLayers.FLOOR);
        var t = cell.transform;
        t.localPosition = localPosition;
        cell.AddComponent<BoxCollider>(c =>
        {
            c.center = new Vector3(0f, FloorTop - SlabDepth * 0.5f, 0f);
            c.size = new Vector3(cellSize, SlabDepth, cellSize);
        });

        var outline = Outline(t, cellSize);
        Shapes.Box(t, "Slab", new Vector3(0f, FloorTop - SlabDepth * 0.5f - 0.005f, 0f), new Vector3(cellSize, SlabDepth - 0.01f, cellSize), ScenePalette.TileSeam);
        Shapes.Box(t, "Tile", new Vector3(0f, FloorTop - 0.02f, 0f), new Vector3(cellSize - 2f * Seam, 0.04f, cellSize - 2f * Seam), ScenePalette.Tile);
        cell.AddComponent<NavMeshModifier>();
        return cell.AddComponent<Grid>(g => g.outline = outline);
    }

    // Glowing bars along the edges, with a faint plate between them, just above the tile.
    private static GameObject Outline(Transform cell, float cellSize)
    {
        var outline = Shapes.Group(cell, "Outline", new Vector3(0f, FloorTop + 0.02f, 0f));
        float h = cellSize * 0.5f - 0.25f, w = 0.22f;
        Bar(outline, "North", new Vector3(0f, 0f, h), new Vector3(2f * h + w, 0.04f, w));
        Bar(outline, "South", new Vector3(0f, 0f, -h), new Vector3(2f * h + w, 0.04f, w));
        Bar(outline, "East", new Vector3(h, 0f, 0f), new Vector3(w, 0.04f, 2f * h - w));
        Bar(outline, "West", new Vector3(-h, 0f, 0f), new Vector3(w, 0.04f, 2f * h - w));
        var faint = new Material("outline plate", ScenePalette.Outline.WithAlpha(0.25f)) { unlit = true, transparent = true };
        Shapes.Glow(outline, "Plate", Vector3.Zero, new Vector3(2f * h - w, 0.01f, 2f * h - w), ScenePalette.Outline, material: faint);
        outline.gameObject.SetActive(false);
        return outline.gameObject;
    }

    private static void Bar(Transform parent, string name, Vector3 center, Vector3 size) => Shapes.Glow(parent, name, center, size, ScenePalette.Outline);
}
