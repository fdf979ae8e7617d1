using Roomwright.Engine.Rendering;

/// <summary>The floating "+amount" a paying visitor shows above its head.</summary>
public class MoneyIndicator : Component
{
    [SerializeField] internal TextMesh? moneyText;

    /// <summary>Shows "+" and <paramref name="money"/>, rises and hides itself.</summary>
    public void SetMoney(int money) => moneyText!.text = "+" + money;
}
