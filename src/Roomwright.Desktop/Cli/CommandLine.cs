using System.Globalization;
using System.Text;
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

    /// <summary>
    /// Every flag, in the order the usage lists them: its name, the name of its value (null for a
    /// switch), its line of help, how its value goes into the options (checked there), and where it
    /// works. The parser, the usage text and the checks that tie flags together all read this table;
    /// a new flag is a row here and a property of <see cref="HostOptions"/>.
    /// </summary>
    private static readonly Flag[] Flags =
    [
        new("--headless", null, "run without a window or GPU, at a fixed frame time of 1/60 s", (o, _, _) => o with { Headless = true }) { EditOwns = true },
        new("--frames", "N", "quit after N frames", (o, f, v) => o with { Frames = PositiveInt(f, v) }) { ReportOwns = true },
        new("--seconds", "S", "quit after S seconds of game time", (o, _, v) => o with { Seconds = Seconds(v) }) { ReportOwns = true, EditOwns = true },
        new("--speed", "X", "headless pace in game seconds per real second (default 1), or \"max\"", (o, _, v) => o with { Speed = Speed(v) }) { Only = Host.Headless, EditOwns = true },
        new("--screenshot", "FILE", "save the last frame (1080 x 1920) as a PNG file; needs the window", (o, _, v) => o with { ScreenshotPath = Screenshot(v) }) { Only = Host.Window },
        new("--window", "WxH", "window size in pixels (default: the size it had when last closed, else 540x960)", (o, _, v) =>
        {
            var (w, h) = WindowSize(v);
            return o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
        }) { Only = Host.Window },
        new("--fullscreen", null, "fill the monitor (default: as the window was when last closed)", (o, _, _) => o with { Fullscreen = true }) { Only = Host.Window },
        new("--level", "N", "designer mode: play level N again and again", (o, f, v) => o with { Level = PositiveInt(f, v) }) { ReportOwns = true, ReplayOwns = "level", EditOwns = true },
        new("--seed", "N", "seed of the game's randomness (default: from the clock)", (o, f, v) => o with { Seed = Int(f, v) }) { ReplayOwns = "seed" },
        new("--data-dir", "DIR", "keep saved data in DIR (default: $XDG_DATA_HOME/roomwright, else ~/.local/share/roomwright on Linux; %APPDATA%\\Roomwright on Windows; ~/Library/Application Support/Roomwright on macOS)",
            (o, f, v) => o with { DataDirectory = NotBlank(f, v) }),
        new("--fps", null, "show the frame rate in a corner of the window", (o, _, _) => o with { ShowFps = true }) { Only = Host.Window },
        new("--uncapped", null, "draw frames as fast as possible instead of 60 per second (the game's time still follows the clock)", (o, _, _) => o with { Uncapped = true }) { Only = Host.Window },
        new("--visitors", "N", $"keep N visitors (at most {MaxVisitors}) on the level and its goal out of reach (to measure the game under load)", (o, _, v) => o with { Visitors = Visitors(v) })
        { ReportOwns = true, ReplayOwns = "visitors", EditOwns = true },
        new("--frame-log", "FILE", "write one CSV row per frame: frame, game step ms, draw ms, present ms, bytes allocated", (o, f, v) => o with { FrameLogPath = NotBlank(f, v) }) { ReportOwns = true, EditOwns = true },
        new("--autoplay", null, "the built-in player plays (presses, drags and taps like a player)", (o, _, _) => o with { Autoplay = true }) { ReplayOwns = "input", EditOwns = true },
        new("--strategy", "NAME", "with --autoplay: how it builds: greedy (default: whenever it can afford a room, doors on the lobby), one-room (one room, then it waits) or doors-away (like greedy, doors turned from the lobby)",
            (o, _, v) => o with { Strategy = Strategy(v) }) { ReportOwns = true, EditOwns = true },
        new("--levels", "N", "with --autoplay: stop once N levels are won", (o, f, v) => o with { Levels = PositiveInt(f, v) }) { EditOwns = true },
        new("--report", "DIR", "with --headless --autoplay --levels: play each of the first N levels from its start with each strategy, print a row per level and strategy, and write DIR/levels.csv and DIR/money.png",
            (o, f, v) => o with { ReportDirectory = NotBlank(f, v) }) { EditOwns = true },
        new("--record", "FILE", "record the run (the window's or headless, played or built-in) into FILE, a replay that --replay plays back frame for frame",
            (o, f, v) => o with { RecordPath = NotBlank(f, v) }) { EditOwns = true },
        new("--replay", "FILE", "play the replay FILE back in a fresh data folder of its own (or in --data-dir, which must be new or empty), checking that every frame comes out as recorded; with --headless --speed max as fast as the machine goes",
            (o, f, v) => o with { ReplayPath = NotBlank(f, v) }) { EditOwns = true },
        new("--edit", "N|FILE", "open the level editor on level N (levels/level-N.json next to the game) or on the level file FILE (made on the first save)", (o, _, v) => o with { Edit = Edit(v) }) { Only = Host.Window },
        new("--version", null, "print the game's version", (o, _, _) => o with { Version = true }),
        new("--help", null, "print this text", (o, _, _) => o with { Help = true }),
    ];

    /// <summary>The usage text: every flag of the table with its help, wrapped to fit a terminal.</summary>
    public static readonly string Usage = UsageText();

    /// <summary>Where a flag works, beside everywhere.</summary>
    private enum Host
    {
        Anywhere,
        Window,
        Headless,
    }

    /// <summary>
    /// One flag. <see cref="Set"/> gets the options so far, the flag's name and its value ("" for a
    /// switch) and throws a <see cref="CommandLineException"/> for a bad value.
    /// </summary>
    private sealed record Flag(string Name, string? Value, string Help, Func<HostOptions, string, string, HostOptions> Set)
    {
        /// <summary>The one host the flag works in, if it works in only one.</summary>
        public Host Only { get; init; }

        /// <summary>True when the level report decides this itself, so the flag does not go with --report.</summary>
        public bool ReportOwns { get; init; }

        /// <summary>What a replay brings of its own in the flag's place ("seed", "input"), so the flag does not go with --replay.</summary>
        public string? ReplayOwns { get; init; }

        /// <summary>True when the level editor decides this itself (it plays and reports on the level in its window), so the flag does not go with --edit.</summary>
        public bool EditOwns { get; init; }
    }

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
            var row = Array.Find(Flags, f => f.Name == flag)
                ?? throw new CommandLineException(arg.StartsWith('-') ? $"Unknown option {TextExcerpt.Of(flag)}." : $"Unexpected argument \"{TextExcerpt.Of(arg)}\".");

            string value;
            if (row.Value is null)
            {
                if (inlineValue is not null) throw new CommandLineException($"{flag} takes no value.");
                value = "";
            }
            else if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                throw new CommandLineException($"{flag} needs a value.");
            }
            else
            {
                value = args[++i];
            }
            options = row.Set(options, flag, value);
        }
        return Validate(options, seen);
    }

    private static HostOptions Validate(HostOptions options, HashSet<string> seen)
    {
        var given = Array.FindAll(Flags, f => seen.Contains(f.Name));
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
            foreach (var own in given)
                if (own.ReportOwns) throw new CommandLineException($"--report plays every level from its start with every strategy; it does not work with {own.Name}.");
        }
        if (options.RecordPath is not null && options.ReplayPath is not null)
            throw new CommandLineException("Give --record or --replay, not both.");
        if (options.RecordPath is not null && options.ReportDirectory is not null)
            throw new CommandLineException("--report plays many runs at once; --record records one.");
        if (options.ReplayPath is not null)
        {
            // A replay brings its own start and its own input.
            foreach (var own in given)
                if (own.ReplayOwns is { } brought) throw new CommandLineException($"--replay plays the recording's own {brought}; it does not work with {own.Name}.");
        }
        if (options.Edit is not null)
        {
            foreach (var own in given)
                if (own.EditOwns) throw new CommandLineException($"--edit opens the level editor in the window; it does not work with {own.Name}.");
        }
        foreach (var only in given)
        {
            if (only.Only == Host.Window && options.Headless)
                throw new CommandLineException($"{only.Name} needs the window; it does not work with --headless.");
            if (only.Only == Host.Headless && !options.Headless)
                throw new CommandLineException($"{only.Name} works only with --headless.");
        }
        return options;
    }

    private const int HelpColumn = 21, UsageWidth = 89;

    private static string UsageText()
    {
        var text = new StringBuilder("Usage: Roomwright [options]\n\n");
        foreach (var flag in Flags)
        {
            string left = flag.Value is null ? flag.Name : $"{flag.Name} {flag.Value}";
            string line = "  " + left;
            if (line.Length > HelpColumn - 2)
            {
                text.Append(line).Append('\n');
                line = "";
            }
            foreach (var word in flag.Help.Split(' '))
            {
                if (line.Length > HelpColumn && line.Length + 1 + word.Length > UsageWidth)
                {
                    text.Append(line).Append('\n');
                    line = "";
                }
                line = line.Length <= HelpColumn ? line.PadRight(HelpColumn) + word : line + " " + word;
            }
            text.Append(line).Append('\n');
        }
        text.Append("""

            Without --frames or --seconds the game runs until its window is closed (or, headless,
            until the process is interrupted).
            """);
        return text.ToString();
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

    /// <summary>
    /// An empty value can come from "--report=" or from an empty quoted argument; one made only of
    /// spaces passes.
    /// </summary>
    private static string NonEmpty(string flag, string value)
        => value.Length > 0 ? value : throw new CommandLineException($"{flag} needs a non-empty value.");

    // A path of nothing but spaces is no path a person means; it would name a folder called " ".
    private static string NotBlank(string flag, string value)
        => !string.IsNullOrWhiteSpace(value) ? value : throw new CommandLineException($"{flag} needs a non-empty value{(value.Length > 0 ? ", not a blank one" : "")}.");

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
