using System.Diagnostics;

namespace Roomwright.Desktop.Tests;

/// <summary>Runs the built game executable (the Desktop project's own output) and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The game's assembly, built beside this test assembly in the same configuration.</summary>
    public static string GameAssembly
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory); // tests/X/bin/<config>/<tfm>/
            string framework = testDir.Name, configuration = testDir.Parent!.Name;
            var root = testDir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Roomwright.sln"))) root = root.Parent;
            Assert.NotNull(root);
            return Path.Combine(root.FullName, "src", "Roomwright.Desktop", "bin", configuration, framework, "Roomwright.dll");
        }
    }

    /// <summary>The data home of the game runs (XDG_DATA_HOME): saved data kept away from the player's own.</summary>
    public static string DataHome { get; } = Path.Combine(Path.GetTempPath(), $"roomwright-tests-{Environment.ProcessId}");

    /// <summary>True when <paramref name="tool"/> is on the PATH.</summary>
    public static bool Has(string tool)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// Runs the game with <paramref name="args"/>, under <paramref name="wrapper"/> (such as
    /// xvfb-run, or a mount namespace) when given; <see cref="GameWindow"/> drives a window.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IEnumerable<string>? wrapper = null)
    {
        var command = (wrapper ?? []).Concat(["dotnet", GameAssembly]).Concat(args).ToList();
        var start = new ProcessStartInfo(command[0], command.Skip(1))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_DATA_HOME"] = DataHome;
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish: {string.Join(' ', command)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
