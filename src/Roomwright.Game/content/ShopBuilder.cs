using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;

/// <summary>
/// Builds the room panel of the HUD: the shop row along the bottom (one entry per room kind, in
/// room id order; the boutique's entry unfolds its three interiors), the build and cancel buttons
/// shown while a dropped room waits, and the movement root in the 3D scene under which a dragged
/// room hangs.
/// </summary>
public static class ShopBuilder
{
    /// <summary>Size of one shop entry, in canvas units.</summary>
    public static readonly Vector2 EntrySize = new(236f, 300f);

    /// <summary>Height of the shop row; it stands <see cref="RoomPanel.SHOWN_MARGIN"/> above the bottom edge when shown.</summary>
    public const float ROW_HEIGHT = 300f;

    private const float ENTRY_SPACING = 256f;
    private static readonly Vector2 ChoiceSize = new(220f, 230f);

    /// <summary>A priced kind of the shop row.</summary>
    private readonly record struct Offer(int StartPrice, int PricePerLevel, int Multiply, bool Lockable);

    // Room id order. The spa is the locked kind, won on level 1; its flag is "Spa_0".
    private static readonly Offer[] Offers =
    [
        new(100, 20, 1, false),
        new(120, 20, 1, false),
        new(150, 20, 1, false),
        new(180, 20, 1, true),
    ];

    /// <summary>The boutique's interiors, by interior number, and whether each waits for an unlock.</summary>
    private static readonly (string caption, bool lockable)[] BoutiqueInteriors =
    [
        ("DRESSES", false),
        ("SHOES", true),
        ("HATS", true),
    ];

    /// <summary>The lowest price of a first room in the shop: every level must start with at least this.</summary>
    public static int CheapestStartPrice => Offers.Min(o => o.StartPrice);

    private const int BOUTIQUE = 1;
    private const int SPA_INTERIOR = 0;

    /// <summary>
    /// Makes the room panel under the HUD's rectangle <paramref name="hud"/>. A locked entry's note
    /// names the first of <paramref name="levels"/> whose win unlocks it.
    /// </summary>
    public static RoomPanel Create(RectTransform hud, IReadOnlyList<LevelData> levels)
    {
        var rt = Ui.Fill("RoomPanel", hud);
        rt.gameObject.AddComponent<CanvasGroup>();
        rt.gameObject.AddComponent<TutorialEvent>();
        var panel = rt.gameObject.AddComponent<RoomPanel>();

        var shop = Ui.Rect("LowerSection", rt, Ui.Bottom, new Vector2(0f, 0.5f * ROW_HEIGHT + RoomPanel.SHOWN_MARGIN), new Vector2(4f * ENTRY_SPACING, ROW_HEIGHT));
        var entries = new RectTransform[RoomCatalog.Ordinary.Count];
        for (int id = 0; id < entries.Length; id++)
        {
            float x = (id - 1.5f) * ENTRY_SPACING;
            entries[id] = id == BOUTIQUE ? Opener(shop, id, x, Offers[id], levels) : Holder(shop, id, x, Offers[id], levels);
        }
        panel.lowerSection = shop;
        panel.entries = entries;
        panel.buttonsSection = Buttons(rt, panel);
        panel.roomParent = MovementRoot();
        return panel;
    }

    private static GameObject Template(int id) => Resources.Load<GameObject>(RoomCatalog.PathOf(RoomCatalog.Ordinary[id]))
        ?? throw new InvalidOperationException($"The shop needs the room template \"{RoomCatalog.PathOf(RoomCatalog.Ordinary[id])}\".");

    private static RectTransform Holder(RectTransform shop, int id, float x, Offer offer, IReadOnlyList<LevelData> levels)
    {
        var entry = Card(shop, id, x, out var picture);
        entry.gameObject.AddComponent<RoomHolder>(h =>
        {
            h.room = Template(id);
            h.priceTag = PriceTag(entry, picture, offer);
            if (!offer.Lockable) return;
            h.selectedInterior = SPA_INTERIOR;
            h.lockIcon = LockOverlay(entry, 120f);
            h.lockNote = Note(entry, new Vector2(226f, 150f), LevelUnlocking(levels, h.room.name, h.selectedInterior));
        });
        return entry;
    }

