using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>
/// The root of one screen layer of UI. A top canvas always covers the logical screen (1080 × 1920
/// by default), one canvas unit per screen pixel, origin at the lower-left corner. Canvases are
/// drawn in ascending <see cref="sortingOrder"/> (the one enabled first, on ties) and hit-tested
/// in the opposite order. A canvas inside another is laid out, drawn and hit as part of it.
/// </summary>
public sealed class Canvas : Component
{
    internal int serial;

    /// <summary>Canvases with a higher order are drawn over lower ones and take hits first.</summary>
    public int sortingOrder;

    /// <summary>True when no canvas lies above this one in the tree.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>
    /// Brings the layout of every canvas up to date. Layout is computed whenever it is read, so
    /// it is always current; this exists for callers that ask for it before reading positions.
    /// </summary>
    public static void ForceUpdateCanvases() { }

    /// <summary>Makes a top canvas cover the screen.</summary>
    protected override void Awake()
    {
        var rt = Graphic.RequireRect(this);
        if (isRootCanvas) rt.Stretch();
    }

    /// <summary>Joins the canvases the world draws and hit-tests.</summary>
    protected override void OnEnable() => world.UI.AddCanvas(this);

    /// <summary>Leaves them.</summary>
    protected override void OnDisable() => world.UI.RemoveCanvas(this);
}
