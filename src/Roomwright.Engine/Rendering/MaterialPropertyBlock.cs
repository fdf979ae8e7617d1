using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>Per-renderer colour overrides that leave the shared material untouched.</summary>
public sealed class MaterialPropertyBlock : ICloneForInstantiate
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    /// <summary>Sets an override.</summary>
    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The override of <paramref name="property"/>, or clear.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.clear;

    /// <summary>Tries to read the override of <paramref name="property"/>.</summary>
    public bool TryGetColor(string property, out Color value) => colors.TryGetValue(property, out value);

    /// <summary>True when no override is set.</summary>
    public bool isEmpty => colors.Count == 0;

    /// <summary>Removes every override.</summary>
    public void Clear() => colors.Clear();

    /// <summary>Replaces this block's overrides with those of <paramref name="other"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this)) return;
        colors.Clear();
        foreach (var pair in other.colors) colors[pair.Key] = pair.Value;
    }

    /// <inheritdoc/>
    public object CloneFor(CloneMap map)
    {
        var copy = new MaterialPropertyBlock();
        copy.CopyFrom(this);
        return copy;
    }
}
