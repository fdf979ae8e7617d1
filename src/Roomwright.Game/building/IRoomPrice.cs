/// <summary>A shop entry with a price that the room panel refreshes after each confirmed room.</summary>
public interface IRoomPrice
{
    /// <summary>The entry's price, its pill and its look.</summary>
    ShopPrice priceTag { get; }

    /// <summary>Sets the price for <paramref name="level"/> rooms of the entry's kind already built, and shows it.</summary>
    void SetPriceFromLevel(int level);

    /// <summary>Sets the price to <paramref name="p"/> and shows it.</summary>
    void SetPrice(int p);
}
