using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;

/// <summary>
/// Low-poly building blocks for the content builders: coloured boxes, cylinders and spheres as
/// child objects, optionally solid (a collider the size of the shape, which the navigation
/// surface treats as an obstacle), and glowing unlit parts.
/// </summary>
public static class Shapes
{
    private static readonly Vector3 CylinderUnit = new(1f, 2f, 1f);

    /// <summary>A box of full <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Color color, bool solid = false)
        => Add(parent, name, Mesh.Cube, center, size, ScenePalette.Lit(color), solid ? Vector3.One : null);

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> standing on <paramref name="baseCenter"/>.</summary>
    public static GameObject Cylinder(Transform parent, string name, Vector3 baseCenter, float diameter, float height, Color color, bool solid = false)
        => Add(parent, name, Mesh.Cylinder, baseCenter + new Vector3(0f, height * 0.5f, 0f), new Vector3(diameter, height * 0.5f, diameter), ScenePalette.Lit(color), solid ? CylinderUnit : null);

    /// <summary>A sphere (or an ellipsoid for a non-uniform <paramref name="size"/>) centred at <paramref name="center"/>.</summary>
    public static GameObject Sphere(Transform parent, string name, Vector3 center, Vector3 size, Color color)
        => Add(parent, name, Mesh.Sphere, center, size, ScenePalette.Lit(color), null);

    /// <summary>
    /// A glowing part drawn with <paramref name="material"/> (an unlit one of <see cref="ScenePalette.Glow"/>
    /// by default): a box of full <paramref name="size"/>, or a flat disc with <paramref name="disc"/>.
    /// </summary>
    public static GameObject Glow(Transform parent, string name, Vector3 center, Vector3 size, Color color, bool disc = false, Material? material = null)
        => Add(parent, name, disc ? Mesh.Cylinder : Mesh.Cube, center, disc ? size with { Y = size.Y * 0.5f } : size, material ?? ScenePalette.Glow(color), null);

    /// <summary>An empty child at <paramref name="localPosition"/>, to group parts or mark a point.</summary>
    public static Transform Group(Transform parent, string name, Vector3 localPosition = default)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = localPosition;
        return t;
    }

    private static GameObject Add(Transform parent, string name, Mesh mesh, Vector3 center, Vector3 scale, Material material, Vector3? collider)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = center;
        go.transform.localScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = material;
        });
        // The collider is given in the shape's unit size and scales with it.
        if (collider is Vector3 size) go.AddComponent<BoxCollider>(c => c.size = size);
        return go;
    }
}
