namespace Roomwright.Engine.Rendering;

/// <summary>
/// How wide a host draws a line of text, from its own font: labels that must keep clear of what
/// stands beside them are laid out from it. A world whose host draws nothing has an estimate.
/// </summary>
public interface ITextMeasure
{
    /// <summary>The width of <paramref name="text"/> drawn on one line at glyph size <paramref name="size"/>, in the units of the size.</summary>
    float Width(ReadOnlySpan<char> text, float size);
}

/// <summary>
/// The measure where nothing draws (headless): every character as wide as a digit of a bold sans
/// face, a little wider than most, so a layout made from it leaves room rather than too little.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    /// <summary>Width of one character as a share of the glyph size.</summary>
    public const float CharacterWidth = 0.7f;

    /// <summary>The one instance.</summary>
    public static readonly EstimatedTextMeasure Instance = new();

    private EstimatedTextMeasure()
    {
    }

    /// <inheritdoc/>
    public float Width(ReadOnlySpan<char> text, float size) => text.Length * CharacterWidth * size;
}
