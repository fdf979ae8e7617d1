using Roomwright.Engine.Physics;
using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// The bottom of the HUD and the controller of building: the room shop (the lower section), the
/// confirm and cancel buttons (the buttons section) and the movement root under which the dragged
/// room hangs. One room at a time goes idle → dragging (snapped to a free cell or gliding after
/// the pointer ray) → waiting for confirmation on its cell → idle, placed and paid or cancelled.
/// A room is paid only when it is confirmed.
/// </summary>
public class RoomPanel : Panel
{
    /// <summary>How far below the movement root the dragged room hangs.</summary>
    public const float HANG = 4.875f;

    /// <summary>Height of the movement root above a cell it is snapped to (the room then stands 0.125 above the cell).</summary>
    public const float LIFT = 5f;

    /// <summary>How far along a ray that hits nothing and never comes down to the floor's height the room flies.</summary>
    public const float SKY_DISTANCE = 50f;

    /// <summary>The height of the floor's top, where a placed room stands: the root's <see cref="LIFT"/> less the room's <see cref="HANG"/>.</summary>
    public const float FLOOR_HEIGHT = LIFT - HANG;

    /// <summary>Glide and swing speed: the share of the way covered per second of fixed steps.</summary>
    public const float FOLLOW_SPEED = 10f;

    /// <summary>Seconds the shop takes to slide away or back.</summary>
    public const float SLIDE_TIME = 0.5f;

    /// <summary>Gap between the shown shop and the bottom edge of the screen, in canvas units.</summary>
    public const float SHOWN_MARGIN = 100f;

    /// <summary>Number of shop entries whose prices follow the room counts.</summary>
    public const int PRICED_ENTRIES = 4;

    /// <summary>Seconds the door warning stays up before it shrinks away.</summary>
    public const float WARNING_TIME = 1.6f;

    private const int PUFF = 1;
    private const float PUFF_SCALE = 10f;
    private static readonly string[] RoomLayer = [RoomShell.LAYER];

    /// <summary>The movement root: inactive while no room is dragged.</summary>
    [SerializeField] internal Transform? roomParent;

    /// <summary>The shop row, slid away while a room waits.</summary>
    [SerializeField] internal RectTransform? lowerSection;

    /// <summary>The shop's entries: entry k sells room kind k; the first <see cref="PRICED_ENTRIES"/> are priced.</summary>
    public RectTransform[] entries = [];

    /// <summary>The confirm and the cancel button, shown while a room waits.</summary>
    [SerializeField] internal GameObject? buttonsSection;

    /// <summary>The build button, in <see cref="buttonsSection"/>.</summary>
    public RectTransform? confirmButton;

    /// <summary>The cancel button, in <see cref="buttonsSection"/>.</summary>
    public RectTransform? cancelButton;

    /// <summary>The caption by the confirm button that says why a room's door lets no visitor in.</summary>
    [SerializeField] internal RectTransform? doorWarning;

    /// <summary>The words of <see cref="doorWarning"/>.</summary>
    [SerializeField] internal Text? doorWarningText;

    [NonSerialized] private Transform? cloned;
    [NonSerialized] private Grid? selectedGrid;
    [NonSerialized] private bool teleport;
    [NonSerialized] private int price;
    // The first press of BUILD on a room whose door is blocked only warns; a turn re-arms it.
    [NonSerialized] private bool doorWarned;
    // The lesson asks for its room to be built: it never warns.
    [NonSerialized] private bool lessonBuild;
    [NonSerialized] private Sequence warningShow;

    /// <summary>The room being dragged or waiting for confirmation, or none.</summary>
    public Transform? clonedRoom => cloned.IsAlive() ? cloned : null;

    /// <summary>The cell the dragged room is snapped to or the waiting room stands on, or none.</summary>
    public Grid? selectedCell => selectedGrid;

    /// <summary>The price the next confirmation charges.</summary>
    public int currentPrice => price;

    /// <summary>The panel's tutorial hook, fired at every step of a placement that a lesson waits on.</summary>
    public TutorialEvent tutorialHook => GetComponent<TutorialEvent>()
        ?? throw new InvalidOperationException($"The room panel \"{name}\" needs a TutorialEvent on its own object.");

