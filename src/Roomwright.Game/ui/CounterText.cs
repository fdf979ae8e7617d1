using System.Globalization;
using Roomwright.Engine.UI;

/// <summary>
/// The label of an animated HUD counter. It writes the integer of each counting step in decimal, and
/// only when the label does not show it already; the strings of recent numbers are kept, so a
/// counter that goes up and down over the same numbers (the people) stops allocating, and one that
/// climbs (the money) makes one small string per number it shows.
/// </summary>
public sealed class CounterText
{
    private const int RECENT = 64;

    private readonly Text label;
    private readonly int[] recentNumbers = new int[RECENT];
    private readonly string?[] recentTexts = new string?[RECENT];
    private readonly Action showTarget;
    private string? shownText;
    private int shown;
    private int target;

    /// <summary>Writes a counting step's value, truncated toward zero: the update handler of the counting tween.</summary>
    public readonly Action<float> show;

    /// <summary>A counter on <paramref name="label"/>, which holds a decimal integer.</summary>
    public CounterText(Text label)
    {
        this.label = label;
        show = v => Write((int)v);
        showTarget = () => Write(target);
    }

    /// <summary>The integer in the label; only a text this counter did not write needs parsing.</summary>
    public int Read() => ReferenceEquals(label.text, shownText) ? shown : int.Parse(label.text, CultureInfo.InvariantCulture);

    /// <summary>The completion handler of the count just started, which writes <paramref name="to"/>.</summary>
    public Action Target(int to)
    {
        target = to;
        return showTarget;
    }

    private void Write(int n)
    {
        if (n == shown && ReferenceEquals(label.text, shownText)) return;
        int slot = n & (RECENT - 1);
        var text = recentTexts[slot];
        if (text is null || recentNumbers[slot] != n)
        {
            text = n.ToString(CultureInfo.InvariantCulture);
            recentNumbers[slot] = n;
            recentTexts[slot] = text;
        }
        label.text = text;
        shownText = text;
        shown = n;
    }
}
