namespace Roomwright.Engine.Rendering;

/// <summary>A named picture; the host paints it (vector icons drawn at start-up).</summary>
public sealed class Sprite(string name)
{
    /// <summary>The name the host paints it by.</summary>
    public string name { get; } = name;

    /// <inheritdoc/>
    public override string ToString() => $"Sprite({name})";
}
