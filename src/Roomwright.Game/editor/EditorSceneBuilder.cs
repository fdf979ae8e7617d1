/*
 * Builds the level editor's scene in code: camera, light, grid surface, then the panels, each hung
 * from a canvas edge by its pivot. The panel methods store the texts, images and buttons they make
 * in fields of the one EditorView, whose Refresh later writes and tints them; most labels
 * therefore start empty. Buttons capture the view and call its LevelEditor when pressed, then
 * refresh the view. Several arrays are matched by position with code in EditorView, so their order
 * matters. Build must have filled the view's fields before the view's Start runs, because Start
 * redraws the level and ends in Refresh, which reads them.
 */
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;

/// <summary>
/// The editor scene: the game's camera angle and light over the level being edited, and a canvas
/// with the grid surface under a title bar, the tool bar down the left side and the level's figures
/// and lesson along the bottom. Laid out on the game's 1080 × 1920 canvas.
/// </summary>
public sealed class EditorSceneBuilder(LevelEditor editor) : ISceneBuilder
{
    /// <summary>Height of the title bar and of the problem card under it.</summary>
    public const float TITLE_HEIGHT = 150f, PROBLEM_HEIGHT = 140f;

    /// <summary>Width of the tool bar.</summary>
    public const float TOOLBAR_WIDTH = 200f;

    /// <summary>Height of the panel of figures and lesson steps along the bottom.</summary>
    public const float BOTTOM_HEIGHT = 540f;

    /// <summary>
    /// Space between a panel and the canvas edge. It is taken out of the panels' sizes, so the
    /// public sizes measure from the canvas edge: the title bar starts 16 down and is 134 high,
    /// which ends it at 150, TITLE_HEIGHT.
    /// </summary>
    private const float MARGIN = 16f;

    /// <summary>The view made by <see cref="Build"/>.</summary>
    public EditorView? View { get; private set; }

    /// <summary>The tools in the order of the tool bar, each with its key.</summary>
    public static readonly IReadOnlyList<(EditorTool tool, string label, char key)> Tools =
    [
        (EditorTool.Cells, "CELLS", 'C'),
        (EditorTool.Lobby, "LOBBY", 'L'),
        (EditorTool.Erase, "ERASE", 'E'),
        (EditorTool.Entrance, "ENTRANCE", 'N'),
        (EditorTool.Exit, "EXIT", 'X'),
        (EditorTool.Lesson, "LESSON", 'T'),
    ];

    /// <inheritdoc/>
    public void Build(World world)
    {
        // The editor's world names the game's layers and areas, as the game scene does.
        GameLayers.Declare();
        NavAreas.Declare();
        world.Rendering.backgroundColor = Palette.Sky;
        var camera = GameSceneBuilder.CreateViewCamera();
        GameSceneBuilder.CreateLight();

        var canvasObject = new GameObject("Canvas", null, rect: true);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;
        // The grid surface is made first, so every panel lies over it and takes its own presses.
        var surface = Ui.Fill("GridSurface", root);
        surface.gameObject.AddComponent<HitGraphic>();
        var grid = surface.gameObject.AddComponent<EditorGrid>();

        // Editor, camera and grid are set in the initialiser because the view's Start uses the
        // editor at once and its redraw frames the level with the camera.
        var view = new GameObject("EditorView").AddComponent<EditorView>(v =>
        {
            v.editor = editor;
            v.sceneCamera = camera;
            v.grid = grid;
        });
        // Grid and view refer to each other. The grid had to exist first to lie lowest, so its
        // link is closed here; its pointer handlers use the view without a null check.
        grid.view = view;
        TitleBar(root, view);
        ToolBar(root, view);
        BottomPanel(root, view);
        // Made last so that it lies over the other panels: 900 high from a foot at 16, it reaches
        // 916 and covers the lower part of the tool bar, which ends at 550.
        ReportPanel(root, view);
        View = view;
    }

