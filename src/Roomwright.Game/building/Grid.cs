using Roomwright.Engine.Navigation;
using TarvikTemplate;

/// <summary>
/// A placement cell holding at most one placed room. Its object carries a "Floor" collider, its
/// outline and a navigation modifier for its floor's area.
/// </summary>
public class Grid : Component
{
    /// <summary>The placed room, or none. Set only by <see cref="SetRoom"/>.</summary>
    public BaseRoom? room;

    /// <summary>The placement outline, lit while a room is dragged.</summary>
    public GameObject? outline;

    /// <summary>When true the cell refuses new rooms (the tutorial's restriction).</summary>
    public bool busy;

    /// <summary>Drives the placed room, if any.</summary>
    public void OnUpdate()
    {
        if (room.IsAlive()) room!.OnUpdate();
    }

    /// <summary>True when the cell has no room and is not busy.</summary>
    public bool IsAvailable() => !room.IsAlive() && !busy;

    /// <summary>The placed room when visitors may choose it; otherwise none.</summary>
    public BaseRoom? TrySelectRoom() => room.IsAlive() && room!.canSelected ? room : null;

    /// <summary>The placed room's kind when visitors may choose it; otherwise -1.</summary>
    public int TryGetRoomID() => TrySelectRoom()?.roomID ?? -1;

    /// <summary>Shows or hides the outline; occupied and busy cells never light up.</summary>
    public void SetOutlineStatus(bool status)
    {
        var outline = this.outline!;
        if (outline.activeSelf == status) return;
        if (status && !IsAvailable()) return;
        outline.SetActive(status);
    }

    /// <summary>
    /// Stands <paramref name="br"/> on this cell, waiting for confirmation; it stays where the drag
    /// left it, and the camera glides over towards the cell (as far as keeps the whole building in
    /// view when it fits, <see cref="LevelFraming.Follow"/>).
    /// </summary>
    public void PreviewRoom(BaseRoom br)
    {
        br.transform.SetParent(transform, true);
        // The camera sets off before the marker fires the lesson's hook, so that a hint shown then
        // can tell where the room will be seen once the camera is there.
        LevelFraming.instance.Follow(transform.position);
        br.SetToPreview();
    }

    /// <summary>Makes <paramref name="br"/> the placed room: it sits 0.125 above the cell, keeps its turns, and completes itself.</summary>
    public void SetRoom(BaseRoom br)
    {
        room = br;
        br.transform.SetParent(transform, true);
        br.transform.localPosition = new Vector3(0f, 0.125f, 0f);
        br.Complete(this);
    }

    /// <summary>Gives the cell's floor the navigation area <paramref name="areaN"/> from the next rebuild on.</summary>
    public void ChangeNavmeshLayer(string areaN)
    {
        var modifier = GetComponent<NavMeshModifier>()!;
        modifier.overrideArea = true;
        modifier.area = NavMesh.GetAreaFromName(areaN);
    }
}
