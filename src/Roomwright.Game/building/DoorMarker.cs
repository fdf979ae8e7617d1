using Roomwright.Engine.Tweening;

/// <summary>
/// The glowing sign at the door of a room that waits on its cell: a bar across the threshold
/// and, when the door opens onto the lobby, a green arrow out onto it; when it does not, the bar
/// is red and a red cross lies just inside. Part of every room's shell, hidden except while the
/// room waits; it turns with the room.
/// </summary>
public class DoorMarker : Component
{
    /// <summary>Bigger by this share at the top of the marker's slow pulse.</summary>
    public const float PULSE = 0.1f;

    /// <summary>Seconds of one swell or one ebb of the pulse.</summary>
    public const float PULSE_TIME = 0.6f;

    /// <summary>The green bar and arrow.</summary>
    [SerializeField] internal GameObject? open;

    /// <summary>The red bar and cross.</summary>
    [SerializeField] internal GameObject? blocked;

    /// <summary>What the marker shows outside the door, or none while it is hidden.</summary>
    public DoorView? view => gameObject.activeSelf ? shown : null;

    [NonSerialized] private DoorView shown;

    /// <summary>Shows the marker for <paramref name="doorView"/>: green for the lobby, red for anything else.</summary>
    public void Show(DoorView doorView)
    {
        shown = doorView;
        open!.SetActive(doorView == DoorView.Lobby);
        blocked!.SetActive(doorView != DoorView.Lobby);
        if (gameObject.activeSelf) return;
        gameObject.SetActive(true);
        transform.localScale = Vector3.One;
        transform.TweenScale(1f + PULSE, PULSE_TIME).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hides the marker and stops its pulse.</summary>
    public void Hide()
    {
        transform.KillTweens();
        transform.localScale = Vector3.One;
        gameObject.SetActive(false);
    }
}
