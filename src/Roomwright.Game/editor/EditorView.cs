using System.Globalization;
using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;

/// <summary>
/// Shows the level being edited and takes the editor's keys: the building drawn as the game draws
/// it (cells, lobby, the entrance and the exit with their door arrows), faint plates on the empty
/// places a cell can go, the lesson's cells marked with their step numbers, and the panels' texts.
/// Rebuilt after every change of the level.
/// </summary>
public class EditorView : Component
{
    /// <summary>The most characters of a note shown on the status line.</summary>
    public const int NOTE_LENGTH = 58;

    /// <summary>Lesson steps the panel has rows for.</summary>
    public const int STEP_ROWS = 4;

    /// <summary>The report panel's height and its chart's size, in canvas units.</summary>
    public const float REPORT_HEIGHT = 900f, CHART_WIDTH = 920f, CHART_HEIGHT = 560f;

    /// <summary>A lesson step's row: the line, and the buttons only a room step has.</summary>
    public sealed record StepRow(GameObject row, Text line, GameObject room, GameObject turn);

    /// <summary>The rows of figures, in the order of the panel.</summary>
    public enum Figure
    {
        /// <summary>The start money.</summary>
        StartMoney,

        /// <summary>The goal money.</summary>
        GoalMoney,

        /// <summary>The two-star time.</summary>
        TwoStars,

        /// <summary>The three-star time.</summary>
        ThreeStars,

        /// <summary>The cell size.</summary>
        CellSize,

        /// <summary>The unlock.</summary>
        Unlock,

        /// <summary>The unlock slider's count.</summary>
        UnlockCost,
    }

    /// <summary>The editor shown.</summary>
    [SerializeField] internal LevelEditor? editor;

    [SerializeField] internal Camera? sceneCamera;
    [SerializeField] internal EditorGrid? grid;
    [SerializeField] internal Text? title, note, state, problem, lessonHint, reportTitle;
    [SerializeField] internal Image? problemBack, stateBack, undoButton, redoButton, saveButton, playButton, reportButton, progressFill;
    [SerializeField] internal RectTransform[] figureMinus = [], figurePlus = [];
    [SerializeField] internal RectTransform? zoomStepButton;
    [SerializeField] internal GameObject? reportPanel, progress;
    [SerializeField] internal Image[] toolButtons = [];
    [SerializeField] internal Text[] figureValues = [];
    [SerializeField] internal Func<LevelEditor, string>[] figureReaders = [];
    [SerializeField] internal StepRow[] stepRows = [];
    [SerializeField] internal RectTransform? chart;

    /// <summary>Raised by the play key and button: the host plays the level as it stands.</summary>
    public GameEvent onPlay { get; } = new();

    /// <summary>Raised by the report key and button while no report shows: the host runs the balance report.</summary>
    public GameEvent onReport { get; } = new();

    /// <summary>Set by the host each frame: whether a Ctrl key is held, for the editor's Ctrl shortcuts.</summary>
    public bool controlHeld { get; set; }

    /// <summary>True while the report panel shows.</summary>
    public bool reportShown => reportPanel is not null && reportPanel.activeSelf;

    /// <summary>The report shown, if any.</summary>
    public BalanceReport? report { get; private set; }

    /// <summary>The level's building as drawn now.</summary>
    public Transform? board { get; private set; }

    [NonSerialized] private GameObject? span;
    [NonSerialized] private (float left, float bottom, float right, float top) region;
    [NonSerialized] private bool framed;
    [NonSerialized] private Transform? chartLines;
    [NonSerialized] private BalanceReport? drawnReport;

    // The free stretch of the screen that the building is framed in: right of the tool bar, between the title and the panel.
    private static readonly (float left, float bottom, float right, float top) ViewArea =
        (EditorSceneBuilder.TOOLBAR_WIDTH + 20f, EditorSceneBuilder.BOTTOM_HEIGHT + 20f, 1060f, 1920f - EditorSceneBuilder.TITLE_HEIGHT - EditorSceneBuilder.PROBLEM_HEIGHT - 30f);

