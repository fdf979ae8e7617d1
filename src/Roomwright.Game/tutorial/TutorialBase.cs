using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>
/// Base of a one-off hint shown a limited number of times over the life of the installation: it
/// counts its completions in the preference store under a key of its own, removes itself once
/// the count is reached, and otherwise borrows the hint overlay's hand and caption.
/// </summary>
public abstract class TutorialBase : Panel
{
    /// <summary>The hint overlay's hand rectangle.</summary>
    [NonSerialized] protected RectTransform? handRect;

    /// <summary>The hint overlay's caption rectangle.</summary>
    [NonSerialized] protected RectTransform? textRect;

    /// <summary>The hint overlay's caption.</summary>
    [NonSerialized] protected Text? instructionText;

    [NonSerialized] private string playerPrefs = "";

    private static TutorialPanel overlay => UIManager.instance.tutorialPanel!;

    /// <summary>
    /// Takes the hint overlay's hand and caption, reset to scale 1 and white, and keeps the
    /// counter under <paramref name="_playerPrefs"/>; once it has been completed
    /// <paramref name="_count"/> times the component removes itself at once and never starts.
    /// </summary>
    protected void Construct(string _playerPrefs, int _count)
    {
        playerPrefs = _playerPrefs;
        var panel = overlay;
        handRect = panel.hand!.rectTransform;
        textRect = panel.instruction!.rectTransform;
        instructionText = panel.instruction;
        handRect.localScale = Vector3.One;
        panel.hand.color = Color.white;
        textRect.localScale = Vector3.One;
        instructionText.color = Color.white;
        if (GetCount() >= _count) DestroyImmediate(this);
    }

    /// <summary>How many times the hint has been completed (0 when never).</summary>
    public int GetCount() => world.Preferences.GetInt(playerPrefs, 0);

    /// <summary>Fades the hint overlay in.</summary>
    public void Activate() => overlay.ActiveSmooth(true);

    /// <summary>Ends the hint and counts it; the component goes once the overlay has faded out.</summary>
    public void Deactivate()
    {
        textRect!.KillTweens();
        handRect!.KillTweens();
        // Written without a save of its own: the next save of the money or a setting takes it along.
        world.Preferences.SetInt(playerPrefs, GetCount() + 1);
        overlay.ActiveSmooth(false, TutorialPanel.FADE_TIME, () => Destroy(this));
    }
}
