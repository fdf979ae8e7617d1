using System.Diagnostics.CodeAnalysis;
using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Building;

/// <summary>
/// The shipped first level with the real rooms, started with START, and a finger that presses,
/// moves and releases through the real UI dispatch. Level 1: cells 0–2 at (−1, 0) … (1, 0) open
/// south onto the lobby, cells 3–5 at (−1, −2) … (1, −2) face them across it; the entrance on
/// cell 0, the exit on cell 2; 300 to spend.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The fixture's views read the world it started; a static member would hide that they need it.")]
internal sealed class ShopFixture
{
    public const float FRAME = 1f / 60f;

    /// <summary>Shop entries by room id.</summary>
    public const int CAFE = 0, BOUTIQUE = 1, ARCADE = 2, SPA = 3;

    public World World { get; }
    public MemoryPreferenceStore Store { get; } = new();
    public RecordingHapticsBackend Haptics { get; } = new();

    public ShopFixture(bool vibration = true, params (string key, int value)[] saved)
        : this(vibration, LessonFreeLevels.Folder, saved)
    {
    }

    /// <summary>The levels as shipped, where the first level teaches its lesson.</summary>
    public static string ShippedLevels => new GameOptions().LevelFolder;

    /// <summary>Plays the first level of the files in <paramref name="levelFolder"/>.</summary>
    public ShopFixture(bool vibration, string levelFolder, params (string key, int value)[] saved)
        : this(vibration, levelFolder, null, saved)
    {
    }

    /// <summary>Plays level <paramref name="level"/> (the designer's choice) of the shipped levels without their lessons.</summary>
    public ShopFixture(int level)
        : this(true, LessonFreeLevels.Folder, level, [])
    {
    }

    private ShopFixture(bool vibration, string levelFolder, int? level, (string key, int value)[] saved)
    {
        Store.SetInt("vibration", vibration ? 1 : 0);
        foreach (var (key, value) in saved) Store.SetInt(key, value);
        World = GameSetup.Create(new GameOptions { Preferences = Store, Seed = 7, LevelFolder = levelFolder, Level = level });
        World.Haptics = Haptics;
        World.Step(FRAME);
        Tap(StartButton);
        World.RunFor(1f);
    }

    public UIManager Ui => UIManager.instance;
    public GamePanel Hud => Ui.gamePanel!;
    public RoomPanel Rooms => Hud.roomPanel!;
    public int Money => GameManager.instance.money;
    public RectTransform StartButton => Ui.mainPanel!.startButton!;
    public RectTransform Shop => Rooms.lowerSection!;
    public RectTransform Entry(int id) => Rooms.entries[id];
    public RectTransform Choice(int interior) => Entry(BOUTIQUE).GetComponent<RoomRadialOpener>()!.choices[interior];
    public GameObject Buttons => Rooms.buttonsSection!;
    public RectTransform Confirm => Rooms.confirmButton!;
    public RectTransform Cancel => Rooms.cancelButton!;
    public Transform Mover => Rooms.roomParent!;
    public GridOrganizer Organizer => LevelManager.instance.gridOrganizer!;
    public Grid Cell(int index) => Organizer.Cell(index);
    public IReadOnlyList<long?> Vibrations => Haptics.Calls.Select(c => c.milliseconds).ToList();

    /// <summary>How entry <paramref name="id"/> shows its price: its pill, number, coin and the entry's picture.</summary>
    public PriceLook Price(int id) => Entry(id).GetComponent<IRoomPrice>()!.priceTag.priceLook!;

    /// <summary>The shown price of entry <paramref name="id"/>.</summary>
    public string PriceOf(int id) => Price(id).amount!.text;

    public static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>The screen point of a world position seen by the game's camera.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 OnScreen(Grid cell) => OnScreen(cell.transform.position);

    public void Press(Vector2 at, int finger = 0)
    {
        World.UI.QueuePointerDown(at, finger);
        World.Step(FRAME);
    }

    /// <summary>Moves the finger and lets a few fixed steps see it.</summary>
    public void Move(Vector2 to, int frames = 3, int finger = 0)
    {
        World.UI.QueuePointerMove(to, finger);
        for (int i = 0; i < frames; i++) World.Step(FRAME);
    }

    public void Release(Vector2 at, int finger = 0)
    {
        World.UI.QueuePointerUp(at, finger);
        World.Step(FRAME);
    }

    public void Tap(RectTransform rt) => Tap(Centre(rt));

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Presses entry <paramref name="entry"/> and slides up out of it, which begins a drag.</summary>
    public void BeginDrag(RectTransform entry)
    {
        var from = Centre(entry);
        Press(from);
        Move(from + new Vector2(0f, 400f), frames: 2);
    }

    /// <summary>Drags a room from <paramref name="entry"/> onto cell <paramref name="cell"/> and releases it there.</summary>
    public void DropOn(RectTransform entry, int cell)
    {
        BeginDrag(entry);
        var at = OnScreen(Cell(cell));
        Move(at);
        Release(at);
    }

    /// <summary>A tap on the room waiting for confirmation.</summary>
    public void TapWaitingRoom() => Tap(OnScreen(Rooms.clonedRoom!.position + Vector3.UnitY));
}