    /// <inheritdoc/>
    protected override void Start()
    {
        editor!.changed.AddListener(Rebuild);
        Rebuild();
    }

    /// <inheritdoc/>
    protected override void Update() => Keys();

    // One key per tool (shown on its button), Ctrl+Z and Ctrl+Y (or Ctrl+Shift+Z), Ctrl+S, P to play,
    // R for the report, F to frame the building again, Esc to close the report.
    private void Keys()
    {
        var keyboard = world.Keyboard;
        bool Pressed(char key) => keyboard.GetKeyDown((KeyCode)key);
        if (controlHeld)
        {
            if (Pressed('Z')) editor!.Undo();
            else if (Pressed('Y')) editor!.Redo();
            else if (Pressed('S')) editor!.Save();
            return;
        }
        foreach (var (tool, _, key) in EditorSceneBuilder.Tools)
            if (Pressed(key)) editor!.Tool = tool;
        if (Pressed('P')) onPlay.Invoke();
        if (Pressed('R')) ToggleReport();
        if (Pressed('F')) Frame(force: true);
        if (keyboard.GetKeyDown(KeyEscape) && reportPanel!.activeSelf) reportPanel.SetActive(false);
        Refresh();
    }

    /// <summary>The host's key code of Esc.</summary>
    public const KeyCode KeyEscape = (KeyCode)256;

    /// <summary>Hides the report panel when it shows; else asks the host for a report.</summary>
    public void ToggleReport()
    {
        if (reportPanel!.activeSelf) reportPanel.SetActive(false);
        else onReport.Invoke();
    }

    /// <summary>Puts <paramref name="shown"/> in the report panel, drawing its chart when its runs changed; <paramref name="open"/> shows the panel.</summary>
    public void ShowReport(BalanceReport shown, bool open)
    {
        report = shown;
        if (open) reportPanel!.SetActive(true);
        if (!ReferenceEquals(shown, drawnReport)) InOwnWorld(() => DrawReport(shown));
    }

    /// <summary>
    /// The cell place under the screen point <paramref name="screen"/> (pixels from the lower-left
    /// corner): where the ray through it meets the top of the floor; null if it never does.
    /// </summary>
    public LevelCell? PlaceAt(Vector2 screen)
    {
        var ray = sceneCamera!.ScreenPointToRay(new Vector3(screen, 0f));
        if (MathF.Abs(ray.direction.Y) < 1e-4f) return null;
        float t = (0.125f - ray.origin.Y) / ray.direction.Y;
        if (t < 0f) return null;
        var p = ray.GetPoint(t) / editor!.Level.CellSize;
        return new LevelCell((int)MathF.Round(p.X), (int)MathF.Round(p.Z));
    }

    /// <summary>The screen point (pixels from the lower-left corner) over the middle of the cell place <paramref name="at"/>.</summary>
    public Vector2 ScreenOf(LevelCell at)
    {
        var p = sceneCamera!.WorldToScreenPoint(new Vector3(at.Column, 0f, at.Row) * editor!.Level.CellSize + new Vector3(0f, 0.125f, 0f));
        return new Vector2(p.X, p.Y);
    }

    // The building drawn anew from the level as it stands, in this view's world even when the
    // change came while another world (a play of the level) was current.
    private void Rebuild() => InOwnWorld(Redraw);

