using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;

/// <summary>The floating "+amount" a paying visitor shows above its head.</summary>
public class MoneyIndicator : Component
{
    [SerializeField] internal TextMesh? moneyText;

    private Action? hide;
    // Visitors always pay the same amount: each pooled indicator makes its text once.
    private string? shownText;
    private int shownMoney;

    /// <summary>Shows "+" and <paramref name="money"/>, rises 1.5 units in 0.7 s and hides itself.</summary>
    public void SetMoney(int money)
    {
        if (shownText is null || shownMoney != money)
        {
            shownText = "+" + money.ToString(System.Globalization.CultureInfo.InvariantCulture);
            shownMoney = money;
        }
        moneyText!.text = shownText;
        hide ??= () => gameObject.SetActive(false);
        transform.TweenPositionY(1.5f, 0.7f).SetRelative().SetEase(Ease.OutCubic).OnComplete(hide);
    }
}