    /// <summary>
    /// Idle → dragging: a clone of <paramref name="refRoom"/> hangs under the movement root with
    /// interior <paramref name="selectedInterior"/> switched on (−1 keeps the template's), the free
    /// cells light up and the pointer ray drives it from the next fixed step. A second press while
    /// a room is already dragged or waiting starts nothing.
    /// </summary>
    public void EnableRoomMovement(GameObject refRoom, int selectedInterior)
    {
        if (cloned.IsAlive()) return;
        var root = roomParent!;
        cloned = Instantiate(refRoom, root).transform;
        cloned.localPosition = new Vector3(0f, -HANG, 0f);
        if (selectedInterior >= 0) cloned.GetComponent<GeneralRoom>()!.SetInterior(selectedInterior);
        LevelManager.instance.gridOrganizer!.SetOutlineStatus(true);
        var input = InputManager.instance;
        input.onDragRaycastDirection.AddListener(RayRoom);
        input.onUp.AddListener(DisableRoomMovement);
        teleport = true;
        root.gameObject.SetActive(true);
    }

    /// <summary>
    /// Every fixed step of a drag: snaps onto a free cell under the pointer, or lets the room fly
    /// after it. A flying room heads for the point of the floor under the pointer — over an
    /// occupied cell, the lobby or the sky alike — so that, once it has caught up, it stands
    /// centred under the finger.
    /// </summary>
    public void RayRoom(RaycastHit hit, Vector3 origin, Vector3 dir)
    {
        if (!cloned.IsAlive()) return;
        if (hit.transform is { } hitTransform)
        {
            var cell = hitTransform.GetComponent<Grid>();
            if (cell is not null && cell != selectedGrid && cell.IsAvailable())
            {
                roomParent!.SetPositionAndRotation(cell.transform.position + LIFT * Vector3.UnitY, Quaternion.Identity);
                selectedGrid = cell;
                Vibrate(Haptic.LightTaptic);
                return;
            }
            if (cell is not null && cell.IsAvailable()) return;
            Deselect();
            MoveCloned(hit.point + LIFT * Vector3.UnitY);
            return;
        }
        Deselect();
        // Off the building the ray is followed down to the floor's height, where the room would be
        // over the floor; the room hangs that far below the root, so it is seen on the ray.
        float along = dir.Y < 0f && origin.Y > FLOOR_HEIGHT ? (FLOOR_HEIGHT - origin.Y) / dir.Y : SKY_DISTANCE;
        MoveCloned(origin + along * dir + LIFT * Vector3.UnitY);
    }

    /// <summary>
    /// Glides the movement root towards <paramref name="worldPos"/> and tilts it towards the
    /// target, so the room hanging below swings back behind its motion; the first free move of a
    /// drag jumps instead.
    /// </summary>
    public void MoveCloned(Vector3 worldPos)
    {
        if (teleport)
        {
            teleport = false;
            TeleportCloned(worldPos);
            return;
        }
        var root = roomParent!;
        float t = Math.Clamp(FOLLOW_SPEED * Time.fixedDeltaTime, 0f, 1f);
        var p = root.position;
        var q = p + (worldPos - p) * t;
        float dx = worldPos.X - q.X, dz = worldPos.Z - q.Z;
        var tilt = Euler.ToQuaternion(new Vector3(
            MathF.Atan2(3f, -dz) * (180f / MathF.PI) - 90f,
            0f,
            MathF.Atan2(3f, dx) * (180f / MathF.PI) - 90f));
        root.SetPositionAndRotation(q, Quaternion.Lerp(root.rotation, tilt, t));
    }

    /// <summary>Jumps the movement root to <paramref name="worldPos"/>, upright.</summary>
    public void TeleportCloned(Vector3 worldPos) => roomParent!.SetPositionAndRotation(worldPos, Quaternion.Identity);

    /// <summary>
    /// At release: a room snapped to a free cell is put down there as a preview, the shop slides
    /// away and confirm and cancel show; released anywhere else the room vanishes in a puff.
    /// </summary>
    public void DisableRoomMovement()
    {
        var input = InputManager.instance;
        input.onDragRaycastDirection.RemoveListener(RayRoom);
        input.onUp.RemoveListener(DisableRoomMovement);
        LevelManager.instance.gridOrganizer!.SetOutlineStatus(false);
        if (selectedGrid is not null && cloned.IsAlive())
        {
            selectedGrid.PreviewRoom(cloned!.GetComponent<BaseRoom>()!);
            SlideShop(shown: false);
            buttonsSection!.SetActive(true);
            input.onClickRaycast.AddListener(ClickOnRoom);
            input.AddLayer(RoomLayer);
            doorWarned = false;
            ShowDoor();
        }
        else
        {
            tutorialHook.FireTutorialEvent();
            if (cloned.IsAlive())
            {
                Puff(cloned!.position);
                Destroy(cloned.gameObject);
            }
            Vibrate(Haptic.HeavyTaptic);
        }
        roomParent!.gameObject.SetActive(false);
    }

