using Roomwright.Engine.UI;
using Roomwright.Game.Tests.Building;
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.ShopFixture;

namespace Roomwright.Game.Tests.Tutorial;

/// <summary>The first level's lesson as the player meets it, pressed through the real UI dispatch.</summary>
public class LessonTests
{
    // The shipped lesson: the café onto cell 5 with one turn, then the zoom buttons 1 s later.
    private const int TARGET_CELL = 5;

    private static ForceTutorialPanel Highlight => UIManager.instance.forceTutorialPanel!;
    private static TutorialPanel Hint => UIManager.instance.tutorialPanel!;
    private static float Zoom => CameraManager.instance.fov;
    private static ZoomPanel ZoomButtons => UIManager.instance.gamePanel!.zoomPanel!;

    private static bool Blocking => Highlight.gameObject.activeSelf && Highlight.group.blocksRaycasts;

    private static void AssertHighlightOver(RectTransform target)
    {
        Assert.True(Blocking, "the highlight blocks input");
        Assert.Equal(Centre(target), Centre(Highlight.highlight));
        Assert.Equal(target.sizeDelta, Highlight.highlight.sizeDelta);
    }

    private static void AssertHint(string caption, Vector2 handAt)
    {
        Assert.Equal(caption, Hint.instruction!.text);
        Assert.Equal(1f, Hint.group.alpha, 3);
        var hand = Hint.hand!.rectTransform.position;
        Assert.True(Vector2.Distance(handAt, new Vector2(hand.X, hand.Y)) < 1f, $"the hand points at {hand}, not {handAt}");
    }

    // The caption, where a hint shows it, covers none of the buttons on the screen.
    private static void AssertCaptionClear(string when)
    {
        var caption = Box(Hint.instruction!.rectTransform);
        var roots = new Transform[] { UIManager.instance.gamePanel!.transform, UIManager.instance.settingsPanel!.transform };
        foreach (var button in roots.SelectMany(r => r.GetComponentsInChildren<Graphic>()).Where(g => g.raycastTarget))
        {
            var b = Box(button.rectTransform);
            bool covers = b.max.X > b.min.X && b.max.Y > b.min.Y
                && caption.min.X < b.max.X && b.min.X < caption.max.X && caption.min.Y < b.max.Y && b.min.Y < caption.max.Y;
            Assert.False(covers, $"{when}: the caption covers {button.name}");
        }
    }

