/*
 * Runs the real game on a virtual display, presses the space bar from a shell script and checks
 * the PNG files and messages that result.
 */
namespace Roomwright.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class StorePictureTests
{
    [DisplayFact("xdotool")]
    public void The_space_bar_in_the_window_writes_store_pictures_of_the_device_s_size_into_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string data = Path.Combine(folder, "data");
            // The game's command line arrives as "$@" and runs in the background while xdotool
            // waits for its window. Ending on wait makes the script return the game's own exit
            // code, which is asserted below.
            string script = string.Join("; ",
                "\"$@\" & game=$!",
                "w=$(xdotool search --sync --name '^Roomwright$' | head -1)",
                "sleep 1", "xdotool key space", "sleep 1.2", "xdotool key space",
                "wait $game");
            // The last "sh" fills $0, so that the game's command starts at $1 and "$@" holds all
            // of it.
            var run = GameProcess.Run(["--seconds", "4", "--seed", "1", "--data-dir", data], ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", "sh", "-c", script, "sh"]);
            Assert.True(run.ExitCode == 0, run.Errors);
            var pictures = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png");
            // Two presses are sent, but one picture is enough to pass.
            Assert.InRange(pictures.Length, 1, 2);
            foreach (string picture in pictures)
            {
                Assert.Matches(@"^\d\d-\d\d-\d\d\.png$", Path.GetFileName(picture));
                var image = PngImage.Read(picture);
                Assert.Equal((1242, 2208), (image.Width, image.Height));
                // Drawn, not blank: the sky and the HUD's colours are both in it.
                Assert.True(image.Pixels.Distinct().Count() > 100);
            }
            Assert.DoesNotContain("could not be written", run.Output + run.Errors);
            Assert.Contains("Store picture (1242 x 2208) written to", run.Output + run.Errors);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
