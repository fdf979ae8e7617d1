using System.Globalization;
using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Desktop.Tests;

/// <summary>
/// The first level's lesson as a player's mouse does it in the default window (540 × 960, the
/// 1080 × 1920 screen at half size), worked out on the same scene run headless: START, the café
/// dragged from its shop entry onto the lit cell, the two taps that turn it, BUILD, zoom in and
/// out. Each point is read from the headless world at the moment the mouse gets there (the
/// lesson's highlight for the waiting room, the cell as the camera shows it during the drag), and
/// the gesture is played through the same rounded window points headless, so the points are proved
/// before a window ever sees them. <c>tests/scripts/record-lesson-replay.sh</c> runs <see cref="LessonGestureTests"/>
/// with <see cref="PointsVariable"/> set and gives the xdotool chain it writes to the real window.
/// </summary>
internal sealed class LessonGesture
{
    /// <summary>Names the file that the test writes the gesture into, as xdotool arguments on one line with {window} for the window.</summary>
    public const string PointsVariable = "ROOMWRIGHT_LESSON_XDO";

    // The shipped lesson puts the café on cell 5 and asks for two turns.
    internal const int CAFE = 0, LESSON_CELL = 5;
    private const float FRAME = 1f / 60f;

    private readonly List<string[]> steps = new();
    private readonly World world;
    private Vector2 pointer;

    private LessonGesture(World world) => this.world = world;

    /// <summary>The xdotool steps, in order; <see cref="Xdo.Window"/> stands for the window.</summary>
    internal IReadOnlyList<string[]> Steps => steps;

    // Logical screen (lower-left origin) to window pixels (upper-left origin), and back, as the window maps the mouse.
    private static (int x, int y) InWindow(Vector2 logical) => ((int)MathF.Round(logical.X * 0.5f), (int)MathF.Round(960f - logical.Y * 0.5f));

    private static Vector2 Logical((int x, int y) window) => new(window.x * 2f, (960f - window.y) * 2f);

    private static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>Plays the whole gesture on a fresh save of level 1 headless, with seed 1 as the recording uses.</summary>
    internal static (LessonGesture gesture, World world, MemoryPreferenceStore saved) Play()
    {
        var saved = new MemoryPreferenceStore();
        var world = GameSetup.Create(new GameOptions { Preferences = saved, Seed = 1 });
        var gesture = new LessonGesture(world);
        gesture.Run();
        return (gesture, world, saved);
    }

    private void Run()
    {
        var ui = UIManager.instance;
        var rooms = ui.gamePanel!.roomPanel!;
        var zoom = ui.gamePanel.zoomPanel!;
        // The window is up a moment before its first frame; the start screen waits meanwhile.
        Wait(2.5);
        Tap(Centre(ui.mainPanel!.startButton!), 1);

        // Out of the entry upwards (which begins the drag), then onto the cell as the camera shows it then.
        var entry = Centre(rooms.entries[CAFE]);
        Press(entry, 0.25);
        MoveTo(entry + new Vector2(0f, 300f), 0.25);
        var cell = LevelManager.instance.gridOrganizer!.Cell(LESSON_CELL).transform.position;
        var target = OnScreen(cell);
        MoveTo((entry + target) / 2f, 0.25);
        MoveTo(OnScreen(cell), 0.5);
        Release(1);

        // The lesson's window over the waiting room, once for each turn it asks for.
        for (int turn = 0; turn < 2; turn++) Tap(Centre(ui.forceTutorialPanel!.highlight), 0.6);
        Tap(Centre(rooms.confirmButton!), 2);
        Tap(Centre(zoom.zoomInButton!), 1);
        Tap(Centre(zoom.zoomOutButton!), 0.5);
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Tap(Vector2 at, double after)
    {
        Press(at, 0.2);
        Release(after);
    }

    private void Press(Vector2 at, double after)
    {
        MoveTo(at, 0);
        steps.Add(["mousedown", "1"]);
        world.UI.QueuePointerDown(pointer);
        Wait(after);
    }

    private void Release(double after)
    {
        steps.Add(Xdo.Release());
        world.UI.QueuePointerUp(pointer);
        Wait(after);
    }

    private void MoveTo(Vector2 logical, double after)
    {
        var (x, y) = InWindow(logical);
        steps.Add(Xdo.MoveTo(x, y));
        pointer = Logical((x, y));
        world.UI.QueuePointerMove(pointer);
        Wait(after);
    }

    private void Wait(double seconds)
    {
        if (seconds <= 0) return;
        steps.Add(Xdo.Wait(seconds));
        world.RunFor((float)seconds, FRAME);
    }
}

/// <summary>The lesson's window gesture proved headless; with <see cref="LessonGesture.PointsVariable"/> set it also hands the gesture to the recording script.</summary>
public class LessonGestureTests
{
    [Fact]
    public void The_lesson_played_headless_through_the_window_points_builds_the_turned_cafe_and_zooms_back()
    {
        var (gesture, world, saved) = LessonGesture.Play();
        var ui = UIManager.instance;
        var built = LevelManager.instance.gridOrganizer!.Cell(LessonGesture.LESSON_CELL).room;
        Assert.True(built.IsAlive(), "the café was not built on the lesson's cell");
        Assert.Equal(LessonGesture.CAFE, built!.roomID);
        // Turned twice: its door opens north onto the lobby.
        Assert.Equal(1f, Vector3.Transform(-Vector3.UnitZ, built.transform.rotation).Z, 3);
        // 300 to start, 100 for the café, and nobody has paid within the second since.
        Assert.Equal(200, GameManager.instance.money);
        // The chain is over (the zoom step was done), and the camera is back at its zoom.
        world.RunFor(0.6f);
        Assert.False(ui.forceTutorialPanel!.gameObject.activeSelf, "the lesson still holds its highlight");
        Assert.Equal(0f, ui.tutorialPanel!.group.alpha, 3);
        Assert.Equal(200, saved.GetInt("money"));

        if (Environment.GetEnvironmentVariable(LessonGesture.PointsVariable) is { Length: > 0 } file)
            File.WriteAllText(file, string.Join(' ', gesture.Steps.SelectMany(s => s)) + "\n");
    }
}
