using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.UI;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// A text label in the 3D scene (the floating money indicator). The host draws it as a
/// camera-facing billboard at its object's position, <see cref="characterSize"/> world units per
/// line scaled by the object's scale, so tweening the scale grows and shrinks it. It is in the
/// drawing lists while enabled.
/// </summary>
public sealed class TextMesh : Component
{
    internal int registrySlot = -1;

    /// <summary>The text; "\n" breaks lines.</summary>
    public string text = "";

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float characterSize = 1f;

    /// <summary>Pixel size the host rasterises the font at; 0 lets it choose from the size on screen.</summary>
    public int fontSize;

    /// <summary>Colour and alpha of the letters.</summary>
    public Color color = Color.white;

    /// <summary>Bold letters.</summary>
    public bool bold;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    /// <summary>Colour of the outline drawn round the letters, which keeps them readable over any scene.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Width of the outline as a fraction of the line height; 0 draws none. The host also drops a
    /// copy of the letters this far below them in the outline colour, a raised edge that keeps
    /// small labels readable.
    /// </summary>
    public float outlineWidth;

    /// <summary>Height of one line in world units, the object's scale included.</summary>
    public float worldLineHeight => characterSize * UniformScale.Of(transform.lossyScale);

    /// <summary>The point of the block at the object's position, as fractions of its width and height from the lower left.</summary>
    public Vector2 pivot => new((int)anchor % 3 * 0.5f, 1f - (int)anchor / 3 * 0.5f);

    /// <inheritdoc/>
    protected override void OnEnable() => world.Rendering.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => world.Rendering.Remove(this);
}