    /// <summary>A press on the waiting room turns it a quarter turn.</summary>
    public void ClickOnRoom(RaycastHit hit)
    {
        if (hit.transform is null || hit.transform != cloned || !cloned.IsAlive()) return;
        cloned!.GetComponent<BaseRoom>()!.Rotate();
        doorWarned = false;
        HideWarning();
        ShowDoor();
        tutorialHook.FireTutorialEvent();
    }

    /// <summary>
    /// Confirm: the waiting room is paid, becomes its cell's room, and the prices follow the new
    /// counts. A room whose door lets no visitor in is not built at the first press: BUILD shakes
    /// and a caption says what the door faces; a second press builds it all the same. The lesson's
    /// room is built at once.
    /// </summary>
    public void OnDoneRoom()
    {
        if (!cloned.IsAlive() || selectedGrid is null) return;
        if (!lessonBuild && !doorWarned && DoorCheck.Facing(selectedGrid, cloned!.rotation) is var view and not DoorView.Lobby)
        {
            doorWarned = true;
            WarnDoor(view);
            return;
        }
        EndWaiting();
        DoorMarkerOf(cloned!)?.Hide();
        UIManager.instance.gamePanel!.AddMoney(-price);
        selectedGrid.SetRoom(cloned!.GetComponent<BaseRoom>()!);
        cloned = null;
        selectedGrid = null;
        UpdateRoomPrices();
        Vibrate(Haptic.MediumTaptic);
        tutorialHook.FireTutorialEvent();
    }

    /// <summary>Cancel: the waiting room vanishes in a puff; nothing is paid.</summary>
    public void OnCancelRoom()
    {
        if (!cloned.IsAlive() || selectedGrid is null) return;
        EndWaiting();
        LevelManager.instance.gridOrganizer!.ResetRotatePreview();
        Puff(selectedGrid.transform.position);
        DoorMarkerOf(cloned!)?.Hide();
        Destroy(cloned!.gameObject);
        cloned = null;
        selectedGrid = null;
    }

    /// <summary>A press on a shop entry ended on it without a drag.</summary>
    public void DisabledWithoutClone() => tutorialHook.FireTutorialEvent();

    /// <summary>Each of the first four entries takes the price for the number of rooms of its kind built.</summary>
    public void UpdateRoomPrices()
    {
        var counts = LevelManager.instance.gridOrganizer!.GetRoomCounts();
        for (int k = 0; k < PRICED_ENTRIES; k++) entries[k].GetComponent<IRoomPrice>()!.SetPriceFromLevel(counts[k]);
    }

    /// <summary>The price the next confirmation charges, given by the entry that began the drag.</summary>
    public void SetPrice(int p) => price = p;

    // ---- The hooks through which a level's lesson walks the player through a placement ----

    /// <summary>Where the drag hint's caption stands; higher when the drag starts from an unfolded interior choice.</summary>
    public static readonly Vector2 DragTextPos = new(540f, 500f), ChoiceDragTextPos = new(540f, 100f);

    /// <summary>
    /// How far above the confirm button the build hint's caption goes: above, since the button
    /// stands at the foot of the screen, where a caption below it would be pushed back over it.
    /// </summary>
    public const float BUILD_TEXT_RISE = 400f;

    /// <summary>Seconds the interior choices take to fly out of their opener.</summary>
    public const float CHOICES_OPEN_TIME = 0.5f;

    /// <summary>Highlights shop entry <paramref name="roomID"/> (all other input blocked) and taps on it; <paramref name="onDone"/> runs when the player presses it.</summary>
    public void TutorialPlaceRoom(int roomID, Action onDone)
    {
        Canvas.ForceUpdateCanvases();
        var entry = Entry(roomID);
        var ui = UIManager.instance;
        ui.forceTutorialPanel!.SetForceTutorial(entry);
        ui.tutorialPanel!.StartTutorialTap(entry, "");
        entry.GetComponent<TutorialEvent>()!.OnTutorial.AddListener(onDone);
    }