    private static void TitleBar(Transform root, EditorView view)
    {
        var bar = Ui.Rect("TitleBar", root, Ui.Top, new Vector2(0f, -MARGIN), new Vector2(1080f - 2 * MARGIN, TITLE_HEIGHT - MARGIN), pivot: new Vector2(0.5f, 1f));
        Ui.Picture(bar, Ui.PANEL, Palette.Card, takesHits: true);
        view.title = Ui.Label(Ui.Rect("Title", bar, Ui.TopLeft, new Vector2(28f, -14f), new Vector2(760f, 56f), pivot: new Vector2(0f, 1f)), "", 44, Palette.Ink, TextAnchor.MiddleLeft);
        view.note = Ui.Label(Ui.Rect("Note", bar, Ui.TopLeft, new Vector2(28f, -74f), new Vector2(800f, 44f), pivot: new Vector2(0f, 1f)), "", 28, Palette.FigureLabel, TextAnchor.MiddleLeft);
        view.note.bold = false;
        var state = Ui.Rect("State", bar, Ui.TopRight, new Vector2(-22f, -20f), new Vector2(200f, 64f), pivot: new Vector2(1f, 1f));
        view.stateBack = Ui.Picture(state, Ui.PILL, Palette.Action);
        view.state = Ui.FillLabel("Label", state, "", 30, Palette.Light);

        // The card runs from 158 to 298 below the canvas top, 8 under the title bar and 16 above
        // the tool bar. Refresh fills it with the problem, or with the tool's hint when there is
        // none.
        var problem = Ui.Rect("Problem", root, Ui.Top, new Vector2(0f, -TITLE_HEIGHT - 8f), new Vector2(1080f - 2 * MARGIN, PROBLEM_HEIGHT), pivot: new Vector2(0.5f, 1f));
        view.problemBack = Ui.Picture(problem, Ui.PANEL, Palette.NoteBack, takesHits: true);
        var text = Ui.Rect("Text", problem, Ui.Center, Vector2.Zero, new Vector2(1080f - 2 * MARGIN - 56f, PROBLEM_HEIGHT - 24f));
        view.problem = Ui.Label(text, "", 28, Palette.Light, TextAnchor.MiddleLeft);
        view.problem.bold = false;
    }

    private static void ToolBar(Transform root, EditorView view)
    {
        // Offsets run downwards from the canvas top, so this is −150 − 140 − 24 = −314. The height
        // is then 1920 − 314 − 540 − 10 = 1056, which leaves 10 units above the bottom panel.
        float top = -TITLE_HEIGHT - PROBLEM_HEIGHT - 24f;
        float height = 1920f + top - BOTTOM_HEIGHT - 10f;
        var bar = Ui.Rect("ToolBar", root, Ui.TopLeft, new Vector2(MARGIN, top), new Vector2(TOOLBAR_WIDTH - MARGIN, height), pivot: new Vector2(0f, 1f));
        Ui.Picture(bar, Ui.PANEL, Palette.Card.WithAlpha(0.92f), takesHits: true);
        // The order here fixes the indices read at the end of this method. REPORT raises onReport
        // directly, while the R key goes through ToggleReport, which first hides a panel that is
        // showing.
        var actions = new (string label, string key, Action<EditorView> act)[]
        {
            ("UNDO", "CTRL Z", v => v.editor!.Undo()),
            ("REDO", "CTRL Y", v => v.editor!.Redo()),
            ("SAVE", "CTRL S", v => v.editor!.Save()),
            ("PLAY", "P", v => v.onPlay.Invoke()),
            ("REPORT", "R", v => v.onReport.Invoke()),
        };
        int count = Tools.Count + actions.Length;
        const float gap = 10f, section = 24f;
        // The buttons share what is left after the gaps at both ends, the break between the two
        // groups and the gaps between buttons: with 11 buttons, (1056 − 20 − 24 − 100) / 11 ≈
        // 82.9. A new tool or action makes them all shorter.
        float buttonHeight = (height - 2 * gap - section - (count - 1) * gap) / count;
        float y = -gap;
        var toolButtons = new Image[Tools.Count];
        for (int i = 0; i < Tools.Count; i++)
        {
            // Declared inside the loop, so each button's handler keeps its own tool. The images
            // must stay in the order of Tools, since Refresh finds the selected one by the same
            // index.
            var (tool, label, key) = Tools[i];
            toolButtons[i] = Button(bar, new Vector2(0f, y), new Vector2(TOOLBAR_WIDTH - MARGIN - 2 * gap, buttonHeight), label, key.ToString(), () => view.editor!.Tool = tool, view).image;
            y -= buttonHeight + gap;
        }
        y -= section;
        view.toolButtons = toolButtons;
        var actionButtons = new Image[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            // Copied out of the array because the handler runs after the loop, when the shared
            // counter i would already be past the last action.
            var act = actions[i].act;
            actionButtons[i] = Button(bar, new Vector2(0f, y), new Vector2(TOOLBAR_WIDTH - MARGIN - 2 * gap, buttonHeight), actions[i].label, actions[i].key, () => act(view), view).image;
            y -= buttonHeight + gap;
        }
        // Indices into the actions array above; moving an action there means changing these too,
        // or Refresh would dim the wrong button.
        view.undoButton = actionButtons[0];
        view.redoButton = actionButtons[1];
        view.saveButton = actionButtons[2];
        view.playButton = actionButtons[3];
        view.reportButton = actionButtons[4];
    }

