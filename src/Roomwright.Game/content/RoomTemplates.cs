/*
 * Builds the game's room templates in code and registers their builders by resource path. A
 * builder gets a finished shell from RoomShell.Build, directly or through Ordinary, hangs
 * furniture on the root's transform with Shapes, fills in the fields its room component needs and
 * returns the root object. Positions are local to the room: the door is at −Z, the back wall's
 * inner face at z 3.45 and the floor's top at y 0.1. Boxes and spheres are placed by their centre,
 * cylinders by their base. The builders share no state, but the ids they pass to Ordinary must
 * match the order of RoomCatalog.Kinds.
 */
using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;

/// <summary>
/// Builds the six room templates and registers them under <see cref="RoomCatalog.PathOf"/>.
/// Every kind has its own wall colour and furniture, so it reads at a glance from the camera:
/// the café's counter and tables, the boutique's racks, shoes or hats, the arcade's glowing
/// cabinets, the spa's pool, the entrance's blue door and the exit's portal. Solid furniture
/// keeps to the walls, so the middle of every room stays open for its visitors.
/// </summary>
public static class RoomTemplates
{
    /// <summary>Registers every room template with <paramref name="resources"/>; each is built on its first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        // The entrance and the exit are registered by hand because RoomCatalog.Kinds holds the
        // ordinary rooms alone.
        resources.Register(RoomCatalog.PathOf(RoomCatalog.Entrance), Entrance);
        resources.Register(RoomCatalog.PathOf(RoomCatalog.Exit), Exit);
        // The path comes from the kind's name and the builder from the same entry, so a new kind
        // in the catalogue needs no change here.
        foreach (var kind in RoomCatalog.Kinds) resources.Register(RoomCatalog.PathOf(kind.Name), kind.Build);
    }

    /// <summary>
    /// Private, unlike the ordinary builders, which RoomCatalog.Kinds must reach; this one is
    /// handed out by Register alone.
    /// </summary>
    private static GameObject Entrance()
    {
        var room = RoomShell.Build<SpawnerRoom>(RoomCatalog.Entrance, ScenePalette.Hex(0x6EC6FF), ScenePalette.Hex(0xE3F3FF), ScenePalette.Hex(0x2E86DE));
        room.canSelected = false;
        var t = room.transform;
        // The street door in the back wall, where visitors step in.
        var door = Shapes.Group(t, "Street Door", new Vector3(0f, 0f, 3.45f));
        // The group's origin lies on the back wall's inner face, so posts 0.4 deep stand out 0.2
        // into the room. The lintel spans y 1.8 to 2.1 and so shows above the wall, which ends at
        // 1.6.
        Shapes.Box(door, "Post L", new Vector3(-1.1f, 1.0f, 0f), new Vector3(0.3f, 1.8f, 0.4f), ScenePalette.White);
        Shapes.Box(door, "Post R", new Vector3(1.1f, 1.0f, 0f), new Vector3(0.3f, 1.8f, 0.4f), ScenePalette.White);
        Shapes.Box(door, "Lintel", new Vector3(0f, 1.95f, 0f), new Vector3(2.6f, 0.3f, 0.4f), ScenePalette.White);
        Shapes.Glow(door, "Light", new Vector3(0f, 0.95f, 0.05f), new Vector3(1.9f, 1.7f, 0.1f), ScenePalette.Hex(0xCFF1FF));
        Shapes.Box(t, "Mat", new Vector3(0f, 0.12f, 2.2f), new Vector3(2.4f, 0.03f, 1.6f), ScenePalette.Hex(0x2E86DE));
        Shapes.Box(t, "Desk", new Vector3(-2.75f, 0.55f, 1.8f), new Vector3(1.0f, 0.9f, 2.2f), ScenePalette.White, solid: true);
        Shapes.Box(t, "Desk Top", new Vector3(-2.75f, 1.03f, 1.8f), new Vector3(1.1f, 0.06f, 2.3f), ScenePalette.Hex(0x2E86DE));
        Plant(t, new Vector3(2.8f, 0f, 2.8f));
        Plant(t, new Vector3(2.8f, 0f, -2.4f));
        Plant(t, new Vector3(-2.8f, 0f, -2.4f));
        // The spawn point is an empty group on the room's root, so it moves and turns with the
        // room.
        room.spawnerParent = Shapes.Group(t, "Spawn", new Vector3(0f, 0f, 1.6f));
        // A circle of 1.2 about the spawn point covers x −1.2 to 1.2 and z 0.4 to 2.8. That stays
        // short of the back wall at 3.45 and of the desk, whose inner edge is at x −2.25; check
        // both when moving any of them.
        room.spawnRadius = 1.2f;
        return room.gameObject;
    }

    private static GameObject Exit()
    {
        var room = RoomShell.Build<DestroyerRoom>(RoomCatalog.Exit, ScenePalette.Hex(0xFFB347), ScenePalette.Hex(0xFFF1DC), ScenePalette.Hex(0xE8743B));
        room.canSelected = false;
        var t = room.transform;
        // The exit carries its own "Goal" floor: a level that places it from the start never runs
        // its completion, and the surface must still lead bored visitors here.
        var goal = new GameObject("Goal Floor", t);
        // The root is already on the room layer for its trigger volume, and a game object has a
        // single layer, so the goal floor has to be an object of its own.
        goal.layer = GameLayers.Layer(GameLayers.FLOOR);
        goal.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        // The box is 0.1 thick about y 0.05, so its top is level with the shell's floor plate at
        // 0.1. It is 6.9 wide, reaching the walls' inner faces without running under them.
        goal.AddComponent<BoxCollider>(c => c.size = new Vector3(2f * RoomShell.Inside, 0.1f, 2f * RoomShell.Inside));
        goal.AddComponent<NavMeshModifier>(m =>
        {
            // The two settings belong together: the override makes the modifier's area count for
            // this floor, and the area is looked up by name so that it follows the navigation
            // set-up.
            m.overrideArea = true;
            m.area = NavMesh.GetAreaFromName(NavAreas.GOAL);
        });

        var portal = Shapes.Group(t, "Portal", new Vector3(0f, 0f, 0.6f));
        // The pool and the core hang on the portal itself, not on the rim, so they stay still
        // while the stones circle them. The core lies 0.02 higher, which keeps it visible on the
        // pool.
        Shapes.Glow(portal, "Pool", new Vector3(0f, 0.13f, 0f), new Vector3(3.0f, 0.03f, 3.0f), ScenePalette.Hex(0xB388FF), disc: true);
        Shapes.Glow(portal, "Core", new Vector3(0f, 0.15f, 0f), new Vector3(1.6f, 0.03f, 1.6f), ScenePalette.Hex(0xEDE1FF), disc: true);
        // The rim turns slowly, so the way out catches the eye.
        var rim = Shapes.Group(portal, "Rim");
        rim.gameObject.AddComponent<RotateTween>(r =>
        {
            r.rotateAxis = Vector3.UnitY;
            r.rotateDuration = 6f;
        });
        for (int i = 0; i < 12; i++)
        {
            // Twelve stones stand 30 degrees apart, starting at +Z: stone 3 has a = 90 degrees and
            // lands at x 1.75, z 0. The count is even, so the two colours still alternate where
            // the ring closes.
            float a = i * MathF.Tau / 12f;
            var stone = Shapes.Box(rim, "Rim " + i, new Vector3(1.75f * MathF.Sin(a), 0.18f, 1.75f * MathF.Cos(a)), new Vector3(0.45f, 0.16f, 0.3f), i % 2 == 0 ? ScenePalette.Hex(0x7C4DFF) : ScenePalette.White);
            // Turning a stone by its own angle points its local Z outwards, so its long side,
            // 0.45, follows the circle. Without this the stones would all lie parallel to the
            // room's X axis.
            stone.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        }
        Shapes.Glow(t, "Exit Sign", new Vector3(0f, 1.25f, 3.55f), new Vector3(1.6f, 0.5f, 0.08f), ScenePalette.Hex(0x2ECC71));
        Shapes.Box(t, "Bench", new Vector3(-2.9f, 0.3f, 2.6f), new Vector3(0.8f, 0.4f, 1.6f), ScenePalette.Wood, solid: true);
        Plant(t, new Vector3(2.85f, 0f, 2.85f));
        // The exit points are children of the portal rather than of the turning rim, so they keep
        // their places. The outer two are about 0.94 from the portal's centre, inside the ring of
        // stones at 1.75.
        room.exitParent = Shapes.Group(portal, "Exit Points");
        Shapes.Group(room.exitParent, "Point 0", new Vector3(0f, 0f, 0f));
        Shapes.Group(room.exitParent, "Point 1", new Vector3(-0.8f, 0f, 0.5f));
        Shapes.Group(room.exitParent, "Point 2", new Vector3(0.8f, 0f, 0.5f));
        return room.gameObject;
    }

    /// <summary>
    /// Leaves interiorParent unset, as the arcade does: the furniture hangs straight on the root
    /// and there is nothing to switch.
    /// </summary>
    internal static GameObject Cafe()
    {
        var room = Ordinary(0, ScenePalette.Hex(0xFF9E6D), ScenePalette.Hex(0xFBE8D3), ScenePalette.Hex(0xC0583A));
        var t = room.transform;
        // Of the things at the back, the counter alone is solid; what stands on it lies over its
        // footprint and needs no collider of its own.
        Shapes.Box(t, "Counter", new Vector3(-0.6f, 0.55f, 2.85f), new Vector3(4.4f, 0.9f, 0.9f), ScenePalette.Wood, solid: true);
        Shapes.Box(t, "Counter Top", new Vector3(-0.6f, 1.03f, 2.85f), new Vector3(4.6f, 0.07f, 1.0f), ScenePalette.White);
        Shapes.Box(t, "Coffee Machine", new Vector3(-2.2f, 1.35f, 3.0f), new Vector3(0.8f, 0.6f, 0.55f), ScenePalette.Dark);
        for (int i = 0; i < 3; i++) Shapes.Cylinder(t, "Cup " + i, new Vector3(-1.3f + 0.35f * i, 1.07f, 2.7f), 0.2f, 0.22f, ScenePalette.White);
        Shapes.Box(t, "Display", new Vector3(1.0f, 1.3f, 2.85f), new Vector3(1.3f, 0.5f, 0.8f), ScenePalette.Glass);
        // The cakes, at x 0.6, 1.0 and 1.4, sit inside the glass display, which spans x 0.35 to
        // 1.65 and y 1.05 to 1.55. Move the two together.
        for (int i = 0; i < 3; i++) Shapes.Sphere(t, "Cake " + i, new Vector3(0.6f + 0.4f * i, 1.2f, 2.8f), new Vector3(0.3f, 0.22f, 0.3f), i == 1 ? ScenePalette.Hex(0xFFF3B0) : ScenePalette.Hex(0xFF7EB6));
        Shapes.Box(t, "Menu", new Vector3(2.9f, 1.2f, 3.55f), new Vector3(0.9f, 0.7f, 0.06f), ScenePalette.Dark);
        Table(t, new Vector3(-2.65f, 0f, -0.6f), ScenePalette.Hex(0xE94F37));
        Table(t, new Vector3(2.65f, 0f, -0.1f), ScenePalette.Hex(0xE94F37));
        // A table's stools stand 0.8 from its centre along Z, so here they reach z −3.2, close to
        // the 3.45 limit, and −1.6, which leaves room for the other table's stool at −0.9.
        Table(t, new Vector3(2.65f, 0f, -2.4f), ScenePalette.Hex(0xF6C445));
        Plant(t, new Vector3(-2.85f, 0f, -2.75f));
        return room.gameObject;
    }

    /// <summary>
    /// The rug, till and mirror belong to the room and show with whichever interior is on, so the
    /// three interiors must keep clear of them. The till begins at x 2.35; the racks end at 1.6,
    /// the shelves at 2.0 and the last hat stand's centre is at 1.8.
    /// </summary>
    internal static GameObject Boutique()
    {
        var room = Ordinary(1, ScenePalette.Hex(0xF7A1C4), ScenePalette.Hex(0xFDEAF2), ScenePalette.Hex(0xD6457F));
        var t = room.transform;
        Shapes.Cylinder(t, "Rug", new Vector3(0f, 0.1f, 0.2f), 3.2f, 0.03f, ScenePalette.Hex(0xFFC6DD));
        Shapes.Box(t, "Till", new Vector3(2.8f, 0.5f, 2.4f), new Vector3(0.9f, 0.8f, 1.6f), ScenePalette.White, solid: true);
        Shapes.Box(t, "Till Top", new Vector3(2.8f, 0.93f, 2.4f), new Vector3(1.0f, 0.06f, 1.7f), ScenePalette.Hex(0xD6457F));
        Shapes.Box(t, "Mirror", new Vector3(-3.5f, 1.0f, -1.6f), new Vector3(0.06f, 1.3f, 0.9f), ScenePalette.Glass);

        // Interiors start switched off; the shop switches one on for the dragged room.
        var interiors = Shapes.Group(t, "Interiors");
        room.interiorParent = interiors;
        // The order of these three calls sets the interior numbers: dresses are child 0, shoes 1
        // and hats 2. RoomCatalog.InteriorPictures names shoes and hats by those numbers and
        // InteriorCount gives three, so a new interior goes last and needs both updated.
        Dresses(Shapes.Group(interiors, "Dresses"));
        Shoes(Shapes.Group(interiors, "Shoes"));
        Hats(Shapes.Group(interiors, "Hats"));
        // Runs after the three groups exist, since it walks the children present at this moment;
        // an interior added below it would start switched on.
        for (int i = 0; i < interiors.childCount; i++) interiors.GetChild(i).gameObject.SetActive(false);
        return room.gameObject;
    }

    private static void Dresses(Transform t)
    {
        Color[] dress = [ScenePalette.Hex(0xFF5C8A), ScenePalette.Hex(0x8E7CFF), ScenePalette.Hex(0xFFD166), ScenePalette.Hex(0x4ECDC4), ScenePalette.Hex(0xFF8C42)];
        for (int rack = 0; rack < 2; rack++)
        {
            float x = rack == 0 ? -1.8f : 0.6f;
            var r = Shapes.Group(t, "Rack " + rack, new Vector3(x, 0f, 3.0f));
            Shapes.Box(r, "Base", new Vector3(0f, 0.05f, 0f), new Vector3(2.0f, 0.1f, 0.7f), ScenePalette.Dark, solid: true);
            Shapes.Box(r, "Pole L", new Vector3(-0.95f, 0.8f, 0f), new Vector3(0.06f, 1.5f, 0.06f), ScenePalette.Dark);
            Shapes.Box(r, "Pole R", new Vector3(0.95f, 0.8f, 0f), new Vector3(0.06f, 1.5f, 0.06f), ScenePalette.Dark);
            Shapes.Box(r, "Rail", new Vector3(0f, 1.55f, 0f), new Vector3(2.0f, 0.05f, 0.05f), ScenePalette.Dark);
            // Five dresses hang 0.38 apart from x −0.76 to 0.76, between the poles at ±0.95. The
            // second rack starts two colours on, so it shows colours 2, 3, 4, 0, 1 where the first
            // shows 0 to 4.
            for (int i = 0; i < 5; i++)
                Shapes.Box(r, "Dress " + i, new Vector3(-0.76f + 0.38f * i, 1.05f, 0f), new Vector3(0.3f, 0.9f, 0.45f), dress[(i + rack * 2) % dress.Length]);
        }
        Mannequin(t, new Vector3(-2.9f, 0f, 0.8f), dress[0]);
        Mannequin(t, new Vector3(-2.9f, 0f, -0.4f), dress[1]);
    }

    private static void Shoes(Transform t)
    {
        Color[] shoe = [ScenePalette.Hex(0xE63946), ScenePalette.Hex(0x1D3557), ScenePalette.Hex(0xF4A261), ScenePalette.White, ScenePalette.Hex(0x2A9D8F)];
        for (int shelf = 0; shelf < 2; shelf++)
        {
            // The shelves are 2.2 wide and centred at −1.7 and 0.9, which leaves a gap of 0.4
            // between them. Their backs end at z 3.4, just before the wall.
            var s = Shapes.Group(t, "Shelf " + shelf, new Vector3(shelf == 0 ? -1.7f : 0.9f, 0f, 3.15f));
            Shapes.Box(s, "Frame", new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.6f, 0.5f), ScenePalette.White, solid: true);
            // The shoes stand out 0.08 from the frame's front, on the side facing the door. A row
            // is four shoes and there are five colours, so the pattern shifts by one: on shelf 0
            // the rows run 0 1 2 3, then 4 0 1 2, then 3 4 0 1, and no shoe matches the one below
            // it.
            for (int row = 0; row < 3; row++)
                for (int i = 0; i < 4; i++)
                    Shapes.Box(s, $"Shoe {row},{i}", new Vector3(-0.8f + 0.53f * i, 0.35f + 0.5f * row, -0.27f), new Vector3(0.36f, 0.16f, 0.12f), shoe[(row * 4 + i + shelf) % shoe.Length]);
        }
        Shapes.Cylinder(t, "Ottoman", new Vector3(-2.75f, 0f, 0.4f), 1.0f, 0.45f, ScenePalette.Hex(0xD6457F), solid: true);
        Shapes.Cylinder(t, "Ottoman Top", new Vector3(-2.75f, 0.45f, 0.4f), 1.05f, 0.06f, ScenePalette.Hex(0xFFC6DD));
        Shapes.Box(t, "Shoe Box", new Vector3(-2.9f, 0.2f, -1.1f), new Vector3(0.7f, 0.3f, 0.5f), ScenePalette.Hex(0xF4A261), solid: true);
    }

    private static void Hats(Transform t)
    {
        Color[] hat = [ScenePalette.Hex(0x3A86FF), ScenePalette.Hex(0xFFBE0B), ScenePalette.Hex(0xFB5607), ScenePalette.Hex(0x8338EC)];
        for (int i = 0; i < 4; i++)
        {
            var stand = Shapes.Group(t, "Hat Stand " + i, new Vector3(-2.4f + 1.4f * i, 0f, 3.0f));
            Shapes.Cylinder(stand, "Foot", Vector3.Zero, 0.5f, 0.08f, ScenePalette.Dark, solid: true);
            Shapes.Cylinder(stand, "Pole", Vector3.Zero, 0.07f, 1.3f, ScenePalette.Dark);
            // The hat is stacked on the pole by hand: the pole ends at 1.3, where the brim starts,
            // and the brim's 0.04 puts the crown at 1.34. A new pole height must be carried into
            // both.
            Shapes.Cylinder(stand, "Brim", new Vector3(0f, 1.3f, 0f), 0.75f, 0.04f, hat[i]);
            Shapes.Cylinder(stand, "Crown", new Vector3(0f, 1.34f, 0f), 0.42f, 0.3f, hat[i]);
        }
        for (int i = 0; i < 2; i++)
        {
            var c = Shapes.Group(t, "Jewel Case " + i, new Vector3(-2.85f, 0f, 0.9f - 1.8f * i));
            Shapes.Box(c, "Stand", new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 1.3f), ScenePalette.White, solid: true);
            Shapes.Box(c, "Glass", new Vector3(0f, 1.1f, 0f), new Vector3(0.75f, 0.4f, 1.25f), ScenePalette.Glass);
            // The jewels are centred at y 1.02, inside the glass, which runs from the stand's top
            // at 0.9 up to 1.3.
            for (int j = 0; j < 3; j++) Shapes.Sphere(c, "Jewel " + j, new Vector3(0f, 1.02f, -0.4f + 0.4f * j), new Vector3(0.16f, 0.16f, 0.16f), ScenePalette.Hex(0xFFD700));
        }
    }

    /// <summary>
    /// The cabinets line the back wall and the two larger machines the sides, which frees the
    /// middle for the dance floor. Its pads are lit where x + z is even, five of nine: the corners
    /// and the centre. They are not solid and rise only 0.025 above the floor.
    /// </summary>
    internal static GameObject Arcade()
    {
        var room = Ordinary(2, ScenePalette.Hex(0x6C5CE7), ScenePalette.Hex(0x3B3670), ScenePalette.Hex(0x00E5FF));
        var t = room.transform;
        Color[] cabinet = [ScenePalette.Hex(0xFF4D6D), ScenePalette.Hex(0xFFD23F), ScenePalette.Hex(0x3EC1D3), ScenePalette.Hex(0x7BE495)];
        for (int i = 0; i < 4; i++)
        {
            var c = Shapes.Group(t, "Cabinet " + i, new Vector3(-2.55f + 1.7f * i, 0f, 3.0f));
            Shapes.Box(c, "Body", new Vector3(0f, 0.85f, 0f), new Vector3(1.0f, 1.7f, 0.8f), cabinet[i], solid: true);
            // The body's front is at z −0.4, so a screen 0.03 thick centred at −0.41 shows 0.025
            // in front of it, facing the door. Set further back, it would vanish inside the body.
            Shapes.Glow(c, "Screen", new Vector3(0f, 1.25f, -0.41f), new Vector3(0.75f, 0.55f, 0.03f), ScenePalette.Hex(0xB8FFF9));
            Shapes.Box(c, "Panel", new Vector3(0f, 0.85f, -0.5f), new Vector3(0.95f, 0.12f, 0.35f), ScenePalette.Dark);
            Shapes.Sphere(c, "Stick", new Vector3(-0.2f, 0.98f, -0.52f), new Vector3(0.12f, 0.12f, 0.12f), ScenePalette.Hex(0xFF1744));
        }
        var claw = Shapes.Group(t, "Claw Machine", new Vector3(-2.8f, 0f, -0.6f));
        Shapes.Box(claw, "Base", new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 1.1f), ScenePalette.Hex(0xFF4D6D), solid: true);
        Shapes.Box(claw, "Glass", new Vector3(0f, 1.35f, 0f), new Vector3(1.0f, 0.9f, 1.0f), ScenePalette.Glass);
        // The remainder picks the column and the quotient the row, which gives a two by two grid:
        // prize 2 is at x −0.25, z 0.25. The prizes reuse the cabinets' colours, so both loops
        // depend on that array having four entries.
        for (int i = 0; i < 4; i++) Shapes.Sphere(claw, "Prize " + i, new Vector3(-0.25f + 0.5f * (i % 2), 1.05f, -0.25f + 0.5f * (i / 2)), new Vector3(0.3f, 0.3f, 0.3f), cabinet[i]);
        var hockey = Shapes.Group(t, "Air Hockey", new Vector3(2.75f, 0f, -0.4f));
        Shapes.Box(hockey, "Table", new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.8f, 2.2f), ScenePalette.Dark, solid: true);
        Shapes.Glow(hockey, "Field", new Vector3(0f, 0.86f, 0f), new Vector3(0.95f, 0.03f, 2.0f), ScenePalette.Hex(0x00E5FF));
        // A dance floor of glowing squares, walkable, in the middle.
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
                if ((x + z) % 2 == 0) Shapes.Glow(t, $"Pad {x},{z}", new Vector3(-0.9f + 0.9f * x, 0.115f, -0.6f + 0.9f * z), new Vector3(0.8f, 0.02f, 0.8f), ScenePalette.Hex(0xFF4DCA));
        return room.gameObject;
    }

    internal static GameObject Spa()
    {
        var room = Ordinary(3, ScenePalette.Hex(0x7FD8BE), ScenePalette.Hex(0xEEF9F4), ScenePalette.Hex(0x2A9D8F));
        // One interior, shown from the start: the spa's unlock names interior 0.
        room.interiorParent = Shapes.Group(room.transform, "Interiors");
        // From here on t is the interior and not the room's root, so the plants at the end belong
        // to the interior as well. It must stay child 0 of the interiors, in step with
        // RoomCatalog.InteriorCount, which gives the spa one.
        var t = Shapes.Group(room.interiorParent, "Pool And Tables");
        var pool = Shapes.Group(t, "Pool", new Vector3(-0.8f, 0f, 2.5f));
        Shapes.Box(pool, "Rim", new Vector3(0f, 0.25f, 0f), new Vector3(3.6f, 0.3f, 1.9f), ScenePalette.White, solid: true);
        Shapes.Box(pool, "Water", new Vector3(0f, 0.41f, 0f), new Vector3(3.2f, 0.04f, 1.5f), ScenePalette.Hex(0x6FD6FF));
        for (int i = 0; i < 2; i++)
        {
            // The beds are 1.9 long and 2.2 apart, leaving 0.3 between them. The second ends at z
            // −2.45, just before the pot of the plant in that corner.
            var bed = Shapes.Group(t, "Massage Table " + i, new Vector3(2.75f, 0f, 0.7f - 2.2f * i));
            Shapes.Box(bed, "Bed", new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 0.25f, 1.9f), ScenePalette.White, solid: true);
            Shapes.Box(bed, "Towel", new Vector3(0f, 0.65f, 0.3f), new Vector3(0.85f, 0.05f, 0.7f), ScenePalette.Hex(0x2A9D8F));
            Shapes.Box(bed, "Pillow", new Vector3(0f, 0.68f, -0.7f), new Vector3(0.6f, 0.1f, 0.3f), ScenePalette.Hex(0xFFF3E0));
        }
        var towels = Shapes.Group(t, "Towels", new Vector3(2.8f, 0f, 2.9f));
        // Steps of 0.14 under towels 0.13 thick keep a thin line between them. The lowest alone is
        // solid, as the others lie over the same footprint.
        for (int i = 0; i < 4; i++) Shapes.Box(towels, "Towel " + i, new Vector3(0f, 0.1f + 0.14f * i, 0f), new Vector3(0.7f, 0.13f, 0.5f), i % 2 == 0 ? ScenePalette.White : ScenePalette.Hex(0x2A9D8F), solid: i == 0);
        for (int i = 0; i < 3; i++)
        {
            var p = new Vector3(-3.0f, 0f, 0.6f - 0.7f * i);
            Shapes.Cylinder(t, "Stone " + i, p, 0.45f - 0.08f * i, 0.15f, ScenePalette.Hex(0x9AA5B1));
            Shapes.Glow(t, "Candle " + i, p + new Vector3(0f, 0.25f, 0f), new Vector3(0.1f, 0.1f, 0.1f), ScenePalette.Hex(0xFFE08A), disc: true);
        }
        Plant(t, new Vector3(-2.85f, 0f, -2.7f));
        Plant(t, new Vector3(2.85f, 0f, -2.75f));
        return room.gameObject;
    }

    /// <summary>
    /// Starts an ordinary room. The id picks the root's name from RoomCatalog.Ordinary and is
    /// stored on the component, so a builder's id must be its kind's position in RoomCatalog.Kinds.
    /// If the list were reordered without the builders, a café would be built under another kind's
    /// name and id. Unlike the entrance and the exit, canSelected is left at its default.
    /// </summary>
    private static GeneralRoom Ordinary(int roomID, Color wall, Color floor, Color trim)
    {
        var room = RoomShell.Build<GeneralRoom>(RoomCatalog.Ordinary[roomID], wall, floor, trim);
        room.roomID = roomID;
        return room;
    }

    /// <summary>
    /// Builds a table with two stools, centred on a point at y 0. The leg is the only solid piece,
    /// so the top and stools add no obstacle beyond it.
    /// </summary>
    private static void Table(Transform parent, Vector3 at, Color stool)
    {
        var t = Shapes.Group(parent, "Table", at);
        Shapes.Cylinder(t, "Leg", Vector3.Zero, 0.14f, 0.75f, ScenePalette.Dark, solid: true);
        Shapes.Cylinder(t, "Top", new Vector3(0f, 0.75f, 0f), 1.0f, 0.07f, ScenePalette.White);
        Shapes.Cylinder(t, "Stool A", new Vector3(0f, 0f, 0.8f), 0.45f, 0.45f, stool);
        Shapes.Cylinder(t, "Stool B", new Vector3(0f, 0f, -0.8f), 0.45f, 0.45f, stool);
    }

    /// <summary>
    /// The leaves are 0.8 wide, more than the pot, so a plant needs its centre no further than 3.05
    /// from the room's centre line to stay clear of a wall face at 3.45. Their lower end, at y 0.4,
    /// dips into the pot, which is 0.45 high, so no gap shows.
    /// </summary>
    private static void Plant(Transform parent, Vector3 at)
    {
        var p = Shapes.Group(parent, "Plant", at);
        Shapes.Cylinder(p, "Pot", Vector3.Zero, 0.5f, 0.45f, ScenePalette.Hex(0xE07A5F), solid: true);
        Shapes.Sphere(p, "Leaves", new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 0.9f, 0.8f), ScenePalette.Leaf);
    }

    /// <summary>
    /// Stacked from the floor up: the pole ends at 0.6, where the dress begins, the dress ends at
    /// 1.35 and the head, 0.32 high about 1.55, starts just above it.
    /// </summary>
    private static void Mannequin(Transform parent, Vector3 at, Color dress)
    {
        var m = Shapes.Group(parent, "Mannequin", at);
        Shapes.Cylinder(m, "Stand", Vector3.Zero, 0.45f, 0.08f, ScenePalette.Dark, solid: true);
        Shapes.Cylinder(m, "Pole", Vector3.Zero, 0.06f, 0.6f, ScenePalette.Dark);
        Shapes.Cylinder(m, "Dress", new Vector3(0f, 0.6f, 0f), 0.5f, 0.75f, dress);
        Shapes.Sphere(m, "Head", new Vector3(0f, 1.55f, 0f), new Vector3(0.28f, 0.32f, 0.28f), ScenePalette.White);
    }
}
