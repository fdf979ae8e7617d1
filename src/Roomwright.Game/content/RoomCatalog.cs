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

    /// <summary>
    /// The ordinary room kinds by room id 0–3, each with its template and its picture: a new kind
    /// is one more line here (and its template builder, and the symbol on its picture).
    /// </summary>
    public static readonly IReadOnlyList<RoomKind> Kinds =
    [
        new("Cafe", RoomTemplates.Cafe, RoomPictures.Tile(Color.FromBytes(240, 150, 70), RoomPictures.Cup)),
        new("Boutique", RoomTemplates.Boutique, RoomPictures.Tile(Color.FromBytes(236, 112, 170), RoomPictures.Bag)),
        new("Arcade", RoomTemplates.Arcade, RoomPictures.Tile(Color.FromBytes(140, 104, 226), RoomPictures.Gamepad)),
        new("Spa", RoomTemplates.Spa, RoomPictures.Tile(Color.FromBytes(72, 190, 200), RoomPictures.Drop)),
    ];

    /// <summary>Ordinary room kinds' names by room id 0–3.</summary>
    public static readonly IReadOnlyList<string> Ordinary = [.. Kinds.Select(k => k.Name)];

    /// <summary>Resource path of a room template.</summary>
    public static string PathOf(string roomName) => "rooms/" + roomName;

    /// <summary>The sprite name of a room's picture (level files name it as their unlock icon).</summary>
    public static string PictureOf(string roomName) => "room-" + roomName;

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
