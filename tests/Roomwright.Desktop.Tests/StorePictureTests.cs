namespace Roomwright.Desktop.Tests;

public class StorePictureTests
{
    [DisplayFact("xdotool")]
    public void The_space_bar_in_the_window_writes_store_pictures_of_the_device_s_size_into_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string data = Path.Combine(folder, "data");
            // A picture takes a few tenths of a second to draw and write; the game goes on for a second after the second one.
            using var game = GameWindow.Open("--seconds", "2.8", "--seed", "1", "--data-dir", data);
            game.Act(Xdo.Key("space"), Xdo.Wait(1.2), Xdo.Key("space"));
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0, run.Errors);
            var pictures = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png");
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
