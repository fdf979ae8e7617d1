namespace Roomwright.Desktop.Tests;

/// <summary>The real window under a virtual display, clicked from outside as a player would.</summary>
[Collection(DisplayCollection.Name)]
public class WindowClickTests
{
    // In the default 540 × 960 window the start button's left end, clear of its caption.
    private const int ButtonX = 135, ButtonY = 780;
    private const uint ActionGreen = 0x62C978FF;

    private static PngImage Shot(string folder, string name, bool pressStart)
    {
        string shot = Path.Combine(folder, name);
        // The script starts the game, finds its window and, when asked, presses and releases the
        // button in separate frames (a click within one frame is not seen).
        string press = pressStart
            ? $"xdotool mousemove --window \"$w\" {ButtonX} {ButtonY} mousedown 1; sleep 0.3; xdotool mouseup 1"
            : "true";
        string script = $"\"$@\" & game=$!; w=$(xdotool search --sync --name '^Roomwright$' | head -1); sleep 2.5; {press}; wait $game";
        var run = GameProcess.Run(["--seconds", "5", "--seed", "1", "--data-dir", Path.Combine(folder, name + ".data"), "--screenshot", shot],
            ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", "sh", "-c", script, "sh"]);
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
            var idle = Shot(folder, "idle.png", pressStart: false);
            var started = Shot(folder, "started.png", pressStart: true);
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
