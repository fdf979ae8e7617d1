/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, its two
 * output streams and the files it leaves. Most tests call GameProcess.Run and look at the finished
 * run; the test of a folder in use starts one process itself, because it needs a game still
 * running while another starts. Tests that write files use a temporary folder of their own and
 * delete it in a finally block, so a failed assertion does not leave it behind. Tests of the real
 * window pass through a virtual display and are skipped where its tool is missing.
 */
using System.Globalization;
namespace Roomwright.Desktop.Tests;

/// <summary>The real executable, started as a player or CI would start it.</summary>
public class ExecutableSmokeTests
{
    [Fact]
    public void A_headless_run_plays_its_frames_and_exits_cleanly()
    {
        var run = GameProcess.Run(["--headless", "--frames", "120", "--speed", "max", "--seed", "3"]);
        // The run's error output is the failure message, as an exit code alone would not tell what
        // went wrong.
        Assert.True(run.ExitCode == 0, run.Errors);
    }

    [Fact]
    public void The_level_report_plays_the_first_level_with_each_strategy_and_writes_their_rows_and_chart()
    {
        // The process id keeps two test runs on one machine apart, and the prefix keeps the tests
        // of one run apart.
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-report-{Environment.ProcessId}");
        try
        {
            string report = Path.Combine(folder, "report");
            // The test creates neither the report folder nor the data folder, so the game has to
            // make the folder it reports into. The fixed seed keeps the games played the same from
            // run to run.
            var run = GameProcess.Run(["--headless", "--autoplay", "--speed", "max", "--levels", "1", "--report", report, "--seed", "2", "--data-dir", Path.Combine(folder, "data")]);
            Assert.True(run.ExitCode == 0, run.Errors);
            var rows = File.ReadAllLines(Path.Combine(report, "levels.csv"));
            Assert.Equal("level,template,strategy,seconds_to_win,visitors_served,rooms_built,cells,cells_used,money_spent,money_earned,real_seconds", rows[0]);
            // The heading and one row for each of the three strategies.
            Assert.Equal(4, rows.Length);
            Assert.Equal(["one-room", "greedy", "doors-away"], rows[1..].Select(r => r.Split(',')[2]));
            var greedy = rows[2].Split(',');
            Assert.Equal(["1", "1"], greedy[..2]);
            // Won: it started from 300, spent on rooms and earned the rest of the goal of 10250.
            int spent = int.Parse(greedy[8], CultureInfo.InvariantCulture), earned = int.Parse(greedy[9], CultureInfo.InvariantCulture);
            // The money at the end is the start money less what was spent plus what was earned.
            // With 2,000 spent, for example, at least 11,950 must have been earned: 300 - 2,000 +
            // 11,950 = 10,250.
            Assert.True(spent > 0 && 300 - spent + earned >= 10250, rows[2]);
            Assert.Contains("    1        1 greedy", run.Output, StringComparison.Ordinal);
            // The report plays in worlds of its own: the data folder is left as it was.
            Assert.False(File.Exists(Path.Combine(folder, "data", "preferences.json")));
            var png = File.ReadAllBytes(Path.Combine(report, "money.png"));
            // The first four bytes of the PNG signature: this shows the file's format, not that
            // the chart is right.
            Assert.Equal((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_values_saved_in_the_last_frame_are_on_disk_when_the_process_has_ended()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-exit-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "preferences.json");
            // The 5,000 differs from the level's start money of 300, so the file shows whether the
            // game's own save reached it.
            File.WriteAllText(file, "{ \"level\": 1, \"money\": 5000 }");
            // Building the level in the first frame saves its start money; the process ends right after that frame.
            var run = GameProcess.Run(["--headless", "--frames", "1", "--speed", "max", "--data-dir", folder]);
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Contains("\"money\": 300", File.ReadAllText(file), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_is_refused_naming_it_even_with_its_files_removed_and_a_killed_game_never_blocks_the_next()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-lock-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        // No --frames here: this game runs until it is killed, so it still holds the folder when
        // the second one starts.
        var first = new System.Diagnostics.ProcessStartInfo("dotnet", [GameProcess.GameAssembly, "--headless", "--data-dir", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var running = System.Diagnostics.Process.Start(first)!;
        try
        {
            // The first frame saves the level's start money: by then the folder is claimed.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(folder, "preferences.json")) && DateTime.UtcNow < deadline) Thread.Sleep(20);
            // The claim holds with every file of the folder taken away.
            foreach (string file in Directory.GetFiles(folder)) File.Delete(file);

            // By now the files are gone, so a refusal cannot rest on a lock file merely being
            // there.
            var second = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", folder]);
            Assert.Equal(2, second.ExitCode);
            Assert.Contains($"The data folder {folder} is in use by another Roomwright game", second.Errors, StringComparison.Ordinal);
            Assert.Contains("--data-dir", second.Errors, StringComparison.Ordinal);

            running.Kill();
            // Kill returns before the process has ended. Without this wait the next game could
            // start while the folder is still claimed.
            running.WaitForExit();
            var next = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", folder]);
            // Nothing is tidied up after the kill, so this passes only if the claim ends with the
            // process that held it.
            Assert.True(next.ExitCode == 0, next.Errors);
        }
        finally
        {
            // Reached with the game still alive when an assertion above failed; it would otherwise
            // run on with no frame limit.
            if (!running.HasExited) running.Kill();
            Directory.Delete(folder, recursive: true);
        }
    }

    [MountFact]
    public void A_read_only_data_folder_is_called_read_only_not_in_use()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-read-only-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            // A folder left with a lock file, then mounted read-only, in a mount namespace that ends with the game.
            string mount = $"mount -t tmpfs tmpfs '{folder}' && touch '{folder}/running.lock' && mount -o remount,ro '{folder}' && exec \"$@\"";
            // The shell takes the last "sh" as its own name, so "$@" is exactly the game's command
            // line. The exec puts the game in the shell's place, which makes the exit code the
            // game's own, and the && chain keeps the game from starting if a mount step fails.
            var run = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", folder], ["unshare", "-m", "sh", "-c", mount, "sh"]);
            Assert.Equal(2, run.ExitCode);
            // The whole error output is compared, so an extra warning fails the test as well.
            Assert.Equal($"Roomwright: The data folder {folder} is read-only (it is on a read-only file system): the game could not save there. Start it with a folder it can write: --data-dir DIR.", run.Errors.Trim());
        }
        finally
        {
            // The read-only mount exists only inside the game's namespace; out here the folder is
            // an ordinary one and can be deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_designer_run_of_the_built_in_player_leaves_the_saved_game_byte_for_byte_and_says_where_its_progress_goes()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"roomwright-designer-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "preferences.json");
            // Level 4 and money 1234 differ from the level 2 that is played, so progress written
            // here by mistake would show. Comparing bytes also catches a file rewritten with the
            // same values in another layout.
            byte[] saved = "{\n  \"Spa_0\": 1,\n  \"level\": 4,\n  \"money\": 1234\n}\n"u8.ToArray();
            File.WriteAllBytes(file, saved);
            var run = GameProcess.Run(["--headless", "--speed", "max", "--level", "2", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder]);
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Equal(saved, File.ReadAllBytes(file));
            Assert.Contains($"info: designer mode (--level 2): progress is kept in memory and lost at the end; the saved game in {folder} is neither read nor written.", run.Errors, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--no-such-flag")]
    public void A_wrong_flag_prints_the_fault_and_the_usage_and_exits_with_2(params string[] args)
    {
        // One row has a known flag with a bad value, the other an unknown flag; both must be named
        // in the message and answered alike.
        var run = GameProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(args[0], run.Errors, StringComparison.Ordinal);
        Assert.Contains("Usage: Roomwright", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var run = GameProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        // Help that was asked for goes to standard output, whereas the usage after a wrong flag
        // goes to the error stream.
        Assert.Contains("--screenshot FILE", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_the_build_sets_and_nothing_else()
    {
        // Climbs from the test's output folder to the one holding the solution file.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Roomwright.sln"))) root = root.Parent!;
        // Reading the version from the build's own settings means a new version needs no change
        // here. Single throws unless there is exactly one Version element.
        string version = System.Xml.Linq.XDocument.Load(Path.Combine(root.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;
        var run = GameProcess.Run(["--version"]);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"Roomwright {version}\n", run.Output);
        Assert.Empty(run.Errors);
    }

    [DisplayFact]
    public void A_window_start_prints_nothing_of_the_libraries_and_the_window_opens_as_it_was_closed()
    {
        string data = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        string saved = Path.Combine(data, "window.json");
        // The screen is 1920 by 1080, which gives the saved places below their meaning: 400 by 700
        // fits on it, and an x of 5000 lies far outside.
        string[] display = ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24"];
        try
        {
            var first = GameProcess.Run(["--frames", "10", "--window", "400x700", "--data-dir", data], display);
            Assert.True(first.ExitCode == 0, first.Errors);
            // Without a sound device one line says so; with one, nothing at all. Nothing of raylib's or ALSA's either way.
            Assert.Contains(first.Output, (string[])["", "no sound device: the game is silent\n"]);
            Assert.Empty(first.Errors);
            Assert.Contains("\"width\": 400,", File.ReadAllText(saved), StringComparison.Ordinal);

            // Opened again without --window, it has the size it was closed with, in the same place.
            string closed = File.ReadAllText(saved);
            var second = GameProcess.Run(["--frames", "10", "--data-dir", data], display);
            Assert.True(second.ExitCode == 0 && second.Errors.Length == 0, second.Errors);
            // The text must match in full, so neither the size nor the place may drift between one
            // closing and the next.
            Assert.Equal(closed, File.ReadAllText(saved));

            // A place off every screen falls back to the system's own, with one warning.
            File.WriteAllText(saved, """{ "width": 400, "height": 700, "x": 5000, "y": 40, "fullscreen": false }""");
            var third = GameProcess.Run(["--frames", "10", "--data-dir", data], display);
            Assert.Equal(0, third.ExitCode);
            Assert.StartsWith("warning: the window's saved place (5000, 40) is off every screen", Assert.Single(third.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
            // The bad place has been replaced in the file, so the next start does not meet it
            // again.
            Assert.DoesNotContain("5000", File.ReadAllText(saved), StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [DisplayFact]
    public void Under_a_virtual_display_the_screenshot_shows_the_lit_scene_and_the_frames_are_logged()
    {
        string folder = Path.Combine(Path.GetTempPath(), "roomwright-tests", Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "nested", "shot.png");
        string frames = Path.Combine(folder, "frames.csv");
        try
        {
            // The game is given a screenshot path in a folder that this test does not create.
            using var game = GameWindow.Open("--frames", "30", "--seed", "1", "--screenshot", shot, "--uncapped", "--frame-log", frames);
            // The log and the picture are read only after the game has ended, when both are
            // complete.
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0, run.Errors);
            // Skips the heading; the rest is one row per frame, hence 30 rows for 30 frames.
            var rows = File.ReadLines(frames).Skip(1).Select(line => line.Split(',')).ToArray();
            Assert.Equal(30, rows.Length);
            // Every windowed frame draws and presents.
            Assert.All(rows, r => Assert.True(double.Parse(r[2], CultureInfo.InvariantCulture) > 0 && double.Parse(r[3], CultureInfo.InvariantCulture) > 0, string.Join(',', r)));
            var image = PngImage.Read(shot);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            // Lit, shaded shapes over a plain background give far more than a handful of colours.
            Assert.True(image.Pixels.Distinct().Count() > 200, "the picture is nearly blank");
            // The letterboxed picture is the logical screen: its corners show the background, not a bar.
            Assert.NotEqual(0x16171BFFu, image.Pixels[0]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
