using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Roomwright.Desktop.Tests;

/// <summary>
/// The game in its real window on a virtual X display of its own (xvfb-run), driven from outside
/// with xdotool as a player would. <see cref="Open"/> returns once the game says its first frame
/// is shown, so what a test does next reaches a drawn, running game. The game ends by itself (the
/// test gives it <c>--frames</c> or <c>--seconds</c>), so that it saves its data and writes its
/// screenshot as a player's game does when its window closes.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>What the game prints once its first frame is on the screen.</summary>
    public const string ReadyLine = WindowHost.ReadyLine;

    private const string DisplayLine = "virtual display: ";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60), RunLimit = TimeSpan.FromSeconds(90);

    // Two xvfb-run -a started at the same moment can pick the same free display number and one then
    // fails: a run holds this from its start until its display is up. Runs go side by side after that.
    private static readonly SemaphoreSlim ChoosingDisplay = new(1, 1);

    // Another program on the machine may take the number xvfb-run chose between its look and its
    // start: that start fails at once and is made again.
    private const int DisplayAttempts = 3;

    private readonly Process process;
    private readonly StringBuilder output = new(), errors = new();
    private readonly TaskCompletionSource<(string display, string authority)> displayUp = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource shown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private string display = "", authority = "";
    private string? window;

    private GameWindow(IReadOnlyList<string> args)
    {
        // The script tells where its display is (for xdotool), then becomes the game.
        const string script = $"echo \"{DisplayLine}$DISPLAY $XAUTHORITY\"; exec \"$@\"";
        var start = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1920x1080x24", "sh", "-c", script, "sh", "dotnet", GameProcess.GameAssembly, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // Runs keep their saved data away from the player's own.
        start.Environment["XDG_DATA_HOME"] = GameProcess.DataHome;
        start.Environment[WindowHost.SignalReadyVariable] = "1";
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Line(e.Data, output);
        process.ErrorDataReceived += (_, e) => Line(e.Data, errors);
        process.Exited += (_, _) =>
        {
            // Its last lines may still be on their way: they are read before the waits are told.
            process.WaitForExit();
            displayUp.TrySetException(new InvalidOperationException("the game ended before its display was up"));
            shown.TrySetException(new InvalidOperationException("the game ended before it showed a frame"));
        };
        process.EnableRaisingEvents = true;
    }

    /// <summary>The seconds since the game was started, for messages about its pace.</summary>
    public double Elapsed => clock.Elapsed.TotalSeconds;

    /// <summary>Starts the game with <paramref name="args"/> and waits until its first frame is shown.</summary>
    public static GameWindow Open(params IReadOnlyList<string> args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var game = new GameWindow(args);
            try
            {
                if (!game.StartOnDisplay())
                {
                    if (attempt < DisplayAttempts)
                    {
                        game.Dispose();
                        continue;
                    }
                    game.Await(game.displayUp.Task, "its virtual display");
                }
                game.Await(game.shown.Task, "its first frame");
                return game;
            }
            catch
            {
                game.Dispose();
                throw;
            }
        }
    }

    /// <summary>Starts xvfb-run and the game in it; false when it ended before its display was up.</summary>
    private bool StartOnDisplay()
    {
        ChoosingDisplay.Wait();
        try
        {
            process.Start();
            process.StandardInput.Close();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                if (!displayUp.Task.Wait(StartLimit)) Assert.Fail($"xvfb-run did not bring its display up within {StartLimit.TotalSeconds} s:\n{errors}");
            }
            catch (AggregateException)
            {
                return false;
            }
            (display, authority) = displayUp.Task.Result;
            return true;
        }
        finally
        {
            ChoosingDisplay.Release();
        }
    }

    /// <summary>
    /// Runs one xdotool command chain on the game's window, for example
    /// <c>Act(Xdo.Press(135, 780), Xdo.Wait(0.3), Xdo.Release())</c>, and waits until it is done.
    /// </summary>
    public void Act(params string[][] steps)
    {
        window ??= FindWindow();
        var (status, said) = Xdotool(steps.SelectMany(s => s).Select(a => a == Xdo.Window ? window : a));
        if (status == 0) return;
        Assert.Fail(process.HasExited
            ? $"the game had ended by {Elapsed:0.0} s after its start, before the test was done with it: give it more --seconds. xdotool: {said}\n{errors}"
            : $"xdotool failed ({status}): {said}");
    }

    /// <summary>Waits for the game to end by itself; what it printed and its exit status.</summary>
    public GameProcess.Result WaitForExit()
    {
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {RunLimit.TotalSeconds} s");
        }
        process.WaitForExit();
        return new GameProcess.Result(process.ExitCode, output.ToString(), errors.ToString());
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Never started.
        }
        process.Dispose();
    }

    private void Line(string? line, StringBuilder into)
    {
        if (line is null) return;
        lock (into) into.AppendLine(line);
        if (line.StartsWith(DisplayLine, StringComparison.Ordinal))
        {
            var words = line[DisplayLine.Length..].Split(' ', 2);
            displayUp.TrySetResult((words[0], words.Length > 1 ? words[1] : ""));
        }
        else if (line == ReadyLine)
        {
            shown.TrySetResult();
        }
    }

    private void Await(Task task, string what)
    {
        bool done;
        try
        {
            done = task.Wait(StartLimit);
        }
        catch (AggregateException e)
        {
            process.WaitForExit();
            throw new InvalidOperationException($"{e.InnerException?.Message} (status {process.ExitCode}):\n{output}\n{errors}", e);
        }
        if (!done) Assert.Fail($"the game did not show {what} within {StartLimit.TotalSeconds} s:\n{output}\n{errors}");
    }

    private string FindWindow()
    {
        // The game's window, or the level editor's.
        var (status, said) = Xdotool(["search", "--sync", "--name", "^Roomwright( editor)?$"]);
        Assert.True(status == 0, $"xdotool found no game window: {said}");
        return said.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    private (int status, string said) Xdotool(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("xdotool", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment["XAUTHORITY"] = authority;
        using var xdotool = Process.Start(start)!;
        var said = xdotool.StandardError.ReadToEndAsync();
        string printed = xdotool.StandardOutput.ReadToEnd();
        xdotool.WaitForExit();
        return (xdotool.ExitCode, printed + said.Result);
    }
}

/// <summary>The pieces of an xdotool command chain for <see cref="GameWindow.Act"/>, in window coordinates.</summary>
internal static class Xdo
{
    /// <summary>Stands for the game's window in a step.</summary>
    public const string Window = "{window}";

    /// <summary>The pointer to (<paramref name="x"/>, <paramref name="y"/>) of the window.</summary>
    public static string[] MoveTo(int x, int y) => ["mousemove", "--window", Window, Number(x), Number(y)];

    /// <summary>The pointer to (<paramref name="x"/>, <paramref name="y"/>) and the left button down there.</summary>
    public static string[] Press(int x, int y) => [.. MoveTo(x, y), "mousedown", "1"];

    /// <summary>The left button up. A press and its release must land in different frames: wait between them.</summary>
    public static string[] Release() => ["mouseup", "1"];

    /// <summary>One notch of the wheel up.</summary>
    public static string[] WheelUp() => ["click", "4"];

    /// <summary>A key pressed and released, such as "space".</summary>
    public static string[] Key(string key) => ["key", key];

    /// <summary>A key held down, such as "ctrl", until <see cref="KeyUp"/>.</summary>
    public static string[] KeyDown(string key) => ["keydown", key];

    /// <summary>A held key let go.</summary>
    public static string[] KeyUp(string key) => ["keyup", key];

    /// <summary>A pause of <paramref name="seconds"/>.</summary>
    public static string[] Wait(double seconds) => ["sleep", seconds.ToString(CultureInfo.InvariantCulture)];

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
