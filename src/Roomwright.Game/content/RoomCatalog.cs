/// <summary>
/// The room kinds of the game by template name. Ordinary kinds carry their room id (the shop entry
/// and room-count index); the entrance and the exit are not selectable.
/// </summary>
public static class RoomCatalog
{
    /// <summary>The entrance, where visitors appear.</summary>
    public const string Entrance = "Entrance";

    /// <summary>The exit, where bored visitors vanish.</summary>
    public const string Exit = "Exit";

    private static readonly Color BoutiquePink = Color.FromBytes(236, 112, 170);

    /// <summary>
    /// The ordinary room kinds by room id 0–3, each with its template and its picture: a new kind
    /// is one more line here (and its template builder, and the symbol on its picture).
    /// </summary>
    public static readonly IReadOnlyList<RoomKind> Kinds =
    [
        new("Cafe", RoomTemplates.Cafe, RoomPictures.Tile(Color.FromBytes(240, 150, 70), RoomPictures.Cup)),
        new("Boutique", RoomTemplates.Boutique, RoomPictures.Tile(BoutiquePink, RoomPictures.Bag)),
        new("Arcade", RoomTemplates.Arcade, RoomPictures.Tile(Color.FromBytes(140, 104, 226), RoomPictures.Gamepad)),
        new("Spa", RoomTemplates.Spa, RoomPictures.Tile(Color.FromBytes(72, 190, 200), RoomPictures.Drop)),
    ];

    /// <summary>
    /// The interiors that show a picture of their own instead of their room's (the shoe and hat
    /// boutiques); the end panel's unlock show and the interior choices of the shop use them.
    /// </summary>
    public static readonly IReadOnlyList<InteriorPicture> InteriorPictures =
    [
        new("Boutique", 1, "Shoes", RoomPictures.Tile(BoutiquePink, RoomPictures.Shoe(BoutiquePink))),
        new("Boutique", 2, "Hats", RoomPictures.Tile(BoutiquePink, RoomPictures.Hat(BoutiquePink))),
    ];

    /// <summary>Ordinary room kinds' names by room id 0–3.</summary>
    public static readonly IReadOnlyList<string> Ordinary = [.. Kinds.Select(k => k.Name)];

    /// <summary>Resource path of a room template.</summary>
    public static string PathOf(string roomName) => "rooms/" + roomName;

    /// <summary>The sprite name of a room's picture (level files name it as their unlock icon).</summary>
    public static string PictureOf(string roomName) => "room-" + roomName;

    /// <summary>The sprite name of the picture of <paramref name="roomName"/> with <paramref name="interior"/>: the interior's own, else the room's.</summary>
    public static string PictureOf(string roomName, int interior)
    {
        foreach (var picture in InteriorPictures)
            if (picture.Room == roomName && picture.Interior == interior) return picture.SpriteName;
        return PictureOf(roomName);
    }

    /// <summary>Every picture name a level file may give as its unlock icon: the rooms' and the interiors'.</summary>
    public static IReadOnlyList<string> Pictures { get; } = [.. Ordinary.Select(r => PictureOf(r)), .. InteriorPictures.Select(p => p.SpriteName)];

    /// <summary>Every room template name a level file may use.</summary>
    public static IReadOnlySet<string> Names { get; } = new HashSet<string>([Entrance, Exit, .. Ordinary], StringComparer.Ordinal);

    /// <summary>How many interiors a room kind has (its interior numbers are 0 to this less one); 0 for the entrance and the exit.</summary>
    public static int InteriorCount(string roomName) => roomName switch
    {
        "Boutique" => 3,
        Entrance or Exit => 0,
        _ => 1,
    };
}
