using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// The built-in player. It looks at the scene like a player looks at the screen and acts only by
/// queueing pointer presses, moves and releases on the world's UI dispatch, exactly where the
/// desktop host puts the mouse: it presses START, drags the cheapest room it can afford onto the free
/// cell nearest the middle of the view whose side touches the lobby (panning the view first when
/// that cell is out of sight), taps the waiting room until its door faces the way its
/// <see cref="AutoPlayStrategy"/> wants, builds it, and presses CONTINUE on the end panel. When it
/// cannot afford anything, or its strategy builds no more, it waits. While a lesson's highlight
/// blocks the screen it does what the lesson asks instead, whatever its strategy: it drags the
/// highlighted room, turns the waiting room as long as the highlight stays on it, builds it when
/// BUILD lights up, and presses whatever else is highlighted. The host calls <see cref="Tick"/>
/// once before each frame.
/// </summary>
public sealed class AutoPlayer(World world, AutoPlayStrategy strategy = AutoPlayStrategy.Greedy)
{
    // Frames a reasonable player leaves between looking and acting; at 60 frames a second.
    private const int GLANCE = 20;
    private const int SETTLE = 45;
    private const int MAX_TURNS = 4;
    private const int HOLD = 45;
    private const float PAN_STEP = 350f;
    private const float BAND_MARGIN = 120f;
    private static readonly Vector3 Door = RoomShell.Door;

    private readonly Queue<(Func<Vector2> at, PointerPhase phase, int wait)> script = new();
    private int waitFrames;
    // The level last looked at, and what of it stays put while it runs: the tap-and-hold hint made
    // at its START.
    private LevelManager? seenLevel;
    private TutorialSample? sample;
    private Vector3 wantedDoor;
    private int turns;

    /// <summary>How this player builds.</summary>
    public AutoPlayStrategy Strategy => strategy;

    /// <summary>Looks at the scene and queues at most one pointer event for the coming frame.</summary>
    public void Tick()
    {
        // A paused game waits for its player to come back, halfway through a drag or not.
        if (GamePace.isPaused) return;
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        if (script.TryDequeue(out var step))
        {
            world.UI.Queue(step.phase, step.at());
            waitFrames = step.wait;
            return;
        }
        waitFrames = Decide();
    }

    // The next thing a player would do; returns the frames to wait before looking again.
    private int Decide()
    {
        if (UIManager.live is not { } ui || LevelManager.live is not { } level) return GLANCE;

        if (ui.endPanel is { } end && end.gameObject.activeInHierarchy)
        {
            var variant = end.success.self!.gameObject.activeSelf ? end.success : end.fail;
            if (!variant.self!.gameObject.activeSelf || variant.continueButton!.localScale.X < 0.99f) return GLANCE;
            Tap(Centre(variant.continueButton));
            return SETTLE;
        }
        if (ui.mainPanel is { } main && main.gameObject.activeInHierarchy)
        {
            if (!main.IsVisible()) return GLANCE;
            Tap(Centre(main.startButton!));
            return SETTLE;
        }
        if (LevelManager.gameEnded || ui.gamePanel is not { } hud || !hud.IsVisible()) return GLANCE;

        if (seenLevel != level)
        {
            // The play screen shows only after START, which is when the hint is made.
            seenLevel = level;
            sample = world.FindObjectOfType<TutorialSample>();
        }
        var rooms = hud.roomPanel!;
        var lesson = Lesson(ui);
        if (lesson is null && rooms.clonedRoom is null && sample.IsAlive() && sample!.isActiveAndEnabled)
        {
            // The hint asks to tap and hold the play area: do so once.
            var centre = BandCentre();
            script.Enqueue((() => centre, PointerPhase.Press, HOLD));
            script.Enqueue((() => centre, PointerPhase.Release, GLANCE));
            return 0;
        }
        if (rooms.clonedRoom is { } waiting && rooms.selectedCell is not null) return lesson is null ? Settle(rooms, waiting) : Follow(rooms, waiting, lesson);
        if (rooms.clonedRoom is not null) return GLANCE;
        if (lesson is not null) return Follow(rooms, lesson);
        return Build(rooms, level.gridOrganizer!);
    }

    // The lesson's highlight, while one blocks every press outside it.
    private static RectTransform? Lesson(UIManager ui)
        => ui.forceTutorialPanel is { } force && force.gameObject.activeInHierarchy && force.group.blocksRaycasts ? force.highlight : null;