    /// <summary>The number of the first of <paramref name="levels"/> (level 1 first) whose win unlocks <paramref name="interior"/> of <paramref name="room"/>; null when none does.</summary>
    public static int? LevelUnlocking(IReadOnlyList<LevelData> levels, string room, int interior)
    {
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].Unlocks.Contains(new LevelUnlock(room, interior))) return i + 1;
        return null;
    }

    /// <summary>The words of a locked entry's note.</summary>
    public static string UnlockNote(int? level) => level is int n ? $"WIN LEVEL {n.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nTO UNLOCK" : "LOCKED";

    private static RectTransform Opener(RectTransform shop, int id, float x, Offer offer, IReadOnlyList<LevelData> levels)
    {
        var entry = Card(shop, id, x, out var picture);
        var choices = Ui.Rect("Interiors", entry, Ui.Center, Vector2.Zero, Vector2.Zero);
        var room = Template(id);
        var interiors = new RectTransform[BoutiqueInteriors.Length];
        for (int i = 0; i < BoutiqueInteriors.Length; i++)
        {
            var (caption, lockable) = BoutiqueInteriors[i];
            var choice = interiors[i] = Ui.Rect(caption, choices, Ui.Center, Vector2.Zero, ChoiceSize);
            Ui.Picture(choice, Ui.PANEL, Palette.Card, takesHits: true);
            Ui.Picture(Ui.Rect("Picture", choice, Ui.Top, new Vector2(0f, -85f), new Vector2(130f, 130f)), RoomCatalog.PictureOf(room.name, i), Color.white);
            Ui.Label(Ui.Rect("Caption", choice, Ui.Bottom, new Vector2(0f, 42f), new Vector2(210f, 60f)), caption, Palette.Caption - 6, Palette.Ink);
            choice.gameObject.AddComponent<TutorialEvent>();
            choice.gameObject.AddComponent<RoomButton>(b =>
            {
                b.room = room;
                b.selectedInterior = i;
                if (!lockable) return;
                b.lockIcon = LockOverlay(choice, 100f);
                b.lockNote = Note(choice, new Vector2(212f, 140f), LevelUnlocking(levels, room.name, b.selectedInterior));
            });
            choice.localScale = Vector3.Zero;
        }
        // A count in the corner tells that the entry holds more than one room.
        var count = Ui.Rect("Count", entry, Ui.TopRight, new Vector2(-42f, -42f), new Vector2(72f, 72f));
        var countCircle = Ui.Picture(count, "circle", Palette.Button);
        var countNumber = Ui.FillLabel("Number", count, BoutiqueInteriors.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.Caption, Palette.Light);
        var opener = entry.gameObject.AddComponent<RoomRadialOpener>(o =>
        {
            o.radialParent = choices;
            o.choices = interiors;
            o.startY = 300f;
            o.spacingY = 250f;
            o.spacingX = 236f;
            o.priceTag = PriceTag(entry, picture, offer);
        });
        opener.priceTag!.priceLook!.badge = [countCircle, countNumber];
        Ui.Press(entry, opener.OpenInteriors);
        // The choices fly out over the row, so they draw after every entry's own face.
        choices.SetAsLastSibling();
        return entry;
    }

    // The face of an entry: a card with the room's picture and name; it takes the presses.
    private static RectTransform Card(RectTransform shop, int id, float x, out Image picture)
    {
        string name = RoomCatalog.Ordinary[id];
        var entry = Ui.Rect(name, shop, Ui.Center, new Vector2(x, 0f), EntrySize);
        Ui.Picture(entry, Ui.PANEL, Palette.Card, takesHits: true);
        picture = Ui.Picture(Ui.Rect("Picture", entry, Ui.Top, new Vector2(0f, -100f), new Vector2(160f, 160f)), IconName(id), Color.white);
        Ui.Label(Ui.Rect("Name", entry, Ui.Top, new Vector2(0f, -202f), new Vector2(226f, 50f)), name.ToUpperInvariant(), Palette.Caption - 8, Palette.Ink);
        entry.gameObject.AddComponent<TutorialEvent>();
        return entry;
    }

    // The price pill at the foot of an entry: a coin and the number. The pill is what shakes; its
    // look dims the entry's picture too while the player cannot pay.
    private static ShopPrice PriceTag(RectTransform entry, Image picture, Offer offer)
    {
        var pill = Ui.Rect("Price", entry, Ui.Bottom, new Vector2(0f, 44f), new Vector2(200f, 66f));
        Ui.Picture(pill, Ui.PILL, Palette.Dim);
        var coin = Ui.Picture(Ui.Rect("Coin", pill, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(52f, 52f)), "coin", Color.white);
        var label = Ui.Label(Ui.Rect("Amount", pill, Ui.Center, new Vector2(22f, 0f), new Vector2(140f, 66f)), "0", Palette.Caption, Palette.Light);
        Ui.AmountBeside(coin.rectTransform, label, gap: 8f, end: 12f);
        var look = pill.gameObject.AddComponent<PriceLook>(l =>
        {
            l.amount = label;
            l.coin = coin;
            l.picture = picture;
        });
        return new ShopPrice
        {
            startPrice = offer.StartPrice,
            pricePerLevel = offer.PricePerLevel,
            multiplyPricePerLevel = offer.Multiply,
            moneyText = label,
            moneyTransform = pill,
            priceLook = look,
        };
    }

    // The note over a locked entry that says which win unlocks it; unseen until the entry is pressed.
    private static LockNote Note(RectTransform entry, Vector2 size, int? level)
    {
        var note = Ui.Rect("LockNote", entry, Ui.Center, new Vector2(0f, 10f), size);
        note.gameObject.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0f;
            g.blocksRaycasts = false;
        });
        Ui.Picture(note, Ui.PANEL, Palette.NoteBack);
        var caption = Ui.FillLabel("Caption", note, UnlockNote(level), Palette.Caption - 10, Palette.Light);
        return note.gameObject.AddComponent<LockNote>(n => n.caption = caption);
    }

    // A veil over the whole entry with a lock on it; shown until the room is unlocked.
    private static GameObject LockOverlay(RectTransform entry, float lockSize)
    {
        var veil = Ui.Fill("Lock", entry);
        Ui.Picture(veil, Ui.PANEL, Palette.Locked);
        Ui.Picture(Ui.Rect("Padlock", veil, Ui.Center, new Vector2(0f, 20f), new Vector2(lockSize, lockSize)), "lock", Palette.Light);
        return veil.gameObject;
    }

    // Build and cancel, side by side where the shop row stood; hidden until a room waits.
    private static GameObject Buttons(RectTransform panel, RoomPanel rooms)
    {
        var section = Ui.Rect("ButtonsSection", panel, Ui.Bottom, new Vector2(0f, 0.5f * ROW_HEIGHT + RoomPanel.SHOWN_MARGIN), new Vector2(900f, 200f));
        var confirm = Ui.Rect("ConfirmButton", section, Ui.Center, new Vector2(150f, 0f), new Vector2(420f, 180f));
        Ui.Picture(confirm, Ui.BUTTON, Palette.Action);
        Ui.FillLabel("Caption", confirm, "BUILD", Palette.Label, Palette.Light);
        Ui.Press(confirm, rooms.OnDoneRoom);
        var cancel = Ui.Rect("CancelButton", section, Ui.Center, new Vector2(-240f, 0f), new Vector2(300f, 180f));
        Ui.Picture(cancel, Ui.BUTTON, Palette.Fail);
        Ui.FillLabel("Caption", cancel, "CANCEL", Palette.Caption + 4, Palette.Light);
        Ui.Press(cancel, rooms.OnCancelRoom);
        rooms.confirmButton = confirm;
        rooms.cancelButton = cancel;
        // Over the row: why BUILD refused a room whose door lets no visitor in.
        var warning = Ui.Rect("DoorWarning", section, Ui.Top, new Vector2(0f, 80f), new Vector2(820f, 110f));
        Ui.Picture(warning, Ui.PILL, Palette.CaptionBack);
        rooms.doorWarningText = Ui.FillLabel("Caption", warning, "", Palette.Caption, Palette.Light);
        warning.gameObject.SetActive(false);
        rooms.doorWarning = warning;
        section.gameObject.SetActive(false);
        return section.gameObject;
    }

    private static Transform MovementRoot()
    {
        var root = new GameObject("RoomMover");
        root.SetActive(false);
        return root.transform;
    }

    private static string IconName(int id) => "room-" + RoomCatalog.Ordinary[id];
}
