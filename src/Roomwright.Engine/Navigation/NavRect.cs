namespace Roomwright.Engine.Navigation;

/// <summary>
/// One polygon of the surface: a rectangle of grid cells with one area and one floor height.
/// Its walkable extent runs from the centre of its first cell to the centre of its last, so
/// anything inside keeps the eroded clearance from walls.
/// </summary>
internal struct NavRect
{
    public int x0, z0, x1, z1;
    public float minX, minZ, maxX, maxZ, y;
    public int area;
    public int component;
    public int firstPortal, portalCount;
}
