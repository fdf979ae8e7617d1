using System.Globalization;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>
/// A text label drawn in <see cref="Graphic.color"/>. Unlike other graphics it takes no pointer
/// hits unless <see cref="Graphic.raycastTarget"/> is set, so captions never swallow presses
/// meant for what lies under them.
/// <para>A label can show a number written into a buffer of its own (<see cref="SetNumber"/>), so a
/// counter that changes every frame makes no string; <see cref="characters"/> reads what is shown
/// either way, and <see cref="text"/> makes the string of a number only when it is asked for.</para>
/// </summary>
public class Text : Graphic
{
    [SerializeField] private string content = "";
    // The characters of the number shown (the widest int has 11); -1 while the label shows `content`.
    [SerializeField] private char[] digits = new char[11];
    [SerializeField] private int digitCount = -1;

    /// <summary>Glyph height in canvas units.</summary>
    public int fontSize = 48;

    /// <summary>Placement in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Draw with the bold face.</summary>
    public bool bold;

    /// <summary>Creates a label that takes no hits.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The characters shown; lines break at '\n' and where the rectangle is too narrow.</summary>
    public string text
    {
        get
        {
            if (digitCount >= 0)
            {
                // Read back once per number; the label then holds the string.
                content = new string(digits, 0, digitCount);
                digitCount = -1;
            }
            return content;
        }
        set
        {
            content = value ?? "";
            digitCount = -1;
        }
    }

    /// <summary>The characters shown, whether written as a string or as a number; allocates nothing.</summary>
    public ReadOnlySpan<char> characters => digitCount >= 0 ? digits.AsSpan(0, digitCount) : content;

    /// <summary>Shows <paramref name="value"/> in decimal (a minus sign, no grouping) without making a string.</summary>
    public void SetNumber(int value)
    {
        value.TryFormat(digits, out digitCount, default, CultureInfo.InvariantCulture);
    }
}