    // A button in a bar, its top at `y` below the bar's top: a caption and, in its corner, its key.
    private static (Image image, Text caption) Button(RectTransform parent, Vector2 at, Vector2 size, string label, string key, Action act, EditorView view)
    {
        var rt = Ui.Rect(label, parent, Ui.Top, at, size, pivot: new Vector2(0.5f, 1f));
        // The picture has to come before Ui.Press, which throws when the element has no graphic.
        var image = Ui.Picture(rt, Ui.BUTTON, Palette.Pill);
        // Refreshing after the action brings the tool highlight, the hint and the undo and redo
        // looks up to date with the press.
        Ui.Press(rt, () =>
        {
            act();
            view.Refresh();
        });
        // With a key shown below it, the caption moves up 8 units. Buttons under 70 high get the
        // smaller type: 11 buttons in the bar are about 82.9 high and use 28, while 13 would be
        // about 68.6 and use 24.
        var caption = Ui.Label(Ui.Rect("Caption", rt, Ui.Center, new Vector2(0f, key.Length == 0 ? 0f : 8f), new Vector2(size.X - 8f, 40f)), label, size.Y < 70f ? 24 : 28, Palette.Ink);
        if (key.Length > 0)
        {
            var keyLabel = Ui.Label(Ui.Rect("Key", rt, Ui.Bottom, new Vector2(0f, 6f), new Vector2(size.X - 8f, 26f), pivot: new Vector2(0.5f, 0f)), key, 20, Palette.FigureLabel);
            keyLabel.bold = false;
        }
        return (image, caption);
    }

