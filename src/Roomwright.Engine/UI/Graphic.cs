using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.UI;

/// <summary>
/// Base of what a UI element shows: a colour (with alpha) and whether the element takes pointer
/// hits. One graphic per element; it needs a <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour (a tint for images); its alpha is multiplied by the panel groups above.</summary>
    public Color color = Color.white;

    /// <summary>Whether the element takes pointer hits.</summary>
    public bool raycastTarget = true;

    // The button or slider that tints this graphic while pressed or disabled.
    internal Selectable? tintSource;

    /// <summary>The element's rectangle.</summary>
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>False for graphics that only take hits; the walk for drawing skips them.</summary>
    internal virtual bool Draws => true;

    internal Color Tint => tintSource?.CurrentTint ?? Color.white;

    /// <summary>Registers the graphic with its element for drawing and hit tests.</summary>
    protected override void OnEnable() => RequireRect(this).graphic = this;

    /// <summary>Leaves its element.</summary>
    protected override void OnDisable()
    {
        var rt = (RectTransform)transform;
        if (rt.graphic == this) rt.graphic = null;
    }

    internal static RectTransform RequireRect(Component c)
        => c.transform as RectTransform
           ?? throw new InvalidOperationException($"{c.GetType().Name} on '{c.name}' needs a UI object: create it with new GameObject(name, parent, rect: true).");
}
