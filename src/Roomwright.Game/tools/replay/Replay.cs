using System.Globalization;
using System.Numerics;
using System.Text;
using Roomwright.Engine.Platform;
using Roomwright.Engine.UI;

/// <summary>What a replay line gives the world.</summary>
public enum ReplayInputKind
{
    /// <summary>A key went down (<see cref="ReplayInput.Value"/> is its code).</summary>
    Key,
    /// <summary>A pointer event (<see cref="ReplayInput.Value"/> is the pointer).</summary>
    PointerEvent,
    /// <summary>Wheel notches (<see cref="ReplayInput.Value"/>).</summary>
    Scroll,
}

/// <summary>One input of a recorded frame.</summary>
/// <param name="Kind">What it is.</param>
/// <param name="Phase">The pointer phase of a pointer event.</param>
/// <param name="Position">The pointer position of a pointer event.</param>
/// <param name="Value">The key code, the pointer or the notches.</param>
public readonly record struct ReplayInput(ReplayInputKind Kind, PointerPhase Phase, Vector2 Position, int Value);

/// <summary>
/// A replay file read whole and checked line by line (through <see cref="GuardedFile"/>: a replay
/// is outside input). Anything that is not a replay of this format is refused with the line at
/// fault. A file cut short (a game killed while it recorded) is read up to its last whole frame:
/// <see cref="Complete"/> is false and playback stops there.
/// </summary>
public sealed class Replay
{
    /// <summary>The largest replay file that is read: hours of play, and a bound on what a broken one costs.</summary>
    public const int MAX_BYTES = 256 << 20;

    private readonly List<float> frameTimes = new();
    private readonly List<int> firstInput = new();
    private readonly List<ReplayInput> inputs = new();
    private readonly Dictionary<long, string> checksums = new();
    private readonly List<KeyValuePair<string, int>> saved = new();

    private Replay(string path) => Path = path;

    /// <summary>The file, as given.</summary>
    public string Path { get; }

    /// <summary>What the run started from.</summary>
    public ReplayHeader Header { get; private set; } = null!;

    /// <summary>The frames recorded.</summary>
    public int Frames => frameTimes.Count;

    /// <summary>True when the file ends as a finished recording does (its end block whole).</summary>
    public bool Complete { get; private set; }

    /// <summary>The checksum line after the last frame; null in a file cut short.</summary>
    public string? FinalChecksum { get; private set; }

    /// <summary>The saved values at the end; empty in a file cut short.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Saved => saved;

    /// <summary>The frame time of frame <paramref name="frame"/> (from 1).</summary>
    public float FrameTime(long frame) => frameTimes[(int)frame - 1];

    /// <summary>The inputs of frame <paramref name="frame"/> (from 1), in the order the world took them.</summary>
    public ReadOnlySpan<ReplayInput> InputsOf(long frame)
    {
        int i = (int)frame - 1;
        int end = i + 1 < firstInput.Count ? firstInput[i + 1] : inputs.Count;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(inputs)[firstInput[i]..end];
    }

    /// <summary>The checksum recorded after frame <paramref name="frame"/>, if one was.</summary>
    public string? ChecksumAfter(long frame) => checksums.GetValueOrDefault(frame);

