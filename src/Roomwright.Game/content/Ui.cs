using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;

/// <summary>
/// Layout helpers for the scene's UI: elements are placed by an anchor point of the parent
/// (0–1 on each axis; the element's pivot sits there unless given) and an offset in canvas units.
/// </summary>
public static class Ui
{
    /// <summary>Anchor at the top-left corner.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Anchor at the middle of the top edge.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Anchor at the top-right corner.</summary>
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Anchor at the centre.</summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Anchor at the middle of the bottom edge.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Rounded card shape.</summary>
    public const string PANEL = "panel";

    /// <summary>Rounded button shape.</summary>
    public const string BUTTON = "button";

    /// <summary>Fully rounded pill shape.</summary>
    public const string PILL = "pill";

    /// <summary>A rounded outline that stretches like the panel, hollow inside.</summary>
    public const string FRAME = "frame";

    /// <summary>An empty element of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = (RectTransform)new GameObject(name, parent, rect: true).transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = (RectTransform)new GameObject(name, parent, rect: true).transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>Gives <paramref name="rt"/> a picture named <paramref name="sprite"/> (a plain colour when null), tinted by <paramref name="color"/>.</summary>
    public static Image Picture(RectTransform rt, string? sprite, Color color, bool takesHits = false)
        => rt.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite is null ? null : new Sprite(sprite);
            i.color = color;
            // Icons keep their proportions; the rounded shapes stretch to their rectangle.
            i.preserveAspect = sprite is not (null or PANEL or BUTTON or PILL or FRAME);
            i.raycastTarget = false;
            if (takesHits) TakeHits(i);
        });

    /// <summary>
    /// Lets <paramref name="graphic"/> take pointer hits and puts its element on the "UI" layer, so
    /// that a press on it starts no pan of the view underneath.
    /// </summary>
    public static void TakeHits(Graphic graphic)
    {
        graphic.raycastTarget = true;
        graphic.gameObject.layer = GameLayers.Layer(GameLayers.UI);
    }

    /// <summary>Gives <paramref name="rt"/> a bold label.</summary>
    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.gameObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.alignment = alignment;
            t.bold = true;
        });

    /// <summary>A label element that fills <paramref name="parent"/>.</summary>
    public static Text FillLabel(string name, Transform parent, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
        => Label(Fill(name, parent), text, size, color, alignment);

    /// <summary>
    /// Keeps the number <paramref name="amount"/> clear of <paramref name="lead"/> (its coin or
    /// caption, a sibling in the same pill), laid out from its measured width.
    /// </summary>
    public static AmountRow AmountBeside(RectTransform lead, Text amount, float gap, float end)
        => amount.transform.parent!.gameObject.AddComponent<AmountRow>(r =>
        {
            r.lead = lead;
            r.amount = amount;
            r.gap = gap;
            r.end = end;
        });

    /// <summary>
    /// Makes <paramref name="rt"/>'s picture a button that clicks audibly and then calls
    /// <paramref name="onClick"/>, both bound as part of the scene.
    /// </summary>
    public static Button Press(RectTransform rt, Action? onClick)
    {
        var graphic = rt.GetComponent<Graphic>() ?? throw new InvalidOperationException($"The button \"{rt.name}\" needs a picture to press.");
        TakeHits(graphic);
        var button = rt.gameObject.AddComponent<Button>();
        var cue = rt.gameObject.AddComponent<SoundCue>(c => c.soundName = Sounds.CLICK);
        button.onClick.AddSceneListener(cue.Play);
        if (onClick is not null) button.onClick.AddSceneListener(onClick);
        return button;
    }
}
