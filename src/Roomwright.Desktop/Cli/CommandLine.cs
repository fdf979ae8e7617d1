using System.Globalization;
using Roomwright.Engine.Core;

namespace Roomwright.Desktop.Cli;

/// <summary>Turns the command line into <see cref="HostOptions"/>; both "--flag value" and "--flag=value" work.</summary>
internal static class CommandLine
{
    // The paces and lengths a headless run can keep: a slower pace waits too long between frames to
    // be of use, and a longer run would have more frames than a count can hold.
    private const double MinSpeed = 0.01, MaxSpeed = 1e6, MaxSeconds = 1e7;

    /// <summary>
    /// The largest crowd --visitors keeps: measured on 15 cores, 100,000 visitors take about 70 ms
    /// to step a frame headless, a second to draw one in the window, and a gigabyte of memory, and
    /// their first frame about 20 s to make. More is not a load the game can be watched under.
    /// </summary>
    public const int MaxVisitors = 100_000;

    public const string Usage = """
        Usage: Roomwright [options]

          --headless         run without a window or GPU, at a fixed frame time of 1/60 s
          --frames N         quit after N frames
          --seconds S        quit after S seconds of game time
          --speed X          headless pace in game seconds per real second (default 1), or "max"
          --screenshot FILE  save the last frame (1080 x 1920) as a PNG file; needs the window
          --window WxH       window size in pixels (default: the size it had when last closed,
                             else 540x960)
          --fullscreen       fill the monitor (default: as the window was when last closed)
          --level N          designer mode: play level N again and again
          --seed N           seed of the game's randomness (default: from the clock)
          --data-dir DIR     keep saved data in DIR (default: $XDG_DATA_HOME/roomwright, else
                             ~/.local/share/roomwright on Linux; %APPDATA%\Roomwright on
                             Windows; ~/Library/Application Support/Roomwright on macOS)
          --fps              show the frame rate in a corner of the window
          --uncapped         draw frames as fast as possible instead of 60 per second
                             (the game's time still follows the clock)
          --visitors N       keep N visitors (at most 100000) on the level and its goal
                             out of reach (to measure the game under load)
          --frame-log FILE   write one CSV row per frame: frame, game step ms, draw ms,
                             present ms, bytes allocated
          --autoplay         the built-in player plays (presses, drags and taps like a player)
          --strategy NAME    with --autoplay: how it builds: greedy (default: whenever it can
                             afford a room, doors on the lobby), one-room (one room, then it
                             waits) or doors-away (like greedy, doors turned from the lobby)
          --levels N         with --autoplay: stop once N levels are won
          --report DIR       with --headless --autoplay --levels: play each of the first N levels
                             from its start with each strategy, print a row per level and
                             strategy, and write DIR/levels.csv and DIR/money.png
          --record FILE      record the run (the window's or headless, played or built-in)
                             into FILE, a replay that --replay plays back frame for frame
          --replay FILE      play the replay FILE back in a fresh data folder of its own (or
                             in --data-dir, which must be new or empty), checking that every
                             frame comes out as recorded; with --headless --speed max as fast
                             as the machine goes
          --version          print the game's version
          --edit N|FILE      open the level editor on level N (levels/level-N.json next to
                             the game) or on the level file FILE (made on the first save)
          --help             print this text

        Without --frames or --seconds the game runs until its window is closed (or, headless,
        until the process is interrupted).
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="CommandLineException"/> naming what is wrong.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                flag = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (!seen.Add(flag)) throw new CommandLineException($"{TextExcerpt.Of(flag)} is given more than once.");

            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{flag} needs a value.");
                return args[++i];
            }

            void NoValue()
            {
                if (inlineValue is not null) throw new CommandLineException($"{flag} takes no value.");
            }

            switch (flag)
            {
                case "--help": NoValue(); options = options with { Help = true }; break;
                case "--version": NoValue(); options = options with { Version = true }; break;
                case "--headless": NoValue(); options = options with { Headless = true }; break;
                case "--fullscreen": NoValue(); options = options with { Fullscreen = true }; break;
                case "--fps": NoValue(); options = options with { ShowFps = true }; break;
                case "--autoplay": NoValue(); options = options with { Autoplay = true }; break;
                case "--strategy": options = options with { Strategy = Strategy(Value()) }; break;
                case "--levels": options = options with { Levels = PositiveInt(flag, Value()) }; break;
                case "--report": options = options with { ReportDirectory = NotBlank(flag, Value()) }; break;
                case "--uncapped": NoValue(); options = options with { Uncapped = true }; break;
                case "--visitors": options = options with { Visitors = Visitors(Value()) }; break;
                case "--frame-log": options = options with { FrameLogPath = NotBlank(flag, Value()) }; break;
                case "--frames": options = options with { Frames = PositiveInt(flag, Value()) }; break;
                case "--seconds": options = options with { Seconds = Seconds(Value()) }; break;
                case "--speed": options = options with { Speed = Speed(Value()) }; break;
                case "--level": options = options with { Level = PositiveInt(flag, Value()) }; break;
                case "--seed": options = options with { Seed = Int(flag, Value()) }; break;
                case "--screenshot": options = options with { ScreenshotPath = Screenshot(Value()) }; break;
                case "--record": options = options with { RecordPath = NotBlank(flag, Value()) }; break;
                case "--replay": options = options with { ReplayPath = NotBlank(flag, Value()) }; break;
                case "--edit": options = options with { Edit = Edit(Value()) }; break;
                case "--data-dir": options = options with { DataDirectory = NotBlank(flag, Value()) }; break;
                case "--window":
                    var (w, h) = WindowSize(Value());
                    options = options with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"Unknown option {TextExcerpt.Of(flag)}." : $"Unexpected argument \"{TextExcerpt.Of(arg)}\".");
            }
        }
        return Validate(options, seen);
    }

    private static HostOptions Validate(HostOptions options, HashSet<string> seen)
    {
        if (options.Frames is not null && options.Seconds is not null)
            throw new CommandLineException("Give --frames or --seconds, not both.");
        if (options.Levels is not null && !options.Autoplay)
            throw new CommandLineException("--levels counts the built-in player's wins; it needs --autoplay.");
        if (options.Strategy is not null && !options.Autoplay)
            throw new CommandLineException("--strategy chooses how the built-in player builds; it needs --autoplay.");
        if (options.ReportDirectory is not null && (!options.Headless || options.Levels is null))
            throw new CommandLineException("--report needs --headless, --autoplay and --levels N.");
        if (options.ReportDirectory is not null)
        {
            // The report starts every level afresh with each strategy and stops each after an hour of game time.
            foreach (var own in (ReadOnlySpan<string>)["--strategy", "--level", "--frames", "--seconds", "--visitors", "--frame-log"])
                if (seen.Contains(own)) throw new CommandLineException($"--report plays every level from its start with every strategy; it does not work with {own}.");
        }
        if (options.RecordPath is not null && options.ReplayPath is not null)
            throw new CommandLineException("Give --record or --replay, not both.");
        if (options.RecordPath is not null && options.ReportDirectory is not null)
            throw new CommandLineException("--report plays many runs at once; --record records one.");
        if (options.ReplayPath is not null)
        {
            // A replay brings its own start and its own input.
            foreach (var own in (ReadOnlySpan<string>)["--seed", "--level", "--visitors", "--autoplay"])
                if (seen.Contains(own)) throw new CommandLineException($"--replay plays the recording's own {(own == "--autoplay" ? "input" : own[2..])}; it does not work with {own}.");
        }
        if (options.Edit is not null)
        {
            // The editor plays and reports on the level itself, in its window.
            foreach (var own in (ReadOnlySpan<string>)["--headless", "--autoplay", "--strategy", "--levels", "--report", "--level", "--visitors", "--seconds", "--speed", "--record", "--replay", "--frame-log"])
                if (seen.Contains(own)) throw new CommandLineException($"--edit opens the level editor in the window; it does not work with {own}.");
        }
        if (options.Headless)
        {
            foreach (var windowOnly in (ReadOnlySpan<string>)["--screenshot", "--window", "--fullscreen", "--fps", "--uncapped"])
                if (seen.Contains(windowOnly)) throw new CommandLineException($"{windowOnly} needs the window; it does not work with --headless.");
        }
        else if (seen.Contains("--speed"))
        {
            throw new CommandLineException("--speed works only with --headless.");
        }
        return options;
    }

    private static int Int(string flag, string value)
        => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"{flag} needs a whole number, not \"{TextExcerpt.Of(value)}\".");

    private static int PositiveInt(string flag, string value)
    {
        int n = Int(flag, value);
        return n >= 1 ? n : throw new CommandLineException($"{flag} needs a number of at least 1, not {TextExcerpt.Of(value)}.");
    }

    private static double PositiveNumber(string flag, string value)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double x) || !double.IsFinite(x))
            throw new CommandLineException($"{flag} needs a number, not \"{TextExcerpt.Of(value)}\".");
        return x > 0 ? x : throw new CommandLineException($"{flag} needs a number above 0, not {TextExcerpt.Of(value)}.");
    }

    private static double Seconds(string value)
    {
        double seconds = PositiveNumber("--seconds", value);
        return seconds <= MaxSeconds ? seconds : throw new CommandLineException($"--seconds can be at most {MaxSeconds:0} (about 115 days), not {TextExcerpt.Of(value)}.");
    }

    private static double Speed(string value)
    {
        if (value.Equals("max", StringComparison.OrdinalIgnoreCase)) return double.PositiveInfinity;
        double speed = PositiveNumber("--speed", value);
        return speed is >= MinSpeed and <= MaxSpeed
            ? speed
            : throw new CommandLineException($"--speed needs a pace from {MinSpeed} to {MaxSpeed:0} game seconds per real second, or max, not {TextExcerpt.Of(value)}.");
    }

    private static int Visitors(string value)
    {
        int n = PositiveInt("--visitors", value);
        return n <= MaxVisitors
            ? n
            : throw new CommandLineException($"--visitors can be at most {MaxVisitors:N0}, not {TextExcerpt.Of(value)}: a crowd of {MaxVisitors:N0} already takes about 70 ms to step a frame and 1 GB of memory.");
    }

    private static AutoPlayStrategy Strategy(string value)
        => AutoPlayStrategies.TryParse(value, out var strategy)
            ? strategy
            : throw new CommandLineException($"--strategy needs one of {string.Join(", ", AutoPlayStrategies.All.Select(s => s.Name()))}, not \"{value}\".");

    private static string NonEmpty(string flag, string value)
        => value.Length > 0 ? value : throw new CommandLineException($"{flag} needs a non-empty value.");

    // A path of nothing but spaces is no path a person means; it would name a folder called " ".
    private static string NotBlank(string flag, string value)
        => !string.IsNullOrWhiteSpace(value) ? value : throw new CommandLineException($"{flag} needs a non-empty value{(value.Length > 0 ? ", not a blank one" : "")}.");

    // A level number, or a path that names a level file and nothing else.
    private static string Edit(string value)
    {
        NotBlank("--edit", value);
        if (value.All(char.IsAsciiDigit))
        {
            int level = PositiveInt("--edit", value);
            return level <= GameSceneBuilder.LEVEL_COUNT
                ? level.ToString(CultureInfo.InvariantCulture)
                : throw new CommandLineException($"--edit N edits one of the game's levels, 1 to {GameSceneBuilder.LEVEL_COUNT}, not {TextExcerpt.Of(value)}; give a new level as a file, such as --edit my-level.json.");
        }
        if (!value.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--edit needs a level number or a level file whose name ends in .json, not \"{TextExcerpt.Of(value)}\".");
        return value;
    }

    private static string Screenshot(string value)
    {
        NonEmpty("--screenshot", value);
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot writes PNG files: the name must end in .png, not \"{TextExcerpt.Of(value)}\".");
        return value;
    }

    private static (int width, int height) WindowSize(string value)
    {
        const int min = 64, max = 16384;
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w is >= min and <= max && h is >= min and <= max) return (w, h);
            throw new CommandLineException($"--window needs sizes from {min} to {max} pixels, not {TextExcerpt.Of(value)}.");
        }
        throw new CommandLineException($"--window needs WIDTHxHEIGHT such as 540x960, not \"{TextExcerpt.Of(value)}\".");
    }
}