    private static void BottomPanel(Transform root, EditorView view)
    {
        var panel = Ui.Rect("Figures", root, Ui.Bottom, new Vector2(0f, MARGIN), new Vector2(1080f - 2 * MARGIN, BOTTOM_HEIGHT - MARGIN), pivot: new Vector2(0.5f, 0f));
        Ui.Picture(panel, Ui.PANEL, Palette.Card.WithAlpha(0.95f), takesHits: true);
        Header(panel, "LEVEL", 28f);
        Header(panel, "LESSON", 552f);

        // Each row has a reader for its text and a step that takes −1 or +1 and works from the
        // level's value at the time of the press. The order matches EditorView.Figure. A negative
        // unlock choice reads "none" when the level has no unlocks and "as in file" when it has
        // some.
        var rows = new (string label, Func<LevelEditor, string> value, Action<LevelEditor, int> step)[]
        {
            ("START MONEY", e => Money(e.Level.StartMoney), (e, d) => e.SetStartMoney(e.Level.StartMoney + 50 * d)),
            ("GOAL MONEY", e => Money(e.Level.GoalMoney), (e, d) => e.SetGoalMoney(e.Level.GoalMoney + 250 * d)),
            ("2 STARS IN", e => e.Level.Stars is { } s ? $"{s.TwoStars} s" : "none", (e, d) => e.SetStars(Stars(e.Level.Stars, two: 10 * d, three: 0))),
            ("3 STARS IN", e => e.Level.Stars is { } s ? $"{s.ThreeStars} s" : "none", (e, d) => e.SetStars(Stars(e.Level.Stars, two: 0, three: 10 * d))),
            ("CELL SIZE", e => $"{e.Level.CellSize:0.#}", (e, d) => e.SetCellSize(e.Level.CellSize + 0.5f * d)),
            ("UNLOCK", e => e.UnlockChoice >= 0 ? LevelEditor.UnlockChoices[e.UnlockChoice].caption : e.Level.Unlocks.Count == 0 ? "none" : "as in file", (e, d) => e.SetUnlock(NextUnlock(e.UnlockChoice, d))),
            ("UNLOCK COUNT", e => Money(e.Level.UnlockCost), (e, d) => e.SetUnlockCost(e.Level.UnlockCost + 50 * d)),
        };
        var values = new Text[rows.Length];
        var minus = new RectTransform[rows.Length];
        var plus = new RectTransform[rows.Length];
        // Seven rows end at 86 + 6 × 62 + 50 = 508 below the panel's top, inside its height of
        // 524; an eighth would not fit.
        const float rowHeight = 62f, firstRow = -86f;
        for (int i = 0; i < rows.Length; i++)
        {
            var (label, _, step) = rows[i];
            float y = firstRow - i * rowHeight;
            var name = Ui.Label(Ui.Rect(label, panel, Ui.TopLeft, new Vector2(28f, y), new Vector2(200f, 50f), pivot: new Vector2(0f, 1f)), label, 22, Palette.FigureLabel, TextAnchor.MiddleLeft);
            name.bold = true;
            minus[i] = SmallButton(panel, new Vector2(236f, y), new Vector2(56f, 50f), "-", () => step(view.editor!, -1), view);
            values[i] = Ui.Label(Ui.Rect(label + " Value", panel, Ui.TopLeft, new Vector2(296f, y), new Vector2(170f, 50f), pivot: new Vector2(0f, 1f)), "", 26, Palette.Ink);
            plus[i] = SmallButton(panel, new Vector2(470f, y), new Vector2(56f, 50f), "+", () => step(view.editor!, +1), view);
        }
        view.figureValues = values;
        view.figureMinus = minus;
        view.figurePlus = plus;
        // Refresh writes the result of reader i into value text i, so both arrays come from the
        // same rows in the same order.
        view.figureReaders = [.. rows.Select(r => r.value)];

        // The lesson: a row per step, with its buttons under its line.
        var lessonRows = new EditorView.StepRow[EditorView.STEP_ROWS];
        for (int i = 0; i < lessonRows.Length; i++)
        {
            // Each handler needs its own copy, as the loop counter is shared. The index names a
            // position in the lesson, not a fixed step: after a removal the row acts on whichever
            // step has moved up into it.
            int index = i;
            float y = -86f - i * 92f;
            var row = Ui.Rect($"Step {i}", panel, Ui.TopLeft, new Vector2(552f, y), new Vector2(490f, 86f), pivot: new Vector2(0f, 1f));
            var text = Ui.Label(Ui.Rect("Line", row, Ui.TopLeft, Vector2.Zero, new Vector2(490f, 36f), pivot: new Vector2(0f, 1f)), "", 24, Palette.Ink, TextAnchor.MiddleLeft);
            var room = SmallButton(row, new Vector2(0f, -40f), new Vector2(110f, 42f), "ROOM", () => view.editor!.NextStepRoom(index), view);
            var turn = SmallButton(row, new Vector2(116f, -40f), new Vector2(100f, 42f), "TURN", () => view.editor!.TurnStep(index), view);
            SmallButton(row, new Vector2(222f, -40f), new Vector2(84f, 42f), "-1 s", () => view.editor!.StepDelay(index, -1f), view);
            SmallButton(row, new Vector2(312f, -40f), new Vector2(84f, 42f), "+1 s", () => view.editor!.StepDelay(index, 1f), view);
            SmallButton(row, new Vector2(402f, -40f), new Vector2(84f, 42f), "×", () => view.editor!.RemoveStep(index), view);
            // ROOM and TURN are kept so that Refresh can hide them on a zoom step; the delay and
            // remove buttons stay, as they apply to both kinds.
            lessonRows[i] = new EditorView.StepRow(row.gameObject, text, room.gameObject, turn.gameObject);
        }
        view.stepRows = lessonRows;
        // Begins where the first row stands, since an empty lesson hides the rows. Refresh sets
        // its text and moves it down once there are steps.
        view.lessonHint = Ui.Label(Ui.Rect("LessonHint", panel, Ui.TopLeft, new Vector2(552f, -86f), new Vector2(490f, 80f), pivot: new Vector2(0f, 1f)), "", 22, Palette.FigureLabel, TextAnchor.UpperLeft);
        view.lessonHint.bold = false;
        view.zoomStepButton = SmallButton(panel, new Vector2(552f, -86f - EditorView.STEP_ROWS * 92f - 4f), new Vector2(240f, 48f), "+ ZOOM STEP", () => view.editor!.AddZoomStep(), view);
    }

    /// <summary>
    /// Steps through the unlock choices and "none" (−1) in a ring. Adding 1 makes "none" slot 0,
    /// and the second remainder is needed because % keeps the sign in C#. With three choices, count
    /// is 4: from −1 a step of −1 gives −1 % 4 = −1, then 3, then choice 2, the last; from 2 a step
    /// of +1 gives 0, so −1 again.
    /// </summary>
    private static int NextUnlock(int choice, int step)
    {
        int count = LevelEditor.UnlockChoices.Count + 1;
        return ((choice + 1 + step) % count + count) % count - 1;
    }

