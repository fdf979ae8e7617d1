using System.Globalization;
using Roomwright.Engine.Rendering;
using TarvikTemplate;

/// <summary>
/// The state of a run that a replay must repeat, as one text line: the money, the level, how many
/// numbers the world's randomness has drawn, a hash of the placed rooms (kind, cell, turn), a hash
/// of the waiting timers and delays (to the millisecond), and each visitor in scene order with its
/// place rounded to the centimetre and a hash of its state. <see cref="Difference"/> names the
/// first part in which two lines differ. Taking and writing one allocates nothing once its
/// buffers have grown.
/// </summary>
public sealed class StateChecksum
{
    // Token positions in a line: "c FRAME MONEY LEVEL RANDOM ROOMS TIMERS VISITORS v0 v1 …".
    private static readonly string[] Parts = ["", "frame", "money", "level", "random", "rooms", "timers", "visitors"];

    private readonly List<(int x, int z, ulong state)> visitors = new();
    private char[] line = new char[256];
    private int length;

    /// <summary>The line taken last.</summary>
    public ReadOnlySpan<char> Line => line.AsSpan(0, length);

    /// <summary>Takes the state of <paramref name="world"/> after frame <paramref name="frame"/>.</summary>
    public void Take(World world, long frame)
    {
        world.MakeCurrent();
        visitors.Clear();
        var rooms = new ReplayHash();
        var timers = new ReplayHash();
        var roots = world.RootObjects;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i].transform, ref rooms);
        // The managers are one each: the delays (made first, kept for the run), then the timers of the scene.
        if (DelayManager.live is { } delays)
        {
            var (seconds, frames) = delays.Pending;
            timers.AddMilliseconds(seconds);
            timers.Add(frames);
        }
        TimerManager.live?.HashPending(ref timers);
        var game = GameManager.live;

        length = 0;
        Append("c ");
        Append(frame);
        Append(' ');
        Append(game?.money ?? 0);
        Append(' ');
        Append(game?.level ?? 0);
        Append(' ');
        Append(world.Random.Draws);
        Append(' ');
        AppendHex(rooms.Value);
        Append(' ');
        AppendHex(timers.Value);
        Append(' ');
        Append(visitors.Count);
        foreach (var (x, z, state) in visitors)
        {
            Append(' ');
            Append(x);
            Append(',');
            Append(z);
            Append(',');
            AppendHex(state);
        }
    }

    // Depth first through the scene. A visitor's parts and a cell's room hold nothing more that
    // matters, so neither is walked into: they are most of a busy scene's objects.
    private void Walk(Transform t, ref ReplayHash rooms)
    {
        var go = t.gameObject;
        if (go.GetComponent<Person>() is { } person)
        {
            var p = person.transform.position;
            visitors.Add(((int)MathF.Round(p.X * 100f), (int)MathF.Round(p.Z * 100f), person.StateCode()));
            return;
        }
        if (go.GetComponent<Grid>() is { } cell)
        {
            rooms.Add(cell.room.IsAlive() ? cell.room!.roomID : -1);
            if (cell.room.IsAlive())
            {
                var turn = cell.room!.transform.rotation;
                rooms.Add((long)MathF.Round(turn.Y * 1000f));
                rooms.Add((long)MathF.Round(turn.W * 1000f));
            }
            return;
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), ref rooms);
    }

    /// <summary>
    /// The first part in which <paramref name="played"/> differs from <paramref name="recorded"/>
    /// ("money (recorded 1200, played 1100)", "visitor 17 position"), or null when they are the same.
    /// </summary>
    public static string? Difference(ReadOnlySpan<char> recorded, ReadOnlySpan<char> played)
    {
        if (recorded.SequenceEqual(played)) return null;
        int index = 0;
        while (true)
        {
            var a = NextToken(ref recorded);
            var b = NextToken(ref played);
            if (a.IsEmpty && b.IsEmpty) return null;
            if (!a.SequenceEqual(b))
            {
                if (index < Parts.Length)
                    return index is >= 2 and <= 4 or 7 ? $"{Parts[index]} (recorded {a}, played {b})" : Parts[index];
                int visitor = index - Parts.Length;
                if (a.IsEmpty || b.IsEmpty) return $"visitor {visitor} ({(a.IsEmpty ? "not in the recording" : "missing in the replay")})";
                // "x,z,state": the place is the first two.
                return a[..a.LastIndexOf(',')].SequenceEqual(b[..b.LastIndexOf(',')]) ? $"visitor {visitor} state" : $"visitor {visitor} position";
            }
            index++;
        }
    }

    private static ReadOnlySpan<char> NextToken(ref ReadOnlySpan<char> rest)
    {
        rest = rest.TrimStart(' ');
        int end = rest.IndexOf(' ');
        if (end < 0) end = rest.Length;
        var token = rest[..end];
        rest = rest[end..];
        return token;
    }

    private void Room(int more)
    {
        if (length + more > line.Length) Array.Resize(ref line, Math.Max(line.Length * 2, length + more));
    }

    private void Append(string text)
    {
        Room(text.Length);
        text.CopyTo(line.AsSpan(length));
        length += text.Length;
    }

    private void Append(char c)
    {
        Room(1);
        line[length++] = c;
    }

    private void Append(long value)
    {
        Room(20);
        value.TryFormat(line.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void AppendHex(ulong value)
    {
        Room(16);
        value.TryFormat(line.AsSpan(length), out int written, "x16", CultureInfo.InvariantCulture);
        length += written;
    }
}
