using Roomwright.Engine.Core;

namespace Roomwright.Engine.Rendering;

/// <summary>Named bool flags that procedural motion components read ("Walking", …).</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    /// <summary>Sets a flag.</summary>
    public void SetBool(string flag, bool value) => flags[flag] = value;

    /// <summary>Reads a flag (false when never set).</summary>
    public bool GetBool(string flag) => flags.TryGetValue(flag, out var v) && v;
}
