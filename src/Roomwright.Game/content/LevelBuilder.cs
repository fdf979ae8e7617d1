using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;

/// <summary>
/// Turns level files into the level templates that <c>LevelManager</c> instantiates: a root with
/// the <see cref="LevelContainer"/>, the building (its <see cref="GridOrganizer"/> with the cells,
/// the rotate-preview marker and the organizer's tutorial hook), the rooms the file places and the
/// camera's focus, framed on the level.
/// Cell (column, row) stands at (column × cellSize, 0, row × cellSize).
/// </summary>
public static class LevelBuilder
{
    /// <summary>Name of the object whose children are the cells.</summary>
    public const string CELLS = "Cells";

    /// <summary>Name of the rotate-preview marker.</summary>
    public const string ROTATE_PREVIEW = "RotatePreview";

    /// <summary>Name of the object that the camera follows and the pan moves.</summary>
    public const string CAMERA_FOCUS = "CameraFocus";

    /// <summary>Name of the object that holds the level's lesson, if it has one.</summary>
    public const string TUTORIAL = "Tutorial";

    private const float FLOOR_BOTTOM = -0.5f;
    private const float WALL_TOP = 1.8f;

    /// <summary>
    /// Reads and validates level-1.json … level-<paramref name="levelCount"/>.json in
    /// <paramref name="folder"/>; the first bad file stops with its <see cref="LevelFileException"/>.
    /// </summary>
    public static LevelData[] LoadLevels(string folder, int levelCount)
    {
        var levels = new LevelData[levelCount];
        for (int n = 1; n <= levelCount; n++)
            levels[n - 1] = LevelFile.Load(Path.Combine(folder, $"level-{n}.json"), RoomCatalog.Names);
        return levels;
    }

    /// <summary>Registers the template of <paramref name="levels"/>[n − 1] under "levels/level-n", built on its first load.</summary>
    public static void Register(World world, IReadOnlyList<LevelData> levels)
    {
        for (int n = 1; n <= levels.Count; n++)
        {
            var data = levels[n - 1];
            string templateName = "level-" + n;
            world.Resources.Register(TarvikTemplate.LevelManager.LEVEL_PATH + n, () => Build(templateName, data));
        }
    }

    /// <summary>Builds the template of one level; the rooms it names must be registered already.</summary>
    public static GameObject Build(string templateName, LevelData data)
    {
        var root = GameObject.CreateTemplate(templateName);
        var container = root.AddComponent<LevelContainer>();
        container.startMoney = data.StartMoney;
        container.goalMoney = data.GoalMoney;
        container.unlockIcon = data.UnlockIcon is null ? null : new Sprite(data.UnlockIcon);
        container.unlockString = data.UnlockString;
        container.unlockCost = data.UnlockCost;
        container.starTimes = data.StarTimes;
        container.unlocks = data.Unlocks
            .Select(u => new LevelContainer.UnlockRoom { room = RoomTemplate(u.Room), interior = u.Interior })
            .ToArray();

        var building = new GameObject("Building", root.transform);
        container.gridOrganizer = building.AddComponent<GridOrganizer>();
        building.AddComponent<TutorialEvent>();
        var cellParent = new GameObject(CELLS, building.transform).transform;
        container.gridOrganizer.gridParent = cellParent;
        container.gridOrganizer.rotatePreview = RotatePreviewFactory.Create(building.transform, ROTATE_PREVIEW);
        foreach (var area in data.Lobby) LobbyFactory.Create(building.transform, area, data.CellSize);

        var cells = new Grid[data.Cells.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            var at = data.Cells[i];
            cells[i] = CellFactory.Create(cellParent, $"Cell {at.Column},{at.Row}", new Vector3(at.Column * data.CellSize, 0f, at.Row * data.CellSize), data.CellSize);
        }
        foreach (var placed in data.Rooms) PlaceRoom(cells[placed.Cell], placed);
        if (data.Tutorial.Count > 0) Lesson(root.transform, data.Tutorial, cells);
        // The focus that the camera rig follows and that dragging the floor pans.
        var focus = new GameObject(CAMERA_FOCUS, root.transform);
        focus.AddComponent<CameraGestures>();
        root.AddComponent<LevelFraming>(f =>
        {
            f.floor = FloorBoxes(data);
            f.focus = focus.transform;
        });
        return root;
    }

    // The cells and the lobby areas, each from the underside of its slab to the tops of the room walls.
    private static (Vector3 min, Vector3 max)[] FloorBoxes(LevelData data)
    {
        (Vector3, Vector3) Cover(float column, float row, float columns, float rows)
        {
            // Cell (c, r) is centred on (c, r) × cellSize, so its area starts half a cell before.
            var from = (new Vector2(column, row) - new Vector2(0.5f)) * data.CellSize;
            var to = from + new Vector2(columns, rows) * data.CellSize;
            return (new Vector3(from.X, FLOOR_BOTTOM, from.Y), new Vector3(to.X, WALL_TOP, to.Y));
        }
        return [.. data.Cells.Select(c => Cover(c.Column, c.Row, 1f, 1f)), .. data.Lobby.Select(a => Cover(a.Column, a.Row, a.Columns, a.Rows))];
    }

    // A room that the file places stands where a confirmed placement would put it (0.125 above the
    // cell, turned by its quarter turns) and is already the cell's room.
    private static void PlaceRoom(Grid cell, LevelRoom placed)
    {
        var room = EngineObject.Instantiate(RoomTemplate(placed.Room), cell.transform);
        room.transform.localPosition = new Vector3(0f, 0.125f, 0f);
        room.transform.localRotation = Euler.ToQuaternion(new Vector3(0f, 90f * placed.Turns, 0f));
        cell.room = room.GetComponent<BaseRoom>()
            ?? throw new InvalidOperationException($"The room template \"{RoomCatalog.PathOf(placed.Room)}\" has no room component.");
    }

    // The lesson's steps, chained in file order, and the starter that begins the first with the level.
    private static void Lesson(Transform root, IReadOnlyList<LevelTutorialStep> steps, Grid[] cells)
    {
        var lesson = new GameObject(TUTORIAL, root);
        TutorialObject? previous = null;
        for (int i = 0; i < steps.Count; i++)
        {
            var data = steps[i];
            var go = new GameObject($"Step {i} ({data.Step})", lesson.transform);
            TutorialObject step = data.Step == LevelTutorialStep.ROOM
                ? go.AddComponent<TutorialDragRoom>(r =>
                {
                    r.targetRoom = RoomTemplate(data.Room);
                    r.placeGrid = cells[data.Cell];
                    r.rotateCount = data.Turns;
                })
                : go.AddComponent<TutorialZoomButton>();
            step.delay = data.Delay;
            if (previous is null) lesson.AddComponent<TutorialStarter>().startTutorial = step;
            else previous.nextTutorial = step;
            previous = step;
        }
    }

    private static GameObject RoomTemplate(string roomName)
    {
        string path = RoomCatalog.PathOf(roomName);
        return Resources.Load<GameObject>(path)
            ?? throw new InvalidOperationException($"No room template is registered under \"{path}\".");
    }
}
