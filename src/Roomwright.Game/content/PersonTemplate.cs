using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;

/// <summary>
/// Builds the visitor template "person": a round body in the template's colour (child 0, whose
/// material carries "_BASE_COLOR" for the visitor's own colour), a head with eyes looking where it
/// walks, two legs that swing, the navigation agent, the walk motion, the room detector with its
/// trigger and body, and the portal effect it leaves through.
/// </summary>
public static class PersonTemplate
{
    /// <summary>The resource path of the visitor template.</summary>
    public const string PATH = "person";

    // The figure's size against the rooms: big enough to read on the largest level.
    private const float FIGURE = 1.3f;

    /// <summary>The physics layer of the visitor's room detector.</summary>
    public const string LAYER = GameLayers.VISITOR;

    /// <summary>
    /// Lets the visitors' detectors pair with the rooms' volumes alone: they need nothing else, and
    /// pairs among a crowd of visitors or with every wall would cost each fixed step for nothing.
    /// </summary>
    public static void LimitCollisions(PhysicsWorld physics)
    {
        int visitor = GameLayers.Layer(LAYER), room = GameLayers.Layer(RoomShell.LAYER);
        for (int layer = 0; layer < LayerMask.LayerCount; layer++) physics.IgnoreLayerCollision(visitor, layer, layer != room);
    }

    /// <summary>Registers the template with <paramref name="resources"/>; it is built on its first load.</summary>
    public static void Register(ResourceRegistry resources) => resources.Register(PATH, Build);

    /// <summary>Builds the template.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Person");
        root.layer = GameLayers.Layer(LAYER);
        var t = root.transform;

        var bodyMaterial = new Material("visitor", ScenePalette.Visitor);
        bodyMaterial.SetColor("_BASE_COLOR", ScenePalette.Visitor);
        var body = new GameObject("Body", t);
        body.transform.localPosition = new Vector3(0f, 0.88f, 0f) * FIGURE;
        body.transform.localScale = new Vector3(0.62f, 0.42f, 0.52f) * FIGURE;
        body.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Capsule;
            r.material = bodyMaterial;
            r.blobShadow = true;
        });
        var head = Shapes.Sphere(t, "Head", new Vector3(0f, 1.56f, 0f) * FIGURE, new Vector3(0.5f, 0.5f, 0.5f) * FIGURE, ScenePalette.Skin).transform;
        Shapes.Box(head, "Eye L", new Vector3(-0.17f, 0.06f, 0.45f), new Vector3(0.12f, 0.17f, 0.1f), ScenePalette.Dark);
        Shapes.Box(head, "Eye R", new Vector3(0.17f, 0.06f, 0.45f), new Vector3(0.12f, 0.17f, 0.1f), ScenePalette.Dark);
        var legL = Leg(t, "Leg L", -0.15f);
        var legR = Leg(t, "Leg R", 0.15f);
        var portal = EffectFactory.Portal(t);
        portal.transform.localPosition = new Vector3(0f, 0.15f, 0f);

        // The agent comes first: it takes its place on the surface before the visitor plans its walk.
        root.AddComponent<NavMeshAgent>(a =>
        {
            a.speed = 4.8f;
            a.acceleration = 10f;
            a.radius = 0.3f;
            a.angularSpeed = 540f;
        });
        root.AddComponent<Animator>();
        root.AddComponent<WalkMotion>(w =>
        {
            w.bobbed = [body.transform, head];
            w.legs = [legL, legR];
            w.bobHeight *= FIGURE;
        });
        root.AddComponent<Rigidbody>();
        root.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(0f, 0.9f, 0f);
            c.radius = 0.3f;
        });
        root.AddComponent<RoomDetector>();
        root.AddComponent<Person>(p => p.portalParticle = portal);
        return root;
    }

    private static Transform Leg(Transform parent, string name, float x)
    {
        var hip = Shapes.Group(parent, name, new Vector3(x, 0.46f, 0f) * FIGURE);
        Shapes.Box(hip, "Leg", new Vector3(0f, -0.2f, 0f) * FIGURE, new Vector3(0.17f, 0.42f, 0.2f) * FIGURE, ScenePalette.Dark);
        return hip;
    }
}
