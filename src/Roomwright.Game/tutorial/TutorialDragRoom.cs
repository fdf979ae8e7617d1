using TarvikTemplate;

/// <summary>
/// The placement lesson: press a shop entry, drag its room onto a given cell (the only one that
/// accepts it meanwhile), turn it a given number of times, confirm it. A failed drag starts the
/// step over.
/// </summary>
public class TutorialDragRoom : TutorialObject
{
    /// <summary>Size of the window left open around the waiting room while the player is asked to turn it.</summary>
    public static readonly Vector2 RotateWindow = new(300f, 300f);

    /// <summary>Where the rotate hint's caption goes, from the hand's point; it stays across the middle of the screen.</summary>
    public static readonly Vector2 RotateTextOffset = new(0f, -500f);

    [SerializeField] internal GameObject? targetRoom;
    [SerializeField] internal Grid? placeGrid;
    [SerializeField] internal int rotateCount;

    private static RoomPanel roomPanel => UIManager.instance.gamePanel!.roomPanel!;

    private int roomID => targetRoom!.GetComponent<BaseRoom>()!.roomID;

    /// <inheritdoc/>
    public override void StartTutorial() => roomPanel.TutorialPlaceRoom(roomID, DragRoom);

    /// <summary>The entry was pressed: only the target cell accepts the room, and the hand shows the drag to it.</summary>
    public void DragRoom()
    {
        LevelManager.instance.gridOrganizer!.SetAvailableOnlyGrid(placeGrid!.transform);
        UIManager.instance.forceTutorialPanel!.DisableForceTutorial();
        NextTick(ShowDrag);
    }

    /// <summary>Reached after the drop and after each turning tap: asks for the next turn, or for the confirmation.</summary>
    public void ConfirmRoom()
    {
        LevelManager.instance.gridOrganizer!.ResetAvailableGrid();
        rotateCount--;
        if (rotateCount >= 0)
        {
            var ui = UIManager.instance;
            // The camera may still be on its way to the dropped room: point where the room will be seen.
            var room = LevelFraming.instance.SettledScreenPoint(placeGrid!.transform.position);
            ui.forceTutorialPanel!.SetForceTutorial(room, RotateWindow);
            // The caption goes below the room, across the middle of the screen wherever the room stands.
            var caption = new Vector2(0.5f * UIManager.instance.canvasSize.X, room.Y + RotateTextOffset.Y);
            ui.tutorialPanel!.StartTutorialTap(room, Vector2.Zero, caption, "TAP TO ROTATE THE ROOM", true);
            NextTick(WaitForTurn);
            return;
        }
        NextTick(AskToBuild);
    }

    /// <summary>The room was built: highlight and hint go, and the next step follows.</summary>
    public void CompleteTutorial()
    {
        var ui = UIManager.instance;
        ui.forceTutorialPanel!.DisableForceTutorial();
        ui.tutorialPanel!.EndTutorial(true);
        NextTutorial();
    }

    private void ShowDrag() => roomPanel.TutorialDragToPlace(roomID, placeGrid!.transform, ConfirmRoom, StartTutorial);

    private void WaitForTurn() => roomPanel.tutorialHook.OnTutorial.AddListener(ConfirmRoom);

    private void AskToBuild() => roomPanel.TutorialRoomComplete(CompleteTutorial);
}
