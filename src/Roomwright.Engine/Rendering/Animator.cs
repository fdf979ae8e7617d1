using Roomwright.Engine.Core;

namespace Roomwright.Engine.Rendering;

/// <summary>Named bool flags that procedural motion components read ("Walking", …).</summary>
public sealed class Animator : Component
{
    // An object has a handful of flags, set and read every frame: a short list beats hashing the name.
    private string[] names = [];
    private bool[] values = [];

    /// <summary>Sets a flag.</summary>
    public void SetBool(string flag, bool value)
    {
        int i = IndexOf(flag);
        if (i < 0)
        {
            i = names.Length;
            names = [.. names, flag];
            Array.Resize(ref values, i + 1);
        }
        values[i] = value;
    }

    /// <summary>Reads a flag (false when never set).</summary>
    public bool GetBool(string flag)
    {
        int i = IndexOf(flag);
        return i >= 0 && values[i];
    }

    private int IndexOf(string flag)
    {
        ArgumentNullException.ThrowIfNull(flag);
        for (int i = 0; i < names.Length; i++)
            if (ReferenceEquals(names[i], flag) || string.Equals(names[i], flag, StringComparison.Ordinal)) return i;
        return -1;
    }
}