    private static (Vector2 min, Vector2 max) Box(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void The_first_level_teaches_placing_turning_and_building_a_room_then_the_zoom_buttons_and_then_plays_on()
    {
        var game = new ShopFixture(true, ShippedLevels);
        float zoom = Zoom;

        // 1. The café's entry is highlighted and the hand taps on it; nothing else takes a press.
        AssertHighlightOver(game.Entry(CAFE));
        AssertHint("", Centre(game.Entry(CAFE)));
        game.Tap(ZoomButtons.zoomInButton!);
        game.BeginDrag(game.Entry(ARCADE));
        game.Release(Centre(game.Entry(ARCADE)) + new Vector2(0f, 400f));
        game.Tap(game.OnScreen(game.Cell(1)));
        Assert.Equal(zoom, Zoom);
        Assert.Null(game.Rooms.clonedRoom);
        Assert.Equal(300, game.Money);

        // 2. Pressing the entry lifts the highlight; only the target cell takes the room, and the hand drags there.
        game.BeginDrag(game.Entry(CAFE));
        Assert.False(Blocking);
        AssertHint("DRAG TO PLACE ROOM", Centre(game.Entry(CAFE)));
        AssertCaptionClear("dragging");
        Assert.Equal([TARGET_CELL], Enumerable.Range(0, 6).Where(i => game.Cell(i).IsAvailable()));
        Assert.Equal([TARGET_CELL], Enumerable.Range(0, 6).Where(i => game.Cell(i).outline!.activeSelf));

        // A drop anywhere else vanishes and brings the entry hint back; the target cell stays the only one open.
        game.Move(game.OnScreen(game.Cell(4)));
        game.Release(game.OnScreen(game.Cell(4)));
        Assert.Null(game.Rooms.clonedRoom);
        game.World.RunFor(0.1f);
        AssertHighlightOver(game.Entry(CAFE));
        AssertHint("", Centre(game.Entry(CAFE)));
        Assert.Equal([TARGET_CELL], Enumerable.Range(0, 6).Where(i => game.Cell(i).IsAvailable()));

        // 3. Dropped on the target cell, across the lobby, the room waits; a window round it asks for a half turn, and the build button is out of reach.
        game.DropOn(game.Entry(CAFE), TARGET_CELL);
        var room = game.Rooms.clonedRoom!;
        Assert.Same(game.Cell(TARGET_CELL).transform, room.parent);
        game.World.RunFor(0.6f);
        Assert.True(Blocking);
        Assert.Equal(new Vector2(300f, 300f), Highlight.highlight.sizeDelta);
        Assert.Equal("TAP TO ROTATE THE ROOM", Hint.instruction!.text);
        // The window and the hand are where the room is seen once the camera has followed it.
        Assert.True(Vector2.Distance(game.OnScreen(game.Cell(TARGET_CELL)), Centre(Highlight.highlight)) < 1f, "the window is over the waiting room");
        AssertHint("TAP TO ROTATE THE ROOM", game.OnScreen(game.Cell(TARGET_CELL)));
        AssertCaptionClear("asked to turn the room");
        Input.ViewBand.AssertWhole("with the lesson's room waiting");
        Assert.Equal(4, Enumerable.Range(0, 6).Count(i => game.Cell(i).IsAvailable()));
        game.Tap(game.Confirm);
        Assert.Same(room, game.Rooms.clonedRoom);
        var before = room.rotation;
        game.TapWaitingRoom();
        Assert.NotEqual(before, room.rotation);
        game.World.RunFor(0.1f);
        Assert.Equal("TAP TO ROTATE THE ROOM", Hint.instruction!.text);
        game.TapWaitingRoom();
        // Turned round, the door opens north onto the lobby.
        Assert.Equal(1f, Vector3.Transform(-Vector3.UnitZ, room.rotation).Z, 3);

        // 4. The build button is highlighted under its caption; building pays for the room and ends the step.
        game.World.RunFor(0.1f);
        AssertHighlightOver(game.Confirm);
        AssertHint("TAP TO BUILD ROOM", Centre(game.Confirm));
        AssertCaptionClear("asked to build");
        game.Tap(game.Confirm);
        Assert.Same(room.GetComponent<BaseRoom>(), game.Cell(TARGET_CELL).room);
        Assert.False(Blocking);
        game.World.RunFor(0.6f);
        Assert.Equal(200, game.Money);
        Assert.Equal(0f, Hint.group.alpha, 3);

        // 5. After the zoom step's second, zoom in, then zoom out; each time the other button is out of reach.
        game.World.RunFor(0.5f);
        AssertHighlightOver(ZoomButtons.zoomInButton!);
        game.World.RunFor(0.5f);
        AssertHint("TAP TO ZOOM IN", Centre(ZoomButtons.zoomInButton!));
        AssertCaptionClear("asked to zoom in");
        game.Tap(ZoomButtons.zoomOutButton!);
        Assert.Equal(zoom, Zoom);
        game.Tap(ZoomButtons.zoomInButton!);
        float zoomedIn = Zoom;
        Assert.True(zoomedIn < zoom);
        game.World.RunFor(0.1f);
        AssertHighlightOver(ZoomButtons.zoomOutButton!);
        AssertHint("TAP TO ZOOM OUT", Centre(ZoomButtons.zoomOutButton!));
        AssertCaptionClear("asked to zoom out");
        game.Tap(ZoomButtons.zoomInButton!);
        Assert.Equal(zoomedIn, Zoom);
        game.Tap(ZoomButtons.zoomOutButton!);
        Assert.Equal(zoom, Zoom);

        // The chain is over: the overlay fades, the highlight is gone, and the level plays on.
        Assert.False(Blocking);
        game.World.RunFor(0.6f);
        Assert.Equal(0f, Hint.group.alpha, 3);
        Assert.False(Highlight.gameObject.activeSelf);
        Input.ViewBand.AssertWhole("after the lesson");
        // The room the lesson built, turned as it asked, is reached and earns.
        game.World.RunFor(40f);
        Assert.True(game.Money > 200, $"the lesson's room earned nothing: {game.Money}");
        Assert.Equal(game.Money, game.Store.GetInt("money"));
        game.DropOn(game.Entry(CAFE), 1);
        Assert.Same(game.Cell(1).transform, game.Rooms.clonedRoom!.parent);
        // Visitors go on paying meanwhile, so the charge is read from the money's changes.
        var charges = new List<int>();
        game.Hud.onMoneyChanged.AddListener(amount => { if (amount < 0) charges.Add(amount); });
        int price = game.Rooms.currentPrice;
        game.Tap(game.Confirm);
        Assert.False(Blocking);
        Assert.Equal([-price], charges);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_lonely_room_step_begins_with_the_level_asks_for_its_turns_and_ends_the_chain(int turns)
    {
        // The first step's delay does not hold it back.
        var game = new ShopFixture(true, LessonFreeLevels.WithFirstLesson($$"""[{ "step": "room", "room": "Cafe", "cell": 5, "turns": {{turns}}, "delay": 30 }]"""));
        AssertHighlightOver(game.Entry(CAFE));

        // A press that ends on the entry without a drag starts the step over.
        game.Tap(game.Entry(CAFE));
        game.World.RunFor(0.1f);
        AssertHighlightOver(game.Entry(CAFE));
        Assert.Equal([TARGET_CELL], Enumerable.Range(0, 6).Where(i => game.Cell(i).IsAvailable()));

        game.DropOn(game.Entry(CAFE), TARGET_CELL);
        game.World.RunFor(0.6f);
        for (int turn = 0; turn < turns; turn++)
        {
            Assert.Equal("TAP TO ROTATE THE ROOM", Hint.instruction!.text);
            game.TapWaitingRoom();
            game.World.RunFor(0.1f);
        }
        AssertHighlightOver(game.Confirm);
        Assert.Equal("TAP TO BUILD ROOM", Hint.instruction!.text);
        // With no turn its door faces away from the lobby, and still the lesson's room is built at the first press.
        game.Tap(game.Confirm);

        game.World.RunFor(0.6f);
        Assert.Equal(0f, Hint.group.alpha, 3);
        Assert.False(Highlight.gameObject.activeSelf);
        Assert.Equal(200, game.Money);
    }
}