    // A lesson asks for a room: drag the highlighted entry's room (the lesson keeps one cell free for
    // it); or for a press elsewhere, such as a zoom button: press it.
    private int Follow(RoomPanel rooms, RectTransform lesson)
    {
        var at = Centre(lesson);
        foreach (var entry in rooms.entries)
        {
            if (!Contains(entry, at)) continue;
            if (entry.GetComponent<RoomRadialOpener>() is { isOpen: false }) break;
            Drag(entry);
            return 0;
        }
        foreach (var entry in rooms.entries)
        {
            if (entry.GetComponent<RoomRadialOpener>() is not { } opener) continue;
            if (opener.choices.FirstOrDefault(c => Contains(c, at)) is { } choice)
            {
                Drag(choice);
                return 0;
            }
        }
        Tap(at);
        return SETTLE;
    }

    // A lesson while a room waits: turn the room while the highlight is on it, build it when the
    // highlight moves to BUILD, and press whatever else the lesson points at first.
    private int Follow(RoomPanel rooms, Transform waiting, RectTransform lesson)
    {
        var confirm = rooms.confirmButton!;
        var at = Centre(lesson);
        var room = OnScreen(waiting.position + Vector3.UnitY);
        if (Contains(lesson, room))
        {
            Tap(room);
            return GLANCE;
        }
        Tap(Contains(confirm, at) ? Centre(confirm) : at);
        return SETTLE;
    }

    // A room waits on its cell: turn it until its door faces the way chosen with its cell, then build it.
    private int Settle(RoomPanel rooms, Transform waiting)
    {
        var door = Vector3.Transform(Door, waiting.rotation);
        if (Vector3.Dot(door, wantedDoor) > 0.9f)
        {
            Tap(Centre(rooms.confirmButton!));
            return SETTLE;
        }
        if (turns++ >= MAX_TURNS)
        {
            // The room does not turn under the finger: give it up rather than build a closed room.
            Tap(Centre(rooms.cancelButton!));
            return SETTLE;
        }
        var at = waiting.position + Vector3.UnitY;
        Tap(OnScreen(at));
        return GLANCE;
    }

    // Idle: pick the cheapest room on sale; drag it onto a free cell that opens onto the lobby once it
    // is affordable. The one-room player stops at its first room (the lesson's counts).
    private int Build(RoomPanel rooms, GridOrganizer organizer)
    {
        if (strategy == AutoPlayStrategy.OneRoom && organizer.GetRoomCounts().Sum() > 0) return GLANCE;
        var offer = CheapestOffer(rooms);
        int money = GameManager.instance.money;
        if (offer is not { } chosen || money < chosen.price) return GLANCE;
        if (PickCell(organizer) is not { } target) return GLANCE;
        if (!InBand(OnScreen(target.cell.transform.position)))
        {
            Pan(OnScreen(target.cell.transform.position));
            return GLANCE;
        }

        if (chosen.opener is { } opener)
        {
            if (!opener.isOpen)
            {
                Tap(Centre(chosen.entry));
                return SETTLE;
            }
        }
        Drag(chosen.button);
        return 0;
    }

    // Presses the shop button, slides out of it and drops its room on the free cell chosen once the
    // press has been taken (a lesson frees only its own cell then).
    private void Drag(RectTransform button)
    {
        var from = Centre(button);
        var cell = Vector2.Zero;
        script.Enqueue((() => from, PointerPhase.Press, 1));
        script.Enqueue((() => from + new Vector2(0f, 400f), PointerPhase.Move, 2));
        script.Enqueue((() => cell = Aim(), PointerPhase.Move, 6));
        script.Enqueue((() => cell, PointerPhase.Release, SETTLE));
    }

    // The cell to drop on, seen now; its door direction is remembered for the turns to come.
    private Vector2 Aim()
    {
        if (PickCell(LevelManager.instance.gridOrganizer!) is not { } target) return Vector2.Zero;
        wantedDoor = target.door;
        turns = 0;
        return OnScreen(target.cell.transform.position);
    }

    // Drags the floor so that the point at <paramref name="far"/> comes towards the middle of the view, a few hundred pixels at a time.
    private void Pan(Vector2 far)
    {
        var centre = BandCentre();
        var shift = centre - far;
        if (shift.Length() > PAN_STEP) shift *= PAN_STEP / shift.Length();
        var from = centre - 0.5f * shift;
        script.Enqueue((() => from, PointerPhase.Press, 1));
        for (int i = 1; i <= 4; i++)
        {
            var to = from + shift * (i / 4f);
            script.Enqueue((() => to, PointerPhase.Move, 2));
        }
        script.Enqueue((() => from + shift, PointerPhase.Release, GLANCE));
    }