    /// <summary>
    /// Shows the drag from shop entry <paramref name="roomID"/> (or from its first interior choice)
    /// to <paramref name="grid"/>; <paramref name="onDone"/> runs on a drop on a cell,
    /// <paramref name="onCancel"/> on a drag that ends anywhere else.
    /// </summary>
    public void TutorialDragToPlace(int roomID, Transform grid, Action onDone, Action onCancel)
    {
        var entry = Entry(roomID);
        var ui = UIManager.instance;
        if (entry.GetComponent<RoomRadialOpener>() is { } opener)
        {
            TimerManager.instance.SetTimer(CHOICES_OPEN_TIME, () =>
            {
                var choice = opener.choices[0];
                ui.forceTutorialPanel!.SetForceTutorial(choice);
                ui.tutorialPanel!.StartTutorialDrag(choice, grid, ChoiceDragTextPos, "DRAG TO PLACE ROOM");
                choice.GetComponent<TutorialEvent>()!.OnTutorial.AddListener(ui.forceTutorialPanel.DisableForceTutorial);
            });
        }
        else
        {
            ui.tutorialPanel!.StartTutorialDrag(entry, grid, DragTextPos, "DRAG TO PLACE ROOM");
        }
        var placed = LevelManager.instance.gridOrganizer!.GetComponent<TutorialEvent>()!.OnTutorial;
        placed.RemoveListener(onDone);
        placed.RemoveListener(RemoveCancelEvents);
        placed.AddListener(onDone);
        placed.AddListener(RemoveCancelEvents);
        tutorialHook.OnTutorial.AddListener(onCancel);
    }

    /// <summary>Drops every listener added in code from the panel's tutorial hook.</summary>
    public void RemoveCancelEvents() => tutorialHook.OnTutorial.RemoveAllListeners();

    /// <summary>Highlights the confirm button and taps on it; <paramref name="onDone"/> runs at the panel's next hook firing.</summary>
    public void TutorialRoomComplete(Action onDone)
    {
        var section = buttonsSection!.transform;
        var confirm = confirmButton!;
        var ui = UIManager.instance;
        ui.forceTutorialPanel!.SetForceTutorial(confirm);
        // Centred over the row of both buttons rather than over the confirm button at its side.
        var textOffset = new Vector2(section.position.X - confirm.position.X, BUILD_TEXT_RISE);
        ui.tutorialPanel!.StartTutorialTap(confirm, Vector2.Zero, textOffset, "TAP TO BUILD ROOM", false);
        tutorialHook.OnTutorial.AddListener(onDone);
        lessonBuild = true;
    }

    private RectTransform Entry(int roomID) => entries[roomID];

    // The shared first steps of confirm and cancel: the shop comes back, the buttons go, presses no longer test rooms.
    private void EndWaiting()
    {
        HideWarning();
        lessonBuild = false;
        SlideShop(shown: true);
        buttonsSection!.SetActive(false);
        var input = InputManager.instance;
        input.onClickRaycast.RemoveListener(ClickOnRoom);
        input.RemoveLayer(RoomLayer);
    }

    // The waiting room's door marker shows what lies outside its door as it stands now.
    private void ShowDoor()
    {
        if (DoorMarkerOf(cloned!) is { } marker) marker.Show(DoorCheck.Facing(selectedGrid!, cloned!.rotation));
    }

    private static DoorMarker? DoorMarkerOf(Transform room) => room.GetComponentInChildren<DoorMarker>(includeInactive: true);

    // BUILD shakes no, and the caption over it pops up with what the door faces, then shrinks away.
    private void WarnDoor(DoorView view)
    {
        var confirm = confirmButton!;
        confirm.CompleteTweens(withCallbacks: false);
        confirm.PunchPosition(new Vector3(30f, 0f, 0f), 0.5f, 10, 1f);
        Vibrate(Haptic.NotificationWarningTaptic);
        SoundManager.live?.Play(Sounds.ERROR);
        if (doorWarning is not { } caption) return;
        HideWarning();
        doorWarningText!.text = DoorCheck.Caption(view);
        caption.gameObject.SetActive(true);
        caption.localScale = new Vector3(0.6f);
        warningShow = world.Tweens.Sequence()
            .Append(caption.TweenScale(1f, 0.25f).SetEase(Ease.OutBack))
            .AppendInterval(WARNING_TIME)
            .Append(caption.TweenScale(0f, 0.25f).SetEase(Ease.InBack))
            .AppendCallback(() => caption.gameObject.SetActive(false));
    }

    private void HideWarning()
    {
        warningShow.Kill();
        if (doorWarning is not { } caption) return;
        caption.KillTweens();
        caption.gameObject.SetActive(false);
    }

    private void SlideShop(bool shown)
    {
        var shop = lowerSection!;
        float height = shop.rect.height;
        shop.TweenAnchoredPositionY(shown ? 0.5f * height + SHOWN_MARGIN : -0.5f * height, SLIDE_TIME);
    }

    private void Deselect()
    {
        if (selectedGrid is null) return;
        Puff(selectedGrid.transform.position);
        selectedGrid = null;
        Vibrate(Haptic.MediumTaptic);
    }

    private static void Puff(Vector3 at) => ParticleManager.instance.PlayParticle(PUFF, at, Vector3.Zero, PUFF_SCALE);

    private static void Vibrate(Action haptic)
    {
        if (DataManager.instance.vibration) haptic();
    }
}
