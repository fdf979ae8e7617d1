using Roomwright.Engine.UI;

/// <summary>
/// Keeps a number clear of the coin (or the caption) in front of it in its pill: whenever the
/// number's characters change they are measured with the host's own font widths and the number is
/// laid out in the room between the lead's right edge and the pill's far end, centred there. A
/// number too wide for that room gets smaller glyphs rather than running into the lead; one too
/// wide even at the smallest starts at the lead and runs past the far end instead.
/// </summary>
public class AmountRow : Component
{
    /// <summary>The smallest glyphs a number gets, as a share of its label's own size.</summary>
    public const float MIN_SHARE = 0.4f;

    /// <summary>What stands in front of the number: an icon, or a caption whose letters are measured too.</summary>
    public RectTransform? lead;

    /// <summary>The number; a sibling of <see cref="lead"/>.</summary>
    public Text? amount;

    /// <summary>Space between the lead and the number, in canvas units.</summary>
    public float gap = 10f;

    /// <summary>Space between the number and the pill's far end, in canvas units.</summary>
    public float end = 12f;

    private int designSize;
    private TextAnchor designAlignment;
    private char[] laidOut = new char[16];
    private int laidOutLength = -1;
    private float laidOutWidth = -1f;

    protected override void Start()
    {
        designSize = amount!.fontSize;
        designAlignment = amount.alignment;
        var rt = (RectTransform)amount.transform;
        // From here on the number's rectangle runs from the lead to the far end of the pill.
        float y = rt.anchoredPosition.Y, height = rt.sizeDelta.Y;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(0f, y);
        rt.sizeDelta = new Vector2(0f, height);
        Layout();
    }

    protected override void LateUpdate()
    {
        var shown = amount!.characters;
        float width = Row.rect.width;
        if (width == laidOutWidth && shown.SequenceEqual(laidOut.AsSpan(0, Math.Max(laidOutLength, 0)))) return;
        Layout();
    }

    private RectTransform Row => (RectTransform)amount!.transform.parent!;

    /// <summary>Lays the number out from its measured width now.</summary>
    public void Layout()
    {
        var shown = amount!.characters;
        if (shown.Length > laidOut.Length) laidOut = new char[Math.Max(shown.Length, 2 * laidOut.Length)];
        shown.CopyTo(laidOut);
        laidOutLength = shown.Length;
        laidOutWidth = Row.rect.width;

        var measure = world.Rendering.TextMeasure;
        float from = LeadRight(measure) + gap;
        float room = MathF.Max(laidOutWidth - end - from, 0f);
        float wide = measure.Width(shown, designSize);
        int size = designSize;
        if (wide > room) size = Math.Max((int)(designSize * room / wide), (int)MathF.Ceiling(designSize * MIN_SHARE));
        amount.fontSize = size;
        bool overflows = wide * size / designSize > room;
        amount.alignment = overflows ? (TextAnchor)((int)designAlignment / 3 * 3) : designAlignment;
        var rt = (RectTransform)amount.transform;
        rt.anchoredPosition = new Vector2(from, rt.anchoredPosition.Y);
        rt.sizeDelta = new Vector2(room, rt.sizeDelta.Y);
    }

    // The right edge of what the lead draws, from the row's left edge: an icon's square, a caption's letters.
    private float LeadRight(Roomwright.Engine.Rendering.ITextMeasure measure)
    {
        var rt = lead!;
        float width = laidOutWidth;
        float left = rt.anchorMin.X * width + rt.offsetMin.X;
        float right = rt.anchorMax.X * width + rt.offsetMax.X;
        if (rt.GetComponent<Text>() is { } caption)
        {
            float letters = MathF.Min(measure.Width(caption.characters, caption.fontSize), right - left);
            return ((int)caption.alignment % 3) switch
            {
                0 => left + letters,
                1 => 0.5f * (left + right + letters),
                _ => right,
            };
        }
        if (rt.GetComponent<Image>() is { preserveAspect: true })
        {
            float side = MathF.Min(right - left, rt.rect.height);
            return 0.5f * (left + right + side);
        }
        return right;
    }
}
