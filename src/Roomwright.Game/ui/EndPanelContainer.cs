using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>One variant of the end panel: its root, its title and its continue button.</summary>
[Serializable]
public class EndPanelContainer
{
    /// <summary>Root of the variant; activated when the variant is shown.</summary>
    public RectTransform? self;

    /// <summary>The variant's title.</summary>
    public RectTransform? title;

    /// <summary>The variant's continue button.</summary>
    public RectTransform? continueButton;
}
