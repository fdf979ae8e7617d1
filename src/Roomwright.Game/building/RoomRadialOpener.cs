using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// The shop entry of a room kind with several interiors. Tapping it, when the player can pay,
/// flies out its interior choices in rows of three; the player drags one of those. Tapping it
/// again, tapping the play area, beginning a drag or unfolding another opener folds them back.
/// </summary>
public class RoomRadialOpener : Component, IRoomPrice
{
    /// <summary>Seconds the choices take to fly out or back.</summary>
    public const float UNFOLD_TIME = 0.5f;

    /// <summary>Holds the interior choices; folded at (0, 0, 0) with scale 0.</summary>
    public Transform? radialParent;

    /// <summary>The interior choices in <see cref="radialParent"/>, by interior number.</summary>
    public RectTransform[] choices = [];

    /// <summary>Local Y of the first row of unfolded choices.</summary>
    [SerializeField] internal float startY;

    /// <summary>Local Y step from one row to the next.</summary>
    [SerializeField] internal float spacingY;

    /// <summary>Local X distance between neighbouring columns.</summary>
    [SerializeField] internal float spacingX;

    /// <summary>The entry's price, its pill and its look.</summary>
    public ShopPrice priceTag = new();

    ShopPrice IRoomPrice.priceTag => priceTag;

    [NonSerialized] private bool opened;

    /// <summary>True while the choices are unfolded.</summary>
    public bool isOpen => opened;

    /// <summary>The price a confirmation of one of its interiors charges.</summary>
    public int currentPrice => priceTag.current;

    /// <inheritdoc/>
    protected override void Start() => SetPrice(priceTag.startPrice);

    /// <summary>After the frame's payments and purchases, shows whether the money reaches the price.</summary>
    protected override void LateUpdate() => priceTag.ShowAffordable();

    /// <inheritdoc/>
    public void SetPriceFromLevel(int level) => priceTag.SetFromLevel(level);

    /// <inheritdoc/>
    public void SetPrice(int p) => priceTag.Set(p);

    /// <summary>The opener's own button: folds the choices when open; otherwise unfolds them, or shakes the price when the player cannot pay.</summary>
    public void OpenInteriors()
    {
        if (opened)
        {
            CloseInteriors();
            return;
        }
        if (!priceTag.TryPay()) return;
        for (int i = 0; i < choices.Length; i++)
            Fly(choices[i], new Vector3(spacingX * (i % 3 - 1), startY + i / 3 * spacingY, 0f), 1f);
        var input = InputManager.instance;
        input.onTap.Invoke();
        input.onTap.AddListener(CloseInteriors);
        opened = true;
        GetComponentInParent<RoomPanel>()!.SetPrice(currentPrice);
        GetComponent<TutorialEvent>()!.FireTutorialEvent();
    }

    /// <summary>Folds the choices back into the opener.</summary>
    public void CloseInteriors()
    {
        foreach (var choice in choices) Fly(choice, Vector3.Zero, 0f);
        InputManager.instance.onTap.RemoveListener(CloseInteriors);
        opened = false;
    }

    private static void Fly(Transform choice, Vector3 to, float scale)
    {
        choice.KillTweens();
        choice.TweenLocalPosition(to, UNFOLD_TIME).SetEase(Ease.OutQuart);
        choice.TweenScale(scale, UNFOLD_TIME).SetEase(Ease.OutQuart);
    }
}
