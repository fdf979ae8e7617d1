using System.Text.Json;
using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Desktop.Tests;

/// <summary>A room built in the real window, with the mouse driven from outside as a player would.</summary>
[Collection(DisplayCollection.Name)]
public class WindowBuildTests
{
    // The default window shows the 1080 × 1920 screen at half size.
    private static (int x, int y) InWindow(Vector2 logical) => ((int)MathF.Round(logical.X * 0.5f), (int)MathF.Round(960f - logical.Y * 0.5f));

    private static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [DisplayFact("xdotool")]
    public void The_first_level_s_lesson_followed_in_the_window_builds_a_room_that_is_paid_for_in_the_saved_money()
    {
        // Where things are on screen, from the same scene run headless: the start button, the
        // café's shop entry, the lesson's cell of level 1 (column 1, row −2, across the lobby), the point the camera keeps its
        // focus on (where the dropped room is turned) and the build button.
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        world.RunFor(0.5f);
        var canvas = UIManager.instance!.transform.parent!;
        var start = InWindow(Centre((RectTransform)canvas.Find("MainPanel/StartButton")!));
        var cafe = InWindow(Centre((RectTransform)UIManager.instance.gamePanel!.roomPanel!.transform.Find("LowerSection")!.GetChild(0)));
        var cellPoint = Camera.main!.WorldToScreenPoint(world.FindObjectsOfType<Grid>().First(g => g.name == "Cell 1,-2").transform.position);
        var cell = InWindow(new Vector2(cellPoint.X, cellPoint.Y));
        var focusPoint = Camera.main.WorldToScreenPoint(CameraManager.instance!.target!.position + Vector3.UnitY);
        var room = InWindow(new Vector2(focusPoint.X, focusPoint.Y));
        var confirmRect = (RectTransform)UIManager.instance.gamePanel.roomPanel.transform.Find("ButtonsSection")!.GetChild(0);
        confirmRect.gameObject.SetActive(true);
        var confirm = InWindow(Centre(confirmRect));

        string folder = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string data = Path.Combine(folder, "data");
            string move = $"xdotool mousemove --window \"$w\"";
            string script = string.Join("; ",
                "\"$@\" & game=$!",
                "w=$(xdotool search --sync --name '^Roomwright$' | head -1)",
                "sleep 1",
                $"{move} {start.x} {start.y} mousedown 1", "sleep 0.1", "xdotool mouseup 1", "sleep 1",
                $"{move} {cafe.x} {cafe.y} mousedown 1", "sleep 0.1",
                $"{move} {cafe.x} {cafe.y - 150}", "sleep 0.1",
                $"{move} {(cafe.x + cell.x) / 2} {(cafe.y + cell.y) / 2}", "sleep 0.1",
                $"{move} {cell.x} {cell.y}", "sleep 0.5",
                "xdotool mouseup 1", "sleep 1",
                // The lesson asks for a half turn: two taps on the waiting room.
                $"{move} {room.x} {room.y} mousedown 1", "sleep 0.1", "xdotool mouseup 1", "sleep 0.5",
                $"{move} {room.x} {room.y} mousedown 1", "sleep 0.1", "xdotool mouseup 1", "sleep 0.5",
                $"{move} {confirm.x} {confirm.y} mousedown 1", "sleep 0.1", "xdotool mouseup 1",
                "wait $game");
            var run = GameProcess.Run(["--seconds", "9", "--seed", "1", "--data-dir", data], ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", "sh", "-c", script, "sh"]);
            Assert.True(run.ExitCode == 0, run.Errors);
            using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, DataFolder.PreferencesFileName)));
            // Level 1 starts with 300; the café costs 100 and nobody has paid in it yet.
            Assert.Equal(200, saved.RootElement.GetProperty("money").GetInt32());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
