using Roomwright.Engine.Rendering;

/// <summary>An ordinary room kind: its template name, how its template is built, and how the host paints its picture.</summary>
public sealed record RoomKind(string Name, Func<GameObject> Build, Action<IPicturePainter> Picture);

/// <summary>
/// The picture of interior <paramref name="Interior"/> of the room <paramref name="Room"/>, named
/// after the room's picture, "-" and <paramref name="Name"/>, and how the host paints it.
/// </summary>
public sealed record InteriorPicture(string Room, int Interior, string Name, Action<IPicturePainter> Picture)
{
    /// <summary>The sprite name the host paints it under.</summary>
    public string SpriteName => RoomCatalog.PictureOf(Room) + "-" + Name;
}
