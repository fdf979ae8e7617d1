using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>
/// A panel group: its alpha multiplies the alpha of everything below it, and it can make its
/// subtree let pointer hits through or disable its buttons. Alpha does not affect hits: a
/// transparent panel still blocks until <see cref="blocksRaycasts"/> is cleared.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplied down the tree, 0–1.</summary>
    public float alpha = 1f;

    /// <summary>When false, no graphic in the subtree takes pointer hits.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When false, the buttons and sliders in the subtree are disabled.</summary>
    public bool interactable = true;

    /// <summary>Registers with its element.</summary>
    protected override void OnEnable() => Graphic.RequireRect(this).group = this;

    /// <summary>Leaves its element.</summary>
    protected override void OnDisable()
    {
        var rt = (RectTransform)transform;
        if (rt.group == this) rt.group = null;
    }
}
