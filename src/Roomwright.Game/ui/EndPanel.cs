using System.Diagnostics.CodeAnalysis;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>The end-of-level screen: a success and a failure variant, and the unlock presentation.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The design names the variants success and fail and the operations that show them Success() and Fail().")]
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

    /// <summary>The coin beside the counter: the counter is money paid off until it has run down.</summary>
    [SerializeField] internal RectTransform? sliderCoin;

    /// <summary>What the slider says once the cost has run down: a bar ending on a bare "0" would tell the player nothing.</summary>
    public const string UNLOCKED = "UNLOCKED!";

    /// <summary>The account of the level under the title: figures, stars and the best time.</summary>
    public EndResults? results;

    /// <summary>Fills the unlock card and shows it when the panel appears.</summary>
    public void SetUnlock(Sprite unlockSprite, string unlockString, int unlockPrice)
    {
        unlockIcon!.sprite = unlockSprite;
        unlockText!.text = unlockString;
        sliderText!.SetNumber(unlockPrice);
        unlockObj!.SetActive(true);
    }

    /// <summary>Shows the success variant.</summary>
    public void Success()
    {
        activePanel = success;
        Appear(0.5f);
        results?.Show(won: true, besideUnlock: unlockObj!.activeSelf);
    }

    /// <summary>Shows the failure variant.</summary>
    public void Fail()
    {
        activePanel = fail;
        Appear(0.5f);
        results?.Show(won: false, besideUnlock: unlockObj!.activeSelf);
    }

    /// <summary>The entrance animation of the variant being shown.</summary>
    public void Appear(float duration)
    {
        var panel = activePanel!;
        var title = panel.title!;
        var button = panel.continueButton!;
        float titleY = title.anchoredPosition.Y;
        title.anchoredPosition += new Vector2(0f, 1000f);
        button.localScale = Vector3.Zero;
        panel.self!.gameObject.SetActive(true);
        title.TweenAnchoredPositionY(titleY, duration);
        if (!unlockObj!.activeSelf)
        {
            button.TweenScale(1f, duration).SetEase(Ease.OutBack);
            return;
        }

        var card = unlockObj.transform;
        var slider = moneySlider!;
        var caption = unlockText!;
        var counter = sliderText!;
        var lockImage = lockIcon!.GetComponent<Image>()!;
        card.localScale = Vector3.Zero;
        caption.transform.localScale = Vector3.Zero;
        slider.transform.localScale = Vector3.Zero;
        sliderCoin!.localScale = Vector3.One;
        var lockColor = lockImage.color;
        int cost = int.Parse(counter.characters, provider: System.Globalization.CultureInfo.InvariantCulture);
        world.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(card.TweenScale(1f, 0.5f).SetEase(Ease.OutQuart))
            .Append(slider.transform.TweenScale(1f, 1f).SetEase(Ease.OutQuart))
            .Append(slider.TweenValue(1f, 1f).SetEase(Ease.OutSine))
            .Join(world.Tweens.Value(cost, 0f, 1f, v => counter.SetNumber((int)v)).SetEase(Ease.OutSine))
            .AppendCallback(() => counter.text = UNLOCKED)
            .Append(slider.transform.PunchScale(new Vector3(0.1f), 0.5f, 10, 1f))
            .Join(lockIcon.PunchRotation(new Vector3(0f, 0f, 10f), 0.5f, 10, 1f))
            .Join(sliderCoin!.TweenScale(0f, 0.3f).SetEase(Ease.InBack))
            .Append(lockIcon.TweenScale(3f, 1f).SetEase(Ease.OutQuart))
            .Join(lockImage.TweenColor(lockColor.WithAlpha(0f), 1f).SetEase(Ease.OutQuart))
            .Append(caption.transform.TweenScale(1f, 1f).SetEase(Ease.OutQuart))
            .Append(button.TweenScale(1f, duration).SetEase(Ease.OutBack));
    }

    /// <summary>Bound to the continue buttons: reloads the scene, which builds the next level.</summary>
    public void OnPressRestart() => GameManager.instance.RestartScene();
}
