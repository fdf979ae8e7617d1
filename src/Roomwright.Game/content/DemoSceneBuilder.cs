/*
 * Builds a fixed set of objects from hard-coded numbers: first the camera, then the sun, then the
 * coloured solids. Build never touches the world it is given; it creates each object by
 * constructor, with no parent. The solids go through one helper that makes the object, places it
 * and gives it a mesh renderer, and hands it back so that the caller can adjust it further.
 */
using Roomwright.Engine.Rendering;

/// <summary>
/// A stand-in scene until the game's own scene exists: a lit floor, a few coloured blocks and
/// shapes under an orthographic three-quarter camera and a warm sun.
/// </summary>
public sealed class DemoSceneBuilder : ISceneBuilder
{
    /// <inheritdoc/>
    public void Build(World world)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.rotation = Euler.ToQuaternion(30f, 45f, 0f);
        // Needs the rotation set above, since forward follows from it. Stepping 30 units back
        // along forward keeps the point (0, 0.4, 0) on the view axis, and that distance must stay
        // between the two clip planes.
        camera.transform.position = new Vector3(0f, 0.4f, 0f) - camera.transform.forward * 30f;
        camera.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = 7.4f;
            c.nearClipPlane = 1f;
            c.farClipPlane = 80f;
        });

        var sun = new GameObject("Sun");
        sun.transform.rotation = Euler.ToQuaternion(52f, -35f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.color = new Color(1f, 0.96f, 0.88f);
            l.intensity = 0.95f;
        });

        // Height 0.3 centred at -0.15 puts the floor's top at y = 0, so a cube standing on it has
        // a centre of half its height, such as 0.8 for the red room's 1.6.
        Shape("Floor", Mesh.Cube, new Vector3(0f, -0.15f, 0f), new Vector3(5.6f, 0.3f, 5.6f), Color.FromBytes(236, 228, 212), false);
        Shape("Lobby", Mesh.Cube, new Vector3(0f, 0.04f, -1.9f), new Vector3(5.2f, 0.08f, 1.4f), Color.FromBytes(206, 196, 180), false);
        Shape("Room red", Mesh.Cube, new Vector3(-1.45f, 0.8f, 1.35f), new Vector3(2f, 1.6f, 2f), Color.FromBytes(242, 110, 100), true);
        Shape("Room blue", Mesh.Cube, new Vector3(1.35f, 0.6f, 1.45f), new Vector3(1.8f, 1.2f, 1.8f), Color.FromBytes(92, 160, 236), true);
        Shape("Room yellow", Mesh.Cube, new Vector3(1.7f, 0.5f, -0.3f), new Vector3(1.4f, 1f, 1.2f), Color.FromBytes(252, 204, 84), true);
        Shape("Crate", Mesh.Cube, new Vector3(-1.9f, 0.3f, -0.5f), new Vector3(0.6f, 0.6f, 0.6f), Color.FromBytes(186, 134, 96), true)
            .transform.rotation = Euler.ToQuaternion(0f, 30f, 0f);
        // The visitors stand on the lobby slab, whose top is 0.04 + 0.04 = 0.08, hence 0.08 + 0.4
        // = 0.48.
        Shape("Visitor green", Mesh.Capsule, new Vector3(-0.9f, 0.48f, -1.8f), new Vector3(0.4f, 0.4f, 0.4f), Color.FromBytes(96, 200, 130), true);
        Shape("Visitor pink", Mesh.Capsule, new Vector3(0.1f, 0.48f, -2.2f), new Vector3(0.4f, 0.4f, 0.4f), Color.FromBytes(236, 120, 180), true);
        Shape("Ball", Mesh.Sphere, new Vector3(-0.2f, 0.4f, -0.2f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromBytes(150, 110, 230), true);
        Shape("Pillar", Mesh.Cylinder, new Vector3(2.2f, 0.5f, -2.1f), new Vector3(0.5f, 0.5f, 0.5f), Color.FromBytes(110, 196, 210), true);
    }

    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, bool shadow)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            // Each shape gets its own material, so recolouring one leaves the others alone.
            r.material = new Material(name, color);
            r.blobShadow = shadow;
        });
        return go;
    }
}
