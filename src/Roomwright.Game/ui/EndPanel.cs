using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>The end-of-level screen: a success and a failure variant, and the unlock presentation.</summary>
public class EndPanel : Panel
{
    /// <summary>The success variant.</summary>
    public EndPanelContainer success = new();

    /// <summary>The failure variant.</summary>
    public EndPanelContainer fail = new();

    private EndPanelContainer? activePanel;

    // Set by the scene builder; internal so that it can.
    [SerializeField] internal GameObject? unlockObj;
    [SerializeField] internal Image? unlockIcon;
    [SerializeField] internal RectTransform? lockIcon;
    [SerializeField] internal Text? unlockText;
    [SerializeField] internal Slider? moneySlider;
    [SerializeField] internal Text? sliderText;

    /// <summary>Fills the unlock card and shows it when the panel appears.</summary>
    public void SetUnlock(Sprite unlockSprite, string unlockString, int unlockPrice)
    {
        unlockIcon!.sprite = unlockSprite;
        unlockText!.text = unlockString;
        sliderText!.text = unlockPrice.ToString();
        unlockObj!.SetActive(true);
    }

    /// <summary>Shows the success variant.</summary>
    public void Success()
    {
        activePanel = success;
        Appear(0.5f);
    }

    /// <summary>Shows the failure variant.</summary>
    public void Fail()
    {
        activePanel = fail;
        Appear(0.5f);
    }

    /// <summary>The entrance animation of the variant being shown.</summary>
    public void Appear(float duration) => activePanel!.self!.gameObject.SetActive(true);

    /// <summary>Bound to the continue buttons: reloads the scene, which builds the next level.</summary>
    public void OnPressRestart() => GameManager.instance.RestartScene();
}
