using System.Globalization;
using Roomwright.Engine.UI;

/// <summary>
/// The label of an animated HUD counter: the handlers of its counting tween, made once, which write
/// the integer of each counting step into the label's own number buffer, so counting allocates
/// nothing.
/// </summary>
public sealed class CounterText
{
    private readonly Text label;
    private readonly Action showTarget;
    private int target;

    /// <summary>Writes a counting step's value, truncated toward zero: the update handler of the counting tween.</summary>
    public readonly Action<float> show;

    /// <summary>A counter on <paramref name="label"/>, which holds a decimal integer.</summary>
    public CounterText(Text label)
    {
        this.label = label;
        show = v => label.SetNumber((int)v);
        showTarget = () => label.SetNumber(target);
    }

    /// <summary>The integer in the label, whoever wrote it.</summary>
    public int Read() => int.Parse(label.characters, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The completion handler of the count just started, which writes <paramref name="to"/>.</summary>
    public Action Target(int to)
    {
        target = to;
        return showTarget;
    }
}