    private void InOwnWorld(Action act)
    {
        var previous = World.Current;
        world.MakeCurrent();
        try
        {
            act();
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private void Redraw()
    {
        if (board is not null) EngineObject.Destroy(board.gameObject);
        var level = editor!.Level;
        float size = level.CellSize;
        Frame(force: !framed);
        board = new GameObject("Board").transform;
        var cells = new GameObject("Cells", board).transform;
        for (int i = 0; i < level.Cells.Count; i++)
        {
            var at = level.Cells[i];
            var cell = CellFactory.Create(cells, $"Cell {at.Column},{at.Row}", Centre(at, size), size);
            // Files name cells by number, so the number stands in the cell's corner.
            var number = new GameObject("Number", cell.transform);
            number.transform.localPosition = new Vector3(-0.36f * size, 0.3f, -0.36f * size);
            number.AddComponent<TextMesh>(t =>
            {
                t.text = i.ToString(CultureInfo.InvariantCulture);
                t.characterSize = 1.3f;
                t.color = Palette.FigureLabel;
                t.bold = true;
            });
        }
        foreach (var area in level.Lobby) LobbyFactory.Create(board, area, size);
        foreach (var placed in level.Rooms) Room(placed, level, size);
        for (int i = 0; i < level.Tutorial.Count; i++)
        {
            var step = level.Tutorial[i];
            if (step.Step == LevelTutorialStep.ROOM && level.CellIndex(step.At) >= 0) LessonMark(i, step, size);
        }
        // Faint plates where a cell can still go.
        var faint = new Material("free place", Palette.Light.WithAlpha(0.22f)) { unlit = true, transparent = true };
        var free = new GameObject("Free", board).transform;
        for (int c = (int)MathF.Ceiling(region.left); c <= (int)MathF.Floor(region.right); c++)
        {
            for (int r = (int)MathF.Ceiling(region.bottom); r <= (int)MathF.Floor(region.top); r++)
            {
                var at = new LevelCell(c, r);
                if (Math.Max(Math.Abs(c), Math.Abs(r)) > LevelFile.MaxCellDistance || level.CellIndex(at) >= 0 || level.LobbyAt(at) >= 0) continue;
                Shapes.Glow(free, $"Free {c},{r}", Centre(at, size) + new Vector3(0f, -0.1f, 0f), new Vector3(size * 0.86f, 0.02f, size * 0.86f), Palette.Light, material: faint);
            }
        }
        ShowSpan();
        Refresh();
    }

    private static Vector3 Centre(LevelCell at, float size) => new(at.Column * size, 0f, at.Row * size);

    // The entrance, the exit or another room as the level places it, with its door's arrow: green
    // onto lobby floor, red where the door meets none.
    private void Room(PlacedRoom placed, EditedLevel level, float size)
    {
        if (level.CellIndex(placed.At) < 0 || !RoomCatalog.Names.Contains(placed.Room)) return;
        var template = Resources.Load<GameObject>(RoomCatalog.PathOf(placed.Room));
        if (template is null) return;
        var room = EngineObject.Instantiate(template, board);
        room.transform.localPosition = Centre(placed.At, size) + new Vector3(0f, 0.125f, 0f);
        room.transform.localRotation = Euler.ToQuaternion(new Vector3(0f, 90f * placed.Turns, 0f));
        var (dx, dz) = DoorCheck.Side(placed.Turns);
        bool onLobby = level.LobbyAt(new LevelCell(placed.At.Column + dx, placed.At.Row + dz)) >= 0;
        room.GetComponentInChildren<DoorMarker>(includeInactive: true)?.Show(onLobby ? DoorView.Lobby : DoorView.Void);
    }

    // A lesson step's cell: a gold frame, a bar on the side its room's door will face, and the step's number.
    private void LessonMark(int index, LessonStep step, float size)
    {
        var mark = Shapes.Group(board!, $"Lesson {index + 1}", Centre(step.At, size) + new Vector3(0f, 0.2f, 0f));
        float h = size * 0.5f - 0.45f, w = 0.3f;
        Shapes.Glow(mark, "North", new Vector3(0f, 0f, h), new Vector3(2f * h + w, 0.05f, w), ScenePalette.Marker);
        Shapes.Glow(mark, "South", new Vector3(0f, 0f, -h), new Vector3(2f * h + w, 0.05f, w), ScenePalette.Marker);
        Shapes.Glow(mark, "East", new Vector3(h, 0f, 0f), new Vector3(w, 0.05f, 2f * h - w), ScenePalette.Marker);
        Shapes.Glow(mark, "West", new Vector3(-h, 0f, 0f), new Vector3(w, 0.05f, 2f * h - w), ScenePalette.Marker);
        var (dx, dz) = DoorCheck.Side(step.Turns);
        var door = new Vector3(dx, 0f, dz) * (h - 0.9f);
        Shapes.Glow(mark, "Door", door, dx != 0 ? new Vector3(0.5f, 0.06f, size * 0.4f) : new Vector3(size * 0.4f, 0.06f, 0.5f), ScenePalette.DoorOpen);
        var label = new GameObject("Step", mark);
        label.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        label.AddComponent<TextMesh>(t =>
        {
            t.text = $"{index + 1} {step.Room.ToUpperInvariant()}";
            t.characterSize = 1.7f;
            t.color = Palette.Ink;
            t.bold = true;
            t.outlineColor = Palette.Light;
            t.outlineWidth = 0.1f;
        });
    }

    /// <summary>Shows the rectangle a held press spans, in the colour of the tool.</summary>
    public void ShowSpan()
    {
        if (span is not null) EngineObject.Destroy(span);
        span = null;
        if (grid?.Span is not { } s || editor!.Tool is not (EditorTool.Lobby or EditorTool.Erase) || board is null) return;
        float size = editor.Level.CellSize;
        float c0 = Math.Min(s.from.Column, s.to.Column) - 0.5f, c1 = Math.Max(s.from.Column, s.to.Column) + 0.5f;
        float r0 = Math.Min(s.from.Row, s.to.Row) - 0.5f, r1 = Math.Max(s.from.Row, s.to.Row) + 0.5f;
        var colour = editor.Tool == EditorTool.Lobby ? ScenePalette.Outline : ScenePalette.DoorBlocked;
        var material = new Material("span", colour.WithAlpha(0.4f)) { unlit = true, transparent = true };
        span = Shapes.Glow(board, "Span", new Vector3((c0 + c1) * 0.5f * size, 0.3f, (r0 + r1) * 0.5f * size), new Vector3((c1 - c0) * size, 0.05f, (r1 - r0) * size), colour, material: material);
    }

    // Frames the building in the free stretch of the screen, at the game's angle. The frame only
    // grows while editing (it never jumps away under the pointer), unless forced.
    private void Frame(bool force)
    {
        var level = editor!.Level;
        var places = level.Cells.Select(c => (c: (float)c.Column, r: (float)c.Row, c1: (float)c.Column, r1: (float)c.Row))
            .Concat(level.Lobby.Select(a => (c: a.Column, r: a.Row, c1: a.Column + a.Columns - 1f, r1: a.Row + a.Rows - 1f))).ToList();
        (float left, float bottom, float right, float top) bare = places.Count == 0
            ? (0f, 0f, 0f, 0f)
            : (places.Min(p => p.c), places.Min(p => p.r), places.Max(p => p.c1), places.Max(p => p.r1));
        // A change inside the frame leaves the view where it is: it never moves under the pointer.
        bool inside = framed && bare.left >= region.left && bare.bottom >= region.bottom && bare.right <= region.right && bare.top <= region.top;
        if (inside && !force) return;
        // A place of margin all round, at least five places across each way, never past the places a file may use.
        const float least = 5f, reach = LevelFile.MaxCellDistance + 0.5f;
        var content = (left: bare.left - 1f, bottom: bare.bottom - 1f, right: bare.right + 1f, top: bare.top + 1f);
        float grow = Math.Max(0f, least - (content.right - content.left)) * 0.5f;
        content = (content.left - grow, content.bottom, content.right + grow, content.top);
        grow = Math.Max(0f, least - (content.top - content.bottom)) * 0.5f;
        content = (Math.Max(-reach, content.left), Math.Max(-reach, content.bottom - grow), Math.Min(reach, content.right), Math.Min(reach, content.top + grow));
        region = force || !framed ? content
            : (Math.Min(region.left, content.left), Math.Min(region.bottom, content.bottom), Math.Max(region.right, content.right), Math.Max(region.top, content.top));
        framed = true;

        float size = level.CellSize;
        var t = sceneCamera!.transform;
        var rotation = t.rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), up = Vector3.Transform(Vector3.UnitY, rotation), forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var focus = new Vector3((region.left + region.right) * 0.5f, 0f, (region.bottom + region.top) * 0.5f) * size;
        float halfX = 0f, halfY = 0f;
        foreach (float c in (ReadOnlySpan<float>)[region.left - 0.5f, region.right + 0.5f])
        {
            foreach (float r in (ReadOnlySpan<float>)[region.bottom - 0.5f, region.top + 0.5f])
            {
                foreach (float y in (ReadOnlySpan<float>)[0f, 1.8f])
                {
                    var d = new Vector3(c * size, y, r * size) - focus;
                    halfX = Math.Max(halfX, Math.Abs(Vector3.Dot(d, right)));
                    halfY = Math.Max(halfY, Math.Abs(Vector3.Dot(d, up)));
                }
            }
        }
        var (l, b, rr, tt) = ViewArea;
        float screenHeight = world.Rendering.ScreenHeight, screenWidth = world.Rendering.ScreenWidth;
        float half = Math.Max(halfX * screenHeight / (rr - l), halfY * screenHeight / (tt - b));
        sceneCamera.orthographicSize = half;
        float unitsPerPixel = 2f * half / screenHeight;
        var shift = right * ((l + rr) * 0.5f - screenWidth * 0.5f) * unitsPerPixel + up * ((b + tt) * 0.5f - screenHeight * 0.5f) * unitsPerPixel;
        t.position = focus - forward * 80f - shift;
    }

    /// <summary>Brings every text and button look up to date with the editor.</summary>
    public void Refresh()
    {
        var e = editor!;
        title!.text = $"LEVEL EDITOR  ·  {e.FileName}{(e.Unsaved ? " *" : "")}";
        // One line under the title: a long note is cut short.
        note!.text = e.Note.Length <= NOTE_LENGTH ? e.Note : e.Note[..(NOTE_LENGTH - 1)] + "...";
        bool good = e.Problem is null;
        state!.text = good ? "PLAYS" : "REFUSED";
        stateBack!.color = good ? Palette.Action : Palette.Fail;
        // The card under the title: what the loader refuses, in its words; else what the tool does.
        problem!.text = e.Problem ?? ToolHint(e.Tool);
        problem.color = good ? Palette.Ink : Palette.Light;
        problemBack!.color = good ? Palette.Card.WithAlpha(0.85f) : Palette.NoteBack;
        for (int i = 0; i < toolButtons.Length; i++)
            toolButtons[i].color = EditorSceneBuilder.Tools[i].tool == e.Tool ? Palette.Highlight : Palette.Pill;
        undoButton!.color = Palette.Pill.WithAlpha(e.CanUndo ? 0.9f : 0.4f);
        redoButton!.color = Palette.Pill.WithAlpha(e.CanRedo ? 0.9f : 0.4f);
        saveButton!.color = good ? (e.Unsaved ? Palette.Action : Palette.Pill) : Palette.Pill.WithAlpha(0.4f);
        for (int i = 0; i < figureValues.Length; i++) figureValues[i].text = figureReaders[i](e);
        var steps = e.Level.Tutorial;
        for (int i = 0; i < stepRows.Length; i++)
        {
            var row = stepRows[i];
            row.row.SetActive(i < steps.Count);
            if (i >= steps.Count) continue;
            var s = steps[i];
            bool room = s.Step == LevelTutorialStep.ROOM;
            string delay = s.Delay == 0f ? "" : string.Create(CultureInfo.InvariantCulture, $", after {s.Delay:0.##} s");
            row.line.text = room
                ? $"{i + 1}  {s.Room} on cell {CellName(e.Level, s.At)}, {s.Turns} turn{(s.Turns == 1 ? "" : "s")}{delay}"
                : $"{i + 1}  zoom buttons{delay}";
            row.room.SetActive(room);
            row.turn.SetActive(room);
        }
        lessonHint!.text = steps.Count == 0 ? "No lesson. With the LESSON tool (T), tap a free cell to add a step that builds a room there." : steps.Count > STEP_ROWS ? $"... and {steps.Count - STEP_ROWS} more" : "";
        lessonHint.rectTransform.anchoredPosition = new Vector2(552f, steps.Count == 0 ? -86f : -86f - STEP_ROWS * 92f + 30f);
        if (report is { } r) ReportTexts(r);
    }

    private static string ToolHint(EditorTool tool) => tool switch
    {
        EditorTool.Cells => "CELLS: click a free place to add a cell there, a cell to take it away with its room.",
        EditorTool.Lobby => "LOBBY: drag across the places the lobby floor should cover; a click lays one place.",
        EditorTool.Erase => "ERASE: drag across lobby floor to take it away.",
        EditorTool.Entrance => "ENTRANCE: click a cell to put the entrance there; click the entrance to turn its door.",
        EditorTool.Exit => "EXIT: click a cell to put the exit there; click the exit to turn its door.",
        _ => "LESSON: click a free cell to add a step that builds a room there; click it again to turn that room.",
    };

    private static string CellName(EditedLevel level, LevelCell at)
    {
        int i = level.CellIndex(at);
        return i >= 0 ? $"{i} ({at.Column}, {at.Row})" : $"({at.Column}, {at.Row}), gone";
    }

    private static Color ColourOf(string strategy) => strategy switch
    {
        "one-room" => Color.FromBytes(127, 127, 127),
        "greedy" => Color.FromBytes(44, 160, 44),
        _ => Color.FromBytes(214, 39, 40),
    };

    private void ReportTexts(BalanceReport r)
    {
        progress!.SetActive(r.Running);
        progressFill!.rectTransform.sizeDelta = new Vector2(990f * Math.Max(0.03f, r.Total == 0 ? 0f : r.Done / (float)r.Total), 28f);
        reportTitle!.text = r.Failure is { } failure ? "REPORT STOPPED: " + failure
            : r.Running ? $"BALANCE REPORT  ·  playing {r.Done} of {r.Total} runs..."
            : r.Json != editor!.Json ? "BALANCE REPORT  ·  the level changed since: R twice runs it again"
            : string.Create(CultureInfo.InvariantCulture, $"BALANCE REPORT  ·  {r.Total} runs in {r.RealSeconds:0.0} s  ·  R closes");
    }

    // The money of every run over its time, a colour per strategy, the goal dashed across; under it
    // a row per strategy: wins, the median time to win and its range, rooms built, and the time
    // against the one-room player's.
    private void DrawReport(BalanceReport r)
    {
        drawnReport = r;
        if (chartLines is not null) EngineObject.Destroy(chartLines.gameObject);
        chartLines = Ui.Fill("Lines", chart!);
        var runs = r.Runs;
        // Out a little past the slowest win, so the wins read apart; a run not won runs off the edge
        // (its row says so). With no win at all, the whole time played shows.
        double slowest = runs.Count == 0 ? 0 : runs.Max(x => x.SecondsToWin ?? 0);
        double right = slowest > 0 ? slowest * 1.12 : Math.Max(1, runs.Count == 0 ? 1 : runs.Max(x => x.SecondsPlayed));
        double top = Math.Max(r.Goal, runs.Count == 0 ? 0 : runs.Max(x => x.Money.Count == 0 ? 0 : x.Money.Max(p => p.money))) * 1.1;
        Vector2 At(double seconds, double money) => new((float)(seconds / right * CHART_WIDTH), (float)(money / top * CHART_HEIGHT));
        for (double s = 0; s < right; s += right / 40)
            Segment(At(s, r.Goal), At(Math.Min(right, s + right / 80), r.Goal), Palette.Ink.WithAlpha(0.6f), 3f);
        foreach (var run in runs)
        {
            var points = run.Money.Where(p => p.seconds <= right).ToArray();
            int stride = Math.Max(1, points.Length / 90);
            for (int i = stride; i < points.Length + stride - 1; i += stride)
            {
                var (s0, m0) = points[i - stride];
                var (s1, m1) = points[Math.Min(i, points.Length - 1)];
                Segment(At(s0, m0), At(s1, m1), ColourOf(run.Strategy).WithAlpha(0.85f), 4f);
            }
        }
        AxisLabel(new Vector2(-8f, CHART_HEIGHT), new Vector2(1f, 1f), Thousands(top));
        AxisLabel(new Vector2(-8f, At(0, r.Goal).Y), new Vector2(1f, 0.5f), "goal");
        AxisLabel(new Vector2(-8f, 0f), new Vector2(1f, 0f), "0");
        AxisLabel(new Vector2(CHART_WIDTH, -6f), new Vector2(1f, 1f), string.Create(CultureInfo.InvariantCulture, $"{right:0} s since START"));

        // A row per strategy, its colour first.
        var oneRoom = Median(runs.Where(x => x.Strategy == "one-room").Select(x => x.SecondsToWin));
        int row = 0;
        foreach (var group in runs.GroupBy(x => x.Strategy))
        {
            var times = group.Where(x => x.SecondsToWin is not null).Select(x => x.SecondsToWin!.Value).Order().ToArray();
            double? median = Median(group.Select(x => x.SecondsToWin));
            double rooms = group.Average(x => x.Rooms);
            string time = median is { } m ? string.Create(CultureInfo.InvariantCulture, $"median {m:0} s ({times[0]:0}-{times[^1]:0})") : $"not won in {group.Max(x => x.SecondsPlayed) / 60:0} min";
            string versus = group.Key != "one-room" && median is { } mm && oneRoom is { } o && o > 0 ? string.Create(CultureInfo.InvariantCulture, $"  ·  {mm / o:0.00} × one-room") : "";
            string line = string.Create(CultureInfo.InvariantCulture, $"{times.Length} of {group.Count()} won  ·  {time}  ·  {rooms:0.#} room{(rooms == 1 ? "" : "s")}{versus}");
            float y = -60f - 44f * row++;
            Ui.Picture(Ui.Rect("Key " + group.Key, chartLines, Vector2.Zero, new Vector2(-64f, y), new Vector2(24f, 24f)), "circle", ColourOf(group.Key));
            Ui.Label(Ui.Rect("Name " + group.Key, chartLines, Vector2.Zero, new Vector2(-44f, y), new Vector2(170f, 40f), pivot: new Vector2(0f, 0.5f)), group.Key, 24, Palette.Ink, TextAnchor.MiddleLeft);
            var rest = Ui.Label(Ui.Rect("Row " + group.Key, chartLines, Vector2.Zero, new Vector2(130f, y), new Vector2(820f, 40f), pivot: new Vector2(0f, 0.5f)), line, 24, Palette.Ink, TextAnchor.MiddleLeft);
            rest.bold = false;
        }
    }

    private static string Thousands(double money) => money.ToString("N0", CultureInfo.InvariantCulture);

    private static double? Median(IEnumerable<double?> times)
    {
        var won = times.Where(t => t is not null).Select(t => t!.Value).Order().ToArray();
        return won.Length == 0 ? null : won.Length % 2 == 1 ? won[won.Length / 2] : 0.5 * (won[won.Length / 2 - 1] + won[won.Length / 2]);
    }

    private void AxisLabel(Vector2 at, Vector2 pivot, string text)
    {
        var label = Ui.Label(Ui.Rect("Axis", chartLines!, Vector2.Zero, at, new Vector2(300f, 30f), pivot: pivot), text, 20, Palette.FigureLabel, pivot.X > 0.5f ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        label.bold = false;
    }

    private void Segment(Vector2 from, Vector2 to, Color colour, float width)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.5f) return;
        var rt = Ui.Rect("Line", chartLines!, Vector2.Zero, from, new Vector2(length + width * 0.5f, width), pivot: new Vector2(0f, 0.5f));
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        Ui.Picture(rt, null, colour);
    }
}