    /// <summary>
    /// The star times after a press. With none set, a press in either direction only brings in 300
    /// and 240, without applying the step. Otherwise each time is held between 0 and the file's
    /// limit, and null is returned once both are 0: from 10 and 0, a step of −10 on the first
    /// removes the stars.
    /// </summary>
    private static LevelStarTimes? Stars(LevelStarTimes? stars, int two, int three)
    {
        var s = stars ?? new LevelStarTimes(300, 240);
        if (stars is null) return s;
        int twoStars = Math.Clamp(s.TwoStars + two, 0, LevelFile.MaxTargetSeconds), threeStars = Math.Clamp(s.ThreeStars + three, 0, LevelFile.MaxTargetSeconds);
        return twoStars <= 0 && threeStars <= 0 ? null : new LevelStarTimes(twoStars, threeStars);
    }

    /// <summary>
    /// Invariant culture keeps the grouping the same on every machine: 1250 reads "1,250".
    /// </summary>
    private static string Money(int amount) => amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    private static void Header(RectTransform panel, string text, float x)
        => Ui.Label(Ui.Rect(text, panel, Ui.TopLeft, new Vector2(x, -20f), new Vector2(480f, 50f), pivot: new Vector2(0f, 1f)), text, 32, Palette.Ink, TextAnchor.MiddleLeft);

    /// <summary>
    /// Places the button by its top-left corner from the parent's, so y offsets are negative. The
    /// rectangle is returned for callers that keep the button.
    /// </summary>
    private static RectTransform SmallButton(RectTransform parent, Vector2 at, Vector2 size, string label, Action act, EditorView view)
    {
        var rt = Ui.Rect(label, parent, Ui.TopLeft, at, size, pivot: new Vector2(0f, 1f));
        Ui.Picture(rt, Ui.BUTTON, Palette.Button);
        Ui.Press(rt, () =>
        {
            act();
            view.Refresh();
        });
        Ui.FillLabel("Caption", rt, label, 22, Palette.Light);
        return rt;
    }

    private static void ReportPanel(Transform root, EditorView view)
    {
        var panel = Ui.Rect("Report", root, Ui.Bottom, new Vector2(0f, MARGIN), new Vector2(1080f - 2 * MARGIN, EditorView.REPORT_HEIGHT), pivot: new Vector2(0.5f, 0f));
        Ui.Picture(panel, Ui.PANEL, Palette.Card, takesHits: true);
        view.reportTitle = Ui.Label(Ui.Rect("Title", panel, Ui.TopLeft, new Vector2(28f, -18f), new Vector2(990f, 50f), pivot: new Vector2(0f, 1f)), "", 32, Palette.Ink, TextAnchor.MiddleLeft);
        var track = Ui.Rect("Progress", panel, Ui.TopLeft, new Vector2(28f, -80f), new Vector2(990f, 28f), pivot: new Vector2(0f, 1f));
        Ui.Picture(track, Ui.PILL, Palette.Track);
        // Anchor and pivot are both the track's lower-left corner, so the bar grows to the right
        // when ReportTexts sets its width. That method works from the same full width of 990, so
        // the two must change together.
        var fill = Ui.Rect("Fill", track, Vector2.Zero, Vector2.Zero, new Vector2(990f, 28f), pivot: Vector2.Zero);
        view.progressFill = Ui.Picture(fill, Ui.PILL, Palette.Progress);
        // Hiding the track hides the fill inside it; ReportTexts shows it only while runs are
        // playing.
        view.progress = track.gameObject;
        // The 100 units at the left hold the axis labels and colour keys. The chart ends 650 below
        // the panel's top, leaving 250 for DrawReport's strategy rows, which start 60 under it and
        // are 44 apart: room for four.
        view.chart = Ui.Rect("Chart", panel, Ui.TopLeft, new Vector2(100f, -90f), new Vector2(EditorView.CHART_WIDTH, EditorView.CHART_HEIGHT), pivot: new Vector2(0f, 1f));
        Ui.Picture(view.chart, null, Palette.Track.WithAlpha(0.35f));
        view.reportPanel = panel.gameObject;
        // Starts hidden; ShowReport shows it when asked to open, and R or Esc hides it.
        panel.gameObject.SetActive(false);
    }
}
