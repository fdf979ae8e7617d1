namespace Roomwright.Desktop.Tests;

/// <summary>The mouse on the real window under a virtual display: the wheel zooms and a drag of the floor pans.</summary>
public class WindowCameraTests
{
    private const uint Sky = 0xA8D6F4FF;

    // Presses START (window coordinates of the default 540 × 960 window), waits for the HUD, acts,
    // and lets the camera settle for over a second before the picture is taken.
    private static PngImage Shot(string folder, string name, params string[][] act)
    {
        string shot = Path.Combine(folder, name);
        // Level 2 carries no lesson, whose highlight would hold the wheel and the pan back.
        using var game = GameWindow.Open("--seconds", "3.2", "--seed", "1", "--level", "2", "--data-dir", Path.Combine(folder, name + ".data"), "--screenshot", shot);
        game.Act([Xdo.Press(135, 780), Xdo.Wait(0.25), Xdo.Release(), Xdo.Wait(0.8), .. act]);
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.Errors);
        return PngImage.Read(shot);
    }

    private static bool IsSky(uint pixel)
    {
        for (int shift = 8; shift < 32; shift += 8)
            if (Math.Abs((int)((pixel >> shift) & 0xFF) - (int)((Sky >> shift) & 0xFF)) > 10) return false;
        return true;
    }

    // The sky's share and the middle of everything else across the play area, clear of the HUD and the zoom buttons.
    private static (double sky, double middle) Measure(PngImage image)
    {
        long sky = 0, all = 0;
        double sumX = 0, other = 0;
        for (int y = 500; y < 1400; y++)
            for (int x = 0; x < 860; x++)
            {
                all++;
                if (IsSky(image.Pixels[y * image.Width + x])) sky++;
                else
                {
                    sumX += x;
                    other++;
                }
            }
        return ((double)sky / all, sumX / other);
    }

    [DisplayFact("xdotool")]
    public void The_wheel_zooms_in_upwards_and_dragging_the_floor_moves_the_building_with_the_mouse()
    {
        string folder = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Three games side by side, each on its own display.
            var stillRun = Task.Run(() => Measure(Shot(folder, "still.png")));
            var zoomedRun = Task.Run(() => Measure(Shot(folder, "zoomed.png", Xdo.WheelUp(), Xdo.Wait(0.1), Xdo.WheelUp())));
            string[][] drag = [Xdo.Press(200, 500), .. Enumerable.Range(1, 5).SelectMany(step => (string[][])[Xdo.Wait(0.05), Xdo.MoveTo(200 + 20 * step, 500)]), Xdo.Wait(0.1), Xdo.Release()];
            var dragged = Measure(Shot(folder, "dragged.png", drag));
            var (still, zoomed) = (stillRun.Result, zoomedRun.Result);
            Assert.True(zoomed.sky < still.sky - 0.05, $"sky {still.sky:0.00} before the wheel, {zoomed.sky:0.00} after");
            // 100 window pixels are 200 on the picture; the pan follows the finger to within a few
            // tenths, and the measured middle moves less where the building leaves the measured area.
            Assert.InRange(dragged.middle - still.middle, 50, 260);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
