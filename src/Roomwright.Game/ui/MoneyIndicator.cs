using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;

/// <summary>The floating "+amount" a paying visitor shows above its head.</summary>
public class MoneyIndicator : Component
{
    [SerializeField] internal TextMesh? moneyText;

    private Action? hide;

    /// <summary>Shows "+" and <paramref name="money"/>, rises 1.5 units in 0.7 s and hides itself.</summary>
    public void SetMoney(int money)
    {
        moneyText!.text = "+" + money;
        hide ??= () => gameObject.SetActive(false);
        transform.TweenPositionY(1.5f, 0.7f).SetRelative().SetEase(Ease.OutCubic).OnComplete(hide);
    }
}
