namespace Roomwright.Engine.UI;

/// <summary>
/// A text label drawn in <see cref="Graphic.color"/>. Unlike other graphics it takes no pointer
/// hits unless <see cref="Graphic.raycastTarget"/> is set, so captions never swallow presses
/// meant for what lies under them.
/// </summary>
public class Text : Graphic
{
    /// <summary>The characters shown; lines break at '\n' and where the rectangle is too narrow.</summary>
    public string text = "";

    /// <summary>Glyph height in canvas units.</summary>
    public int fontSize = 48;

    /// <summary>Placement in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Draw with the bold face.</summary>
    public bool bold;

    /// <summary>Creates a label that takes no hits.</summary>
    public Text() => raycastTarget = false;
}