    // The part of the screen between the HUD and the shop, where the building is seen and touched.
    private Vector2 BandCentre()
    {
        var size = ScreenSize();
        return new Vector2(0.5f * size.X, (LevelFraming.BOTTOM_RESERVE + 0.5f * (1f - LevelFraming.TOP_RESERVE - LevelFraming.BOTTOM_RESERVE)) * size.Y);
    }

    private bool InBand(Vector2 point)
    {
        var size = ScreenSize();
        return point.X >= BAND_MARGIN && point.X <= size.X - BAND_MARGIN
            && point.Y >= LevelFraming.BOTTOM_RESERVE * size.Y && point.Y <= (1f - LevelFraming.TOP_RESERVE) * size.Y;
    }

    private Vector2 ScreenSize() => new(world.Rendering.ScreenWidth, world.Rendering.ScreenHeight);

    private static bool Contains(RectTransform rt, Vector2 point)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return point.X >= corners[0].X && point.X <= corners[2].X && point.Y >= corners[0].Y && point.Y <= corners[2].Y;
    }

    private readonly record struct Offer(RectTransform entry, RectTransform button, int price, RoomRadialOpener? opener);

    // The cheapest unlocked entry of the shop; for the boutique, the interior it has built least of.
    private static Offer? CheapestOffer(RoomPanel rooms)
    {
        Offer? best = null;
        for (int k = 0; k < RoomPanel.PRICED_ENTRIES; k++)
        {
            var entry = rooms.entries[k];
            Offer? offer = null;
            if (entry.GetComponent<RoomHolder>() is { } holder)
            {
                if (!holder.isLocked) offer = new Offer(entry, entry, holder.currentPrice, null);
            }
            else if (entry.GetComponent<RoomRadialOpener>() is { } opener && PickInterior(opener, k) is { } choice)
            {
                offer = new Offer(entry, choice, opener.currentPrice, opener);
            }
            if (offer is { } o && (best is null || o.price < best.Value.price)) best = o;
        }
        return best;
    }

    // Interiors in turn: the n-th boutique gets the n-th unlocked interior, so every one shows up.
    private static RectTransform? PickInterior(RoomRadialOpener opener, int roomId)
    {
        var open = opener.choices.Where(c => c.GetComponent<RoomButton>() is { isLocked: false }).ToList();
        if (open.Count == 0) return null;
        int built = LevelManager.instance.gridOrganizer!.GetRoomCounts()[roomId];
        return open[built % open.Count];
    }

    // The free cell nearest the middle of the view with a side on the lobby, and which way its door
    // must face: onto the lobby, or for the doors-away player onto a side away from it.
    private (Grid cell, Vector3 door)? PickCell(GridOrganizer organizer)
    {
        var seen = CameraManager.instance.target!.position;

        (Grid cell, Vector3 door)? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < organizer.cellCount; i++)
        {
            var cell = organizer.Cell(i);
            if (!cell.IsAvailable()) continue;
            var p = cell.transform.position;
            // The door rule the player sees on the waiting room's marker.
            bool OnLobby(Vector3 side) => DoorCheck.Facing(cell, ((int)side.X, (int)side.Z)) == DoorView.Lobby;
            if (FirstSide(OnLobby) is not { } door) continue;
            if (strategy == AutoPlayStrategy.DoorsAway)
            {
                // Straight across from the lobby first, else any side that does not open on it.
                Vector3? away = OnLobby(-door) ? FirstSide(s => !OnLobby(s)) : -door;
                if (away is not { } turned) continue;
                door = turned;
            }
            float distance = Vector3.DistanceSquared(p, seen);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (cell, door);
            }
        }
        return best;
    }

    // The door's own way first: no turn needed when the lobby lies in front of an unturned room.
    private static readonly Vector3[] Sides = [Door, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ];

    private static Vector3? FirstSide(Func<Vector3, bool> wanted)
    {
        foreach (var side in Sides)
            if (wanted(side)) return side;
        return null;
    }

    private void Tap(Vector2 at)
    {
        script.Enqueue((() => at, PointerPhase.Press, 1));
        script.Enqueue((() => at, PointerPhase.Release, 1));
    }

    private static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    private static Vector2 OnScreen(Vector3 point)
    {
        var p = Camera.main!.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }
}
