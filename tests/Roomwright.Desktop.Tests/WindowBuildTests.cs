using System.Text.Json;
using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Desktop.Tests;

/// <summary>A room built in the real window, with the mouse driven from outside as a player would.</summary>
public class WindowBuildTests
{
    private const int LEVEL = 2, ARCADE = 2;

    // The default window shows the 1080 × 1920 screen at half size.
    private static (int x, int y) InWindow(Vector2 logical) => ((int)MathF.Round(logical.X * 0.5f), (int)MathF.Round(960f - logical.Y * 0.5f));

    private static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [DisplayFact("xdotool")]
    public void A_room_dragged_from_the_shop_onto_a_free_cell_and_built_is_paid_for_in_the_saved_money()
    {
        // Where things are on screen, from the same scene run headless: the start button, the
        // arcade's shop entry, a free cell of level 2 (a level without a lesson) and the build button.
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Seed = 1, Level = LEVEL });
        world.RunFor(0.5f);
        var start = InWindow(Centre(UIManager.instance.mainPanel!.startButton!));
        var rooms = UIManager.instance.gamePanel!.roomPanel!;
        var arcade = rooms.entries[ARCADE];
        var entry = InWindow(Centre(arcade));
        int price = arcade.GetComponent<RoomHolder>()!.currentPrice;
        int startMoney = LevelManager.instance.level!.startMoney;
        var cellPoint = Camera.main!.WorldToScreenPoint(world.FindObjectsOfType<Grid>().First(g => g.IsAvailable()).transform.position);
        var cell = InWindow(new Vector2(cellPoint.X, cellPoint.Y));
        var confirmRect = rooms.confirmButton!;
        confirmRect.gameObject.SetActive(true);
        var confirm = InWindow(Centre(confirmRect));

        string folder = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string data = Path.Combine(folder, "data");
            // A saved game at the level, played as a player plays it: a designer's --level would save nothing.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, DataFolder.PreferencesFileName), $"{{ \"level\": {LEVEL} }}");
            // The actions take 4 s; the game goes on for a second more and saves as it ends.
            using var game = GameWindow.Open("--seconds", "5", "--seed", "1", "--data-dir", data);
            game.Act(
                Xdo.Press(start.x, start.y), Xdo.Wait(0.25), Xdo.Release(), Xdo.Wait(1),
                Xdo.Press(entry.x, entry.y), Xdo.Wait(0.25),
                Xdo.MoveTo(entry.x, entry.y - 150), Xdo.Wait(0.25),
                Xdo.MoveTo((entry.x + cell.x) / 2, (entry.y + cell.y) / 2), Xdo.Wait(0.25),
                Xdo.MoveTo(cell.x, cell.y), Xdo.Wait(0.5),
                Xdo.Release(), Xdo.Wait(1),
                Xdo.Press(confirm.x, confirm.y), Xdo.Wait(0.25), Xdo.Release());
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0, run.Errors);
            using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, DataFolder.PreferencesFileName)));
            int money = saved.RootElement.GetProperty("money").GetInt32();
            // Without the room nobody could pay, so the money would still be the start money; with
            // it the price is gone once, and the visitors who walked in since paid 100 each, a few
            // at most. A room charged twice, or not at all, leaves something else.
            int paidSince = money - (startMoney - price);
            Assert.True(paidSince is >= 0 and <= 200 && paidSince % 100 == 0,
                $"saved money {money}: the arcade ({price}) was not paid for once from the start money {startMoney}");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
