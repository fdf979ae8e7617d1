namespace Roomwright.Desktop.Rendering;

/// <summary>
/// The lines of one label's text at one size and wrapping width, kept until any of them changes,
/// so steady frames neither measure nor allocate.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line advance as a multiple of the glyph size.</summary>
    public const float LineSpacing = 1.08f;

    private (int start, int length, float width)[] lines = new (int, int, float)[2];
    // A copy of the characters laid out: a label may rewrite its own buffer in place.
    private char[] text = new char[16];
    private int length;
    private float size = float.NaN, wrapWidth = float.NaN;

    /// <summary>The frame this layout was last drawn in; layouts of labels that stop drawing are dropped.</summary>
    public long LastDrawn { get; set; }

    /// <summary>The text laid out.</summary>
    public ReadOnlySpan<char> Text => text.AsSpan(0, length);

    /// <summary>Number of lines.</summary>
    public int LineCount { get; private set; }

    /// <summary>The widest line, in canvas units.</summary>
    public float Width { get; private set; }

    /// <summary>The height of the block: one glyph size plus the advance of every further line.</summary>
    public float Height => LineCount == 0 ? 0f : size * (1f + (LineCount - 1) * LineSpacing);

    /// <summary>The characters of line <paramref name="i"/> and its width.</summary>
    public (int start, int length, float width) Line(int i) => lines[i];

    /// <summary>
    /// Lays <paramref name="value"/> out at <paramref name="glyphSize"/>, breaking at '\n' and, when
    /// <paramref name="wrap"/> is positive, at the last space that keeps a line inside it (a word
    /// longer than the line stays whole). Does nothing when nothing changed.
    /// </summary>
    public void Update(ReadOnlySpan<char> value, float glyphSize, float wrap, TextRenderer metrics)
    {
        if (glyphSize == size && wrap == wrapWidth && value.SequenceEqual(Text)) return;
        if (value.Length > text.Length) text = new char[Math.Max(value.Length, text.Length * 2)];
        value.CopyTo(text);
        length = value.Length;
        size = glyphSize;
        wrapWidth = wrap;
        LineCount = 0;
        Width = 0f;
        int start = 0;
        for (int i = 0; i <= value.Length; i++)
        {
            if (i < value.Length && value[i] != '\n') continue;
            BreakParagraph(value, start, i, glyphSize, wrap, metrics);
            start = i + 1;
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> value, int start, int end, float glyphSize, float wrap, TextRenderer metrics)
    {
        while (true)
        {
            float width = 0f, widthAtSpace = 0f;
            int lastSpace = -1;
            int i = start;
            for (; i < end; i++)
            {
                if (value[i] == ' ')
                {
                    lastSpace = i;
                    widthAtSpace = width;
                }
                float next = width + metrics.Advance(value[i], glyphSize);
                if (wrap > 0f && next > wrap && lastSpace > start) break;
                width = next;
            }
            if (i == end)
            {
                Add(start, end - start, width);
                return;
            }
            Add(start, lastSpace - start, widthAtSpace);
            start = lastSpace + 1;
        }
    }

    private void Add(int start, int length, float width)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = (start, length, width);
        Width = MathF.Max(Width, width);
    }
}
