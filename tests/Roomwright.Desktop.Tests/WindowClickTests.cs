namespace Roomwright.Desktop.Tests;

/// <summary>The real window under a virtual display, clicked from outside as a player would.</summary>
public class WindowClickTests
{
    // In the default 540 × 960 window the start button's left end, clear of its caption.
    private const int ButtonX = 135, ButtonY = 780;
    private const uint ActionGreen = 0x62C978FF;

    private static PngImage Shot(string folder, string name, bool pressStart)
    {
        string shot = Path.Combine(folder, name);
        string data = Path.Combine(folder, name + ".data");
        // Pressed, the start screen fades out in half a second; a second after the release it is gone.
        using var game = GameWindow.Open(pressStart ? ["--seconds", "1.8", "--seed", "1", "--data-dir", data, "--screenshot", shot] : ["--frames", "10", "--seed", "1", "--data-dir", data, "--screenshot", shot]);
        // The button is pressed and released in separate frames (a click within one frame is not seen).
        if (pressStart) game.Act(Xdo.Press(ButtonX, ButtonY), Xdo.Wait(0.25), Xdo.Release());
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.Errors);
        return PngImage.Read(shot);
    }

    private static uint At(PngImage image, int windowX, int windowY) => image.Pixels[windowY * 2 * image.Width + windowX * 2];

    private static bool Near(uint pixel, uint expected)
    {
        for (int shift = 8; shift < 32; shift += 8)
            if (Math.Abs((int)((pixel >> shift) & 0xFF) - (int)((expected >> shift) & 0xFF)) > 12) return false;
        return true;
    }

    [DisplayFact("xdotool")]
    public void Clicking_start_in_the_window_leaves_the_start_screen()
    {
        string folder = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var idleRun = Task.Run(() => Shot(folder, "idle.png", pressStart: false));
            var started = Shot(folder, "started.png", pressStart: true);
            var idle = idleRun.Result;
            Assert.True(Near(At(idle, ButtonX, ButtonY), ActionGreen), $"the start button is not drawn: {At(idle, ButtonX, ButtonY):X8}");
            Assert.False(Near(At(started, ButtonX, ButtonY), ActionGreen), "the start button is still shown after the click");
            Assert.NotEqual(idle.Pixels, started.Pixels);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