    /// <summary>Reads and checks the replay at <paramref name="path"/>.</summary>
    /// <exception cref="ReplayException">The file is missing, empty, not a replay, of another format, or broken at a line (named).</exception>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = GuardedFile.ReadBytes(path, MAX_BYTES);
        }
        catch (GuardedFileException e)
        {
            throw new ReplayException($"the replay {e.Message}");
        }
        if (bytes.Length == 0) throw new ReplayException($"the replay {path} is empty");
        foreach (byte b in bytes)
            if (b is > 0x7E or (< 0x20 and not (byte)'\n'))
                throw new ReplayException($"the replay {path} is not a replay: it holds bytes that no replay has (0x{b:X2})");
        var replay = new Replay(path);
        replay.Parse(Encoding.ASCII.GetString(bytes));
        return replay;
    }

    /// <summary>Refuses a replay made by another version of the game or with other level files.</summary>
    /// <exception cref="ReplayException">They differ; the message names both.</exception>
    public void CheckPlayable(string gameVersion, string levelsHash)
    {
        if (Header.Game != gameVersion)
            throw new ReplayException($"the replay {Path} was recorded by Roomwright {TextExcerpt.Of(Header.Game)}; this is Roomwright {gameVersion}, and a replay plays back only in the version that recorded it");
        if (Header.Levels != levelsHash)
            throw new ReplayException($"the replay {Path} was recorded with other level files (hash {TextExcerpt.Of(Header.Levels)}; these have {levelsHash}): it would not play the same");
    }

    private void Parse(string text)
    {
        // A last line without its newline is a line cut by a kill: it is not read.
        var lines = text.Split('\n');
        int whole = lines.Length - 1;
        int at = 0;
        string? Next() => at < whole ? lines[at++] : null;
        ReplayException Bad(string problem) => new($"the replay {Path}, line {at}: {problem}");
        static string Quote(string line) => $"\"{TextExcerpt.Of(line)}\"";

        string first = Next() ?? throw new ReplayException($"the replay {Path} is not a replay: it has no whole line");
        var magic = first.Split(' ');
        if (magic.Length != 2 || magic[0] != ReplayHeader.MAGIC || !int.TryParse(magic[1], NumberStyles.None, CultureInfo.InvariantCulture, out int format))
            throw new ReplayException($"the replay {Path} is not a replay: line 1 should be \"{ReplayHeader.MAGIC} {ReplayHeader.CURRENT_FORMAT}\", not {Quote(first)}");
        if (format != ReplayHeader.CURRENT_FORMAT)
            throw new ReplayException($"the replay {Path} is of format {format}; this game plays format {ReplayHeader.CURRENT_FORMAT}");

        string Field(string name)
        {
            string line = Next() ?? throw new ReplayException($"the replay {Path} ends within its header (line {at + 1} should give {name})");
            if (!line.StartsWith(name + " ", StringComparison.Ordinal) || line.Length == name.Length + 1) throw Bad($"expected \"{name} …\", found {Quote(line)}");
            return line[(name.Length + 1)..];
        }
        int Int(string value, string what) => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw Bad($"{what} should be a whole number, not {Quote(value)}");

        string game = Field("game");
        int seed = Int(Field("seed"), "the seed");
        string level = Field("level");
        int? designer = level == "saved" ? null : Int(level, "the level");
        string levels = Field("levels");
        string visitors = Field("visitors");
        int? crowd = visitors == "none" ? null : Int(visitors, "the visitors");
        int every = Int(Field("checksum-every"), "checksum-every");
        if (every < 1) throw Bad("checksum-every should be at least 1");
        var preferences = new List<KeyValuePair<string, int>>();
        while (true)
        {
            string line = Next() ?? throw new ReplayException($"the replay {Path} ends within its header (no \"start\" line)");
            if (line == "start") break;
            var parts = line.Split(' ');
            if (parts.Length != 3 || parts[0] != "pref") throw Bad($"expected \"pref KEY VALUE\" or \"start\", found {Quote(line)}");
            preferences.Add(new(parts[1], Int(parts[2], "a saved value")));
        }
        Header = new ReplayHeader { Format = format, Game = game, Seed = seed, Level = designer, Levels = levels, Visitors = crowd, ChecksumEvery = every, Preferences = preferences };

        float Float(string value, string what)
            => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x) ? x : throw Bad($"{what} should be a number, not {Quote(value)}");

        while (Next() is { } line)
        {
            var parts = line.Split(' ');
            switch (parts[0])
            {
                case "f" when parts.Length == 2:
                    float frameTime = Float(parts[1], "the frame time");
                    if (frameTime is < 0f or > 1f) throw Bad($"the frame time should be from 0 to 1 s, not {Quote(parts[1])}");
                    frameTimes.Add(frameTime);
                    firstInput.Add(inputs.Count);
                    break;
                case "k" or "p" or "s" when frameTimes.Count == 0:
                    throw Bad("an input before the first frame");
                case "k" when parts.Length == 2:
                    inputs.Add(new(ReplayInputKind.Key, default, default, Int(parts[1], "the key")));
                    break;
                case "s" when parts.Length == 2:
                    inputs.Add(new(ReplayInputKind.Scroll, default, default, Int(parts[1], "the notches")));
                    break;
                case "p" when parts.Length == 5:
                    var phase = parts[1] switch
                    {
                        "press" => PointerPhase.Press,
                        "move" => PointerPhase.Move,
                        "release" => PointerPhase.Release,
                        _ => throw Bad($"the pointer phase should be press, move or release, not {Quote(parts[1])}"),
                    };
                    var position = new Vector2(Float(parts[2], "the pointer's x"), Float(parts[3], "the pointer's y"));
                    inputs.Add(new(ReplayInputKind.PointerEvent, phase, position, Int(parts[4], "the pointer")));
                    break;
                case "c" when parts.Length >= 8:
                    long frame = Int(parts[1], "the checksum's frame");
                    if (frame != frameTimes.Count) throw Bad($"a checksum of frame {frame} after frame {frameTimes.Count}");
                    checksums[frame] = line;
                    break;
                case "end" when parts.Length == 2:
                    if (Int(parts[1], "the frames") != frameTimes.Count) throw Bad($"the end counts {parts[1]} frames, the file has {frameTimes.Count}");
                    ParseEnd(Next, Bad, Int);
                    return;
                default:
                    throw Bad($"expected a frame (f), key (k), pointer (p), wheel (s), checksum (c) or end line, found {Quote(line)}");
            }
        }
    }

    private void ParseEnd(Func<string?> next, Func<string, ReplayException> bad, Func<string, string, int> number)
    {
        if (next() is not { } last) return;
        if (!last.StartsWith("c ", StringComparison.Ordinal)) throw bad($"the end should give the last checksum, not \"{TextExcerpt.Of(last)}\"");
        while (next() is { } line)
        {
            if (line == "done")
            {
                FinalChecksum = last;
                Complete = true;
                if (next() is { } more) throw bad($"nothing should follow \"done\", found \"{TextExcerpt.Of(more)}\"");
                return;
            }
            var parts = line.Split(' ');
            if (parts.Length != 3 || parts[0] != "saved") throw bad($"expected \"saved KEY VALUE\" or \"done\", found \"{TextExcerpt.Of(line)}\"");
            saved.Add(new(parts[1], number(parts[2], "a saved value")));
        }
        saved.Clear();
    }
}
