using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// Surface settings shared by renderers: a main colour and named colour properties
/// ("_BASE_COLOR", "_BaseColor", "_EmissionColor", …). Copy one with the copy constructor.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    /// <summary>Creates a material with a main colour.</summary>
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>Creates a copy of <paramref name="source"/> (same name, colours and flags).</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        unlit = source.unlit;
        transparent = source.transparent;
        foreach (var pair in source.colors) colors[pair.Key] = pair.Value;
    }

    /// <summary>The material's name.</summary>
    public string name;

    /// <summary>The main colour.</summary>
    public Color color;

    /// <summary>Drawn without lighting (full colour).</summary>
    public bool unlit;

    /// <summary>Drawn blended by alpha, after the opaque objects.</summary>
    public bool transparent;

    /// <summary>True when the material has a colour property of that name.</summary>
    public bool HasProperty(string property) => colors.ContainsKey(property);

    /// <summary>The colour property <paramref name="property"/> (clear when missing).</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.clear;

    /// <summary>Sets the colour property <paramref name="property"/>.</summary>
    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The named colour properties.</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;
}
