/// <summary>
/// A 64-bit FNV-1a hash of whole numbers, the same in every process (unlike <see cref="HashCode"/>,
/// which is seeded per process): what a replay compares where a value would be too long to write.
/// </summary>
public struct ReplayHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    private ulong value;
    private bool started;

    /// <summary>The hash of what was added so far.</summary>
    public readonly ulong Value => started ? value : Offset;

    /// <summary>Adds a number.</summary>
    public void Add(long number)
    {
        if (!started)
        {
            value = Offset;
            started = true;
        }
        ulong bits = (ulong)number;
        for (int i = 0; i < 8; i++)
        {
            value ^= bits & 0xFF;
            value *= Prime;
            bits >>= 8;
        }
    }

    /// <summary>Adds a time rounded to the millisecond (what the eye and the game's rules can tell apart).</summary>
    public void AddMilliseconds(float seconds) => Add((long)MathF.Round(seconds * 1000f));

    /// <summary>Adds a text, character by character.</summary>
    public void Add(string text)
    {
        foreach (char c in text) Add(c);
        Add(-1);
    }
}
