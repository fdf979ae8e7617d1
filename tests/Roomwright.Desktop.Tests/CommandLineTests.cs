/*
 * Pins down how the desktop game reads its command line: which lines are accepted, what options
 * they give, and what a refused line is told. Accepted lines are rows of GoodLines, each with a
 * predicate over the resulting HostOptions; refused lines are inline rows, each with a fragment of
 * the expected message. Both theories cut their line into arguments with Split and hand them to
 * CommandLine.Parse. Nothing here starts the game or shares state, so the cases hold in any order.
 */
using Roomwright.Desktop.Cli;

namespace Roomwright.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each predicate checks just the options it names, so a new default goes unnoticed unless the
    /// empty line's row covers it. Seconds become a frame limit at 60 frames per second: 2.5 gives
    /// 150, and 0.01, which is only 0.6 of a frame, still gives 1. A level number loses its leading
    /// zeros ("007" becomes "7"), while a path given to --edit is kept as typed. The visitors row
    /// sits exactly on the upper limit, which is allowed.
    /// </summary>
    public static TheoryData<string, Func<HostOptions, bool>> GoodLines => new()
    {
        { "", o => !o.Headless && o.WindowWidth == 540 && o.WindowHeight == 960 && !o.WindowSizeGiven && o.FrameLimit is null && o.Speed == 1 && o.Seed is null },
        { "--help", o => o.Help },
        { "--version", o => o.Version && !o.Help },
        { "--headless --frames 120", o => o.Headless && o.Frames == 120 && o.FrameLimit == 120 },
        { "--headless --seconds 2.5", o => o.Seconds == 2.5 && o.FrameLimit == 150 },
        { "--headless --seconds 0.01", o => o.FrameLimit == 1 },
        { "--headless --speed max", o => double.IsPositiveInfinity(o.Speed) },
        { "--headless --speed=4", o => o.Speed == 4 },
        { "--window 1280x720 --fullscreen --fps", o => o.WindowWidth == 1280 && o.WindowHeight == 720 && o.Fullscreen && o.ShowFps },
        { "--window=300X500", o => o.WindowWidth == 300 && o.WindowHeight == 500 && o.WindowSizeGiven },
        { "--seed -7 --level 3", o => o.Seed == -7 && o.Level == 3 },
        { "--screenshot out/dir/shot.PNG --frames 60", o => o.ScreenshotPath == "out/dir/shot.PNG" && o.Frames == 60 },
        { "--data-dir /tmp/rw --headless", o => o.DataDirectory == "/tmp/rw" },
        { "--uncapped --frame-log logs/frames.csv", o => o.Uncapped && o.FrameLogPath == "logs/frames.csv" },
        { "--headless --frame-log=frames.csv --visitors 100", o => !o.Uncapped && o.FrameLogPath == "frames.csv" && o.Visitors == 100 },
        { "--visitors 100000", o => o.Visitors == CommandLine.MaxVisitors },
        { "--autoplay", o => o.Autoplay && !o.Headless && o.Levels is null && o.Strategy is null },
        { "--autoplay --strategy one-room", o => o.Strategy == AutoPlayStrategy.OneRoom },
        { "--headless --autoplay --strategy=doors-away --levels 2", o => o.Strategy == AutoPlayStrategy.DoorsAway && o.Levels == 2 },
        { "--headless --autoplay --speed max --levels 10 --report out", o => o.Autoplay && o.Levels == 10 && o.ReportDirectory == "out" },
        { "--edit 3", o => o.Edit == "3" },
        { "--edit=007 --seed 2", o => o.Edit == "7" },
        { "--edit src/Roomwright.Game/levels/level-3.json --frames 60 --screenshot e.png", o => o.Edit == "src/Roomwright.Game/levels/level-3.json" && o.Frames == 60 },
    };

    /// <summary>
    /// A predicate that returns false does not say which option differed, so the line itself is the
    /// failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines_parse(string line, Func<HostOptions, bool> check)
        => Assert.True(check(CommandLine.Parse(Split(line))), line);

    /// <summary>
    /// Rows that look alike guard different rules. After --frames, "--headless" counts as a missing
    /// value, while "-1" after --seconds is taken as the value and refused for its range. A speed
    /// of 0 is refused as not above 0, and 1e-9 is above 0 but under the slowest pace of 0.01. The
    /// rows with a tab reach the parser as one argument with a blank value, because Split cuts at
    /// spaces only.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "Unknown option --frobnicate")]
    [InlineData("--edit 0", "--edit needs a number of at least 1")]
    [InlineData("--edit 11", "--edit N edits one of the game's levels, 1 to 10, not 11")]
    [InlineData("--edit notes.txt", "--edit needs a level number or a level file whose name ends in .json, not \"notes.txt\"")]
    [InlineData("--edit 3 --headless", "--edit opens the level editor in the window; it does not work with --headless")]
    [InlineData("--edit 3 --autoplay", "it does not work with --autoplay")]
    [InlineData("--edit 3 --level 2", "it does not work with --level")]
    [InlineData("level", "Unexpected argument \"level\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames ten", "whole number, not \"ten\"")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames 5 --frames 6", "more than once")]
    [InlineData("--frames 5 --seconds 2", "not both")]
    [InlineData("--seconds -1", "above 0")]
    [InlineData("--seconds NaN", "needs a number")]
    [InlineData("--seconds 1e300 --headless", "--seconds can be at most 10000000")]
    [InlineData("--headless --speed 1e-9", "--speed needs a pace from 0.01 to 1000000 game seconds per real second, or max, not 1e-9")]
    [InlineData("--headless --speed 1e-300", "not 1e-300")]
    [InlineData("--headless --speed 1e7", "not 1e7")]
    [InlineData("--level 0", "at least 1")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--window 540", "WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "from 64 to 16384")]
    [InlineData("--window -540x960", "WIDTHxHEIGHT")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--headless --fps", "--fps needs the window")]
    [InlineData("--speed 2", "only with --headless")]
    [InlineData("--headless --speed 0", "above 0")]
    [InlineData("--headless --speed fast", "needs a number")]
    [InlineData("--fps=yes", "takes no value")]
    [InlineData("--headless --uncapped", "--uncapped needs the window")]
    [InlineData("--uncapped=yes", "takes no value")]
    [InlineData("--frame-log", "--frame-log needs a value")]
    [InlineData("--visitors 0", "at least 1")]
    [InlineData("--levels 3", "--levels counts the built-in player's wins; it needs --autoplay")]
    [InlineData("--autoplay --levels 0", "at least 1")]
    [InlineData("--autoplay --levels 2 --report out", "--report needs --headless")]
    [InlineData("--headless --autoplay --report out", "--report needs --headless, --autoplay and --levels N")]
    [InlineData("--autoplay=yes", "takes no value")]
    [InlineData("--autoplay --strategy lazy", "--strategy needs one of one-room, greedy, doors-away, not \"lazy\"")]
    [InlineData("--autoplay --strategy Greedy", "not \"Greedy\"")]
    [InlineData("--strategy greedy", "--strategy chooses how the built-in player builds; it needs --autoplay")]
    [InlineData("--headless --autoplay --levels 2 --report out --strategy greedy", "--report plays every level from its start with every strategy; it does not work with --strategy")]
    [InlineData("--headless --autoplay --levels 2 --report out --seconds 60", "does not work with --seconds")]
    [InlineData("--data-dir=", "non-empty")]
    [InlineData("--data-dir=\t", "--data-dir needs a non-empty value, not a blank one")]
    [InlineData("--frame-log=\t", "not a blank one")]
    [InlineData("--visitors 2147483647", "--visitors can be at most 100,000, not 2147483647: a crowd of 100,000 already takes about 70 ms to step a frame")]
    [InlineData("--version=1", "takes no value")]
    [InlineData("--replay run.replay --seed 3", "--replay plays the recording's own seed; it does not work with --seed.")]
    [InlineData("--replay run.replay --autoplay", "--replay plays the recording's own input; it does not work with --autoplay.")]
    [InlineData("--record a.replay --replay b.replay", "Give --record or --replay, not both.")]
    public void Bad_command_lines_say_what_is_wrong(string line, string expected)
    {
        // Assert.Throws accepts this exact type only, so a FormatException or OverflowException
        // escaping from number parsing fails the row.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        // The match is a case-sensitive part of the message: rewording a message means changing
        // its rows too, but text around the fragment may change freely.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Guards against an error message that repeats a huge argument in full and floods the
    /// terminal.
    /// </summary>
    [Fact]
    public void A_huge_value_is_quoted_in_part()
    {
        // 200,000 nines and an "x" make 200,001 characters that are not a number. The array goes
        // straight to the parser, without Split.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--frames", new string('9', 200_000) + "x"]));
        // The message gives the full length of the value, grouped with a comma.
        Assert.Contains("(200,001 characters)", e.Message, StringComparison.Ordinal);
        // Under 200 characters for the whole message proves that the value was cut, not merely
        // followed by its length.
        Assert.True(e.Message.Length < 200, e.Message);
    }

    /// <summary>
    /// Dropping empty entries turns the empty line into no arguments at all, which is the row for
    /// the defaults. Quotes have no meaning here, so a row cannot hold a value with a space in it.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
