using Roomwright.Engine.Core;

namespace Roomwright.Desktop.Tests;

/// <summary>The level editor in the real window, driven with the mouse and the keyboard from outside.</summary>
public class WindowEditorTests
{
    // The default window shows the 1080 × 1920 screen at half size.
    private static (int x, int y) InWindow(Vector2 logical) => ((int)MathF.Round(logical.X * 0.5f), (int)MathF.Round(960f - logical.Y * 0.5f));

    [DisplayFact("xdotool")]
    public void A_cell_clicked_onto_the_building_is_saved_by_ctrl_s_and_a_wrong_level_is_not()
    {
        string folder = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, "level-1.json");
            string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "level-1.json")).ReplaceLineEndings("\n");
            File.WriteAllText(file, shipped);
            // Where the free place west of the entrance is, from the same editor run headless.
            var (world, view) = EditorSetup.Create(LevelEditor.Open(file));
            world.Step(1f / 60f);
            var place = InWindow(view.ScreenOf(new LevelCell(-2, 0)));
            var exit = InWindow(view.ScreenOf(new LevelCell(1, 0)));

            // The actions take about 3 s; the editor stops by its own frame count a while later.
            using var editor = GameWindow.Open("--edit", file, "--frames", "330", "--data-dir", Path.Combine(folder, "data"));
            editor.Act(
                Xdo.Press(place.x, place.y), Xdo.Wait(0.25), Xdo.Release(), Xdo.Wait(0.5),
                // Ctrl held down over a few frames, as a hand holds it.
                Xdo.KeyDown("ctrl"), Xdo.Wait(0.2), Xdo.Key("s"), Xdo.Wait(0.2), Xdo.KeyUp("ctrl"), Xdo.Wait(0.5),
                // The exit taken off: the level is wrong, and Ctrl+S leaves the file as it was saved.
                Xdo.Press(exit.x, exit.y), Xdo.Wait(0.25), Xdo.Release(), Xdo.Wait(0.5),
                Xdo.KeyDown("ctrl"), Xdo.Wait(0.2), Xdo.Key("s"), Xdo.Wait(0.2), Xdo.KeyUp("ctrl"));
            var run = editor.WaitForExit();
            Assert.True(run.ExitCode == 0, run.Errors);
            string saved = File.ReadAllText(file);
            Assert.True(saved.Contains("\"cells\": [[-1, 0], [0, 0], [1, 0], [-1, -2], [0, -2], [1, -2], [-2, 0]]", StringComparison.Ordinal), $"{place} {exit}\n{saved}\n{run.Errors}");
            Assert.Contains("\"Exit\"", saved);
            Assert.Single(Directory.GetFiles(folder));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
