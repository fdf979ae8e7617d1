/// <summary>The floating "+amount" a paying visitor shows above its head.</summary>
public class MoneyIndicator : Component
{
    /// <summary>Shows "+" and <paramref name="money"/>, rises and hides itself.</summary>
    public void SetMoney(int money)
    {
    }
}
