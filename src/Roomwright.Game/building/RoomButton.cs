using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// A shop entry that holds a room template: pressing it and sliding the pointer out of it begins
/// dragging a clone of the room. Its press and release also count as presses of the play area.
/// With a lock overlay it stays locked, ignoring the pointer, until a won level has unlocked its
/// room and interior (read once, when it starts).
/// </summary>
public class RoomButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private static readonly string[] FloorLayer = ["Floor"];

    /// <summary>The room to build.</summary>
    [SerializeField] protected internal GameObject? room;

    /// <summary>Interior switched on in the clone; −1 keeps the template's.</summary>
    [SerializeField] protected internal int selectedInterior = -1;

    /// <summary>Lock overlay; when present and shown the button ignores the pointer.</summary>
    [SerializeField] internal GameObject? lockIcon;

    /// <summary>The note that tells, while the button is locked, which won level unlocks it; shown on a press.</summary>
    [SerializeField] internal LockNote? lockNote;

    /// <summary>A press began on this button and the pointer has not left it since.</summary>
    [NonSerialized] protected bool onDown;

    /// <summary>True while the lock overlay is shown.</summary>
    public bool isLocked => lockIcon is not null && lockIcon.activeSelf;

    /// <summary>True while the room panel already has a room dragged or waiting: a second finger starts nothing.</summary>
    protected bool panelBusy => GetComponentInParent<RoomPanel>()!.clonedRoom is not null;

    /// <summary>The preference key of the unlock flag of <paramref name="roomName"/> with <paramref name="interior"/>.</summary>
    public static string UnlockKey(string roomName, int interior) => roomName + "_" + interior;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (lockIcon is null) return;
        bool unlocked = world.Preferences.GetInt(UnlockKey(room!.name, selectedInterior), 0) != 0;
        lockIcon.SetActive(!unlocked);
    }

    /// <summary>Forwards the press to the play area with the ray testing the floor alone; a locked button shows how to unlock it instead.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (panelBusy) return;
        if (isLocked)
        {
            ShowLockNote();
            return;
        }
        var input = InputManager.instance;
        input.OnPointerDown(eventData);
        input.ClearLayer();
        input.AddLayer(FloorLayer);
        onDown = true;
        GetComponent<TutorialEvent>()!.FireTutorialEvent();
    }

    /// <summary>Shows, while the button is locked, which won level unlocks it.</summary>
    protected void ShowLockNote()
    {
        if (isLocked) lockNote?.Show();
    }

    /// <summary>Forwards the release, which ends a drag that this button began.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (isLocked) return;
        InputManager.instance.OnPointerUp(eventData);
        onDown = false;
    }

    /// <summary>Sliding out of a pressed button folds any open interior choices and begins the drag.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (isLocked || !onDown) return;
        InputManager.instance.onTap.Invoke();
        GetComponentInParent<RoomPanel>()!.EnableRoomMovement(room!, selectedInterior);
        onDown = false;
    }
}
