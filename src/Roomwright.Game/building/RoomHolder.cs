using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// A shop entry with a price that grows with the rooms of its kind already built. A press the
/// player cannot pay for is refused with a shake of the price.
/// </summary>
public class RoomHolder : RoomButton, IRoomPrice
{
    /// <summary>The entry's price, its pill and its look.</summary>
    public ShopPrice priceTag = new();

    ShopPrice IRoomPrice.priceTag => priceTag;

    /// <summary>The price a confirmation of this entry's room charges.</summary>
    public int currentPrice => priceTag.current;

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        SetPrice(priceTag.startPrice);
    }

    /// <summary>After the frame's payments and purchases, shows whether the money reaches the price.</summary>
    protected override void LateUpdate() => priceTag.ShowAffordable();

    /// <inheritdoc/>
    public void SetPriceFromLevel(int level) => priceTag.SetFromLevel(level);

    /// <inheritdoc/>
    public void SetPrice(int p) => priceTag.Set(p);

    /// <summary>Refused with a shake when the money does not reach the price; otherwise a press of the entry.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (panelBusy) return;
        if (!priceTag.TryPay())
        {
            ShowLockNote();
            return;
        }
        base.OnPointerDown(eventData);
        GetComponent<TutorialEvent>()!.FireTutorialEvent();
    }

    /// <summary>A release on the entry without a drag tells the panel; then the base release.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        if (onDown) GetComponentInParent<RoomPanel>()!.DisabledWithoutClone();
        base.OnPointerUp(eventData);
    }

    /// <summary>Sliding out of the pressed entry hands its price to the panel, then begins the drag.</summary>
    public override void OnPointerExit(PointerEventData eventData)
    {
        // Only the entry the press began on names the price: a drag that merely crosses another
        // entry must not change what the confirmation charges.
        if (onDown && !isLocked) GetComponentInParent<RoomPanel>()!.SetPrice(currentPrice);
        base.OnPointerExit(eventData);
    }
}
