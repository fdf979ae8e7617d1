using Roomwright.Engine.UI;

/// <summary>
/// How a priced shop entry looks to a player who can or cannot pay: a white price and a bright
/// picture while the money reaches the price; a price in soft red with a faded coin and a dimmed
/// picture while it does not. The entry tells it after every frame's money changes.
/// </summary>
public class PriceLook : Component
{
    /// <summary>Alpha of the coin and of the room's picture while the player cannot pay.</summary>
    public const float DIMMED = 0.5f;

    /// <summary>The price's number.</summary>
    [SerializeField] internal Text? amount;

    /// <summary>The coin beside the number.</summary>
    [SerializeField] internal Image? coin;

    /// <summary>The entry's picture of its room.</summary>
    [SerializeField] internal Image? picture;

    /// <summary>The count in the entry's corner, when it has one (the boutique's interiors): it fades with the picture.</summary>
    [SerializeField] internal Graphic[]? badge;

    // 1 while shown as affordable, 0 as not; −1 until first shown.
    [NonSerialized] private int shown = -1;

    /// <summary>True while the entry shows that the player can pay.</summary>
    public bool affordable => shown == 1;

    /// <summary>Shows the entry as affordable or not; nothing changes when it already shows that.</summary>
    public void Show(bool canPay)
    {
        int look = canPay ? 1 : 0;
        if (look == shown) return;
        shown = look;
        amount!.color = canPay ? Palette.Light : Palette.Unaffordable;
        float alpha = canPay ? 1f : DIMMED;
        coin!.color = coin.color.WithAlpha(alpha);
        picture!.color = picture.color.WithAlpha(alpha);
        foreach (var part in badge ?? []) part.color = part.color.WithAlpha(alpha);
    }
}
