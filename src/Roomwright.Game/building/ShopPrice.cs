using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// The price of a priced shop entry, shared by <see cref="RoomHolder"/> and
/// <see cref="RoomRadialOpener"/>: the numbers it grows by, the pill that shows it and how it
/// looks while the player cannot pay, and the shake that refuses a press the player cannot pay for.
/// </summary>
[Serializable]
public class ShopPrice
{
    /// <summary>Price with no room of this kind built.</summary>
    [SerializeField] internal int startPrice;

    /// <summary>Price added per room of this kind built.</summary>
    [SerializeField] internal int pricePerLevel;

    /// <summary>Factor applied once per room of this kind built.</summary>
    [SerializeField] internal int multiplyPricePerLevel = 1;

    /// <summary>Shows the price.</summary>
    [SerializeField] internal Text? moneyText;

    /// <summary>The price label's rectangle, shaken when the player cannot pay.</summary>
    [SerializeField] internal RectTransform? moneyTransform;

    /// <summary>Shows whether the player can pay the price.</summary>
    [SerializeField] internal PriceLook? priceLook;

    [NonSerialized] private int price;

    /// <summary>The price a confirmation of the entry's room charges.</summary>
    public int current => price;

    /// <summary>Sets the price to <paramref name="p"/> and shows it.</summary>
    public void Set(int p)
    {
        price = p;
        moneyText!.SetNumber(p);
    }

    /// <summary>Sets the price for <paramref name="built"/> rooms of the entry's kind already built, and shows it.</summary>
    public void SetFromLevel(int built) => Set(RoomPrice.For(built, startPrice, pricePerLevel, multiplyPricePerLevel));

    /// <summary>Shows whether the run's money reaches the price.</summary>
    public void ShowAffordable() => priceLook?.Show(GameManager.instance.money >= price);

    /// <summary>True when the run's money reaches the price; otherwise the price shakes and false is returned.</summary>
    public bool TryPay()
    {
        if (GameManager.instance.money >= price) return true;
        PriceShake.Shake(moneyTransform!);
        return false;
    }
}
