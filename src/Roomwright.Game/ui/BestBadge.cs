using Roomwright.Engine.UI;

/// <summary>The line that shows a level's best: "BEST" and the time, with the stars beside it when the level gives stars.</summary>
public class BestBadge : Component
{
    /// <summary>Where the time's label stands beside the stars; alone it is centred.</summary>
    public const float LABEL_X = -80f;

    /// <summary>"BEST" or "NEW BEST" with the time.</summary>
    public Text? label;

    /// <summary>The best's stars.</summary>
    public StarRow? stars;

    /// <summary>The label's colour for a best of an earlier play.</summary>
    public Color oldColor = Palette.Ink;

    /// <summary>The label's colour for a best set just now.</summary>
    public Color newColor = Palette.Ink;

    /// <summary>Shows <paramref name="record"/>; <paramref name="isNew"/> when it was set just now.</summary>
    public void Show(LevelRecord record, bool isNew)
    {
        gameObject.SetActive(true);
        label!.text = (isNew ? "NEW BEST " : "BEST ") + LevelRecord.Clock(record.Seconds);
        label.color = isNew ? newColor : oldColor;
        bool starred = record.Stars > 0;
        stars!.gameObject.SetActive(starred);
        stars.Set(record.Stars);
        var place = (RectTransform)label.transform;
        place.anchoredPosition = new Vector2(starred ? LABEL_X : 0f, place.anchoredPosition.Y);
    }
}
