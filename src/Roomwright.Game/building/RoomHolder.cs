using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// A shop entry with a price that grows with the rooms of its kind already built. A press the
/// player cannot pay for is refused with a shake of the price.
/// </summary>
public class RoomHolder : RoomButton, IRoomPrice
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

    /// <summary>Current price.</summary>
    [NonSerialized] protected int price;

    /// <summary>The price a confirmation of this entry's room charges.</summary>
    public int currentPrice => price;

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        SetPrice(startPrice);
    }

    /// <summary>After the frame's payments and purchases, shows whether the money reaches the price.</summary>
    protected override void LateUpdate() => priceLook?.Show(GameManager.instance.money >= price);

    /// <inheritdoc/>
    public void SetPriceFromLevel(int level) => SetPrice(RoomPrice.For(level, startPrice, pricePerLevel, multiplyPricePerLevel));

    /// <inheritdoc/>
    public void SetPrice(int p)
    {
        price = p;
        moneyText!.SetNumber(p);
    }

    /// <summary>Refused with a shake when the money does not reach the price; otherwise a press of the entry.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (panelBusy) return;
        if (GameManager.instance.money < price)
        {
            PriceShake.Shake(moneyTransform!);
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
        if (onDown && !isLocked) GetComponentInParent<RoomPanel>()!.SetPrice(price);
        base.OnPointerExit(eventData);
    }
}
