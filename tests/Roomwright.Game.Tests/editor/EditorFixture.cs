using Roomwright.Engine.Platform;
using Roomwright.Engine.UI;

namespace Roomwright.Game.Tests.editor;

/// <summary>
/// The editor scene on a level file in a folder of its own, driven as a designer drives it: presses
/// on its buttons and on the building through the real UI dispatch, keys through the world's
/// keyboard, one frame at a time.
/// </summary>
internal sealed class EditorFixture : IDisposable
{
    public const float FRAME = 1f / 60f;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "roomwright-editor-" + Guid.NewGuid().ToString("N"));

    public string File { get; }

    public LevelEditor Editor { get; }

    public World World { get; }

    public EditorView View { get; }

    /// <summary>Opens <paramref name="text"/> (no file at all when null) as level-1.json in the editor.</summary>
    public EditorFixture(string? text = null, Action? beforeRename = null)
    {
        Directory.CreateDirectory(Folder);
        File = Path.Combine(Folder, "level-1.json");
        if (text is not null) System.IO.File.WriteAllText(File, text);
        Editor = LevelEditor.Open(File, beforeRename);
        (World, View) = EditorSetup.Create(Editor);
        World.Step(FRAME);
    }

    public static string Shipped(int n) => System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", $"level-{n}.json")).ReplaceLineEndings("\n");

    /// <summary>A press and a release at the centre of <paramref name="rt"/>.</summary>
    public void Tap(RectTransform rt) => Tap(Centre(rt));

    public void Tap(Vector2 at)
    {
        World.UI.QueuePointerDown(at);
        World.Step(FRAME);
        World.UI.QueuePointerUp(at);
        World.Step(FRAME);
    }

    /// <summary>A tap on the building over the cell place <paramref name="at"/>.</summary>
    public void Tap(LevelCell at) => Tap(View.ScreenOf(at));

    /// <summary>A press over <paramref name="from"/>, a drag across to <paramref name="to"/> and the release there.</summary>
    public void Drag(LevelCell from, LevelCell to)
    {
        Vector2 a = View.ScreenOf(from), b = View.ScreenOf(to);
        World.UI.QueuePointerDown(a);
        World.Step(FRAME);
        for (int i = 1; i <= 5; i++)
        {
            World.UI.QueuePointerMove(Vector2.Lerp(a, b, i / 5f));
            World.Step(FRAME);
        }
        World.UI.QueuePointerUp(b);
        World.Step(FRAME);
    }

    /// <summary>The tool's button on the tool bar.</summary>
    public void Choose(EditorTool tool)
    {
        int i = EditorSceneBuilder.Tools.ToList().FindIndex(t => t.tool == tool);
        Tap(View.toolButtons[i].rectTransform);
    }

    /// <summary>Taps the + (or −) of a row of figures <paramref name="times"/> times.</summary>
    public void Step(EditorView.Figure figure, int times)
    {
        var button = times > 0 ? View.figurePlus[(int)figure] : View.figureMinus[(int)figure];
        for (int i = 0; i < Math.Abs(times); i++) Tap(button);
    }

    /// <summary>The key <paramref name="key"/>, with Ctrl held when asked.</summary>
    public void Key(char key, bool control = false)
    {
        View.controlHeld = control;
        World.Keyboard.Press((KeyCode)key);
        World.Step(FRAME);
        View.controlHeld = false;
    }

    /// <summary>The cells drawn on the board, by their names.</summary>
    public List<string> DrawnCells() => [.. View.board!.Find("Cells")!.GetComponentsInChildren<Grid>().Select(g => g.name)];

    public static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
