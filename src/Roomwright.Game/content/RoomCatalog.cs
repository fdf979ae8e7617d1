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

    /// <summary>Ordinary room kinds by room id 0–3.</summary>
    public static readonly IReadOnlyList<string> Ordinary = ["Cafe", "Boutique", "Arcade", "Spa"];

    /// <summary>Resource path of a room template.</summary>
    public static string PathOf(string roomName) => "rooms/" + roomName;

    /// <summary>Every room template name a level file may use.</summary>
    public static IReadOnlySet<string> Names { get; } = new HashSet<string>([Entrance, Exit, .. Ordinary], StringComparer.Ordinal);

    /// <summary>How many interiors a room kind has (its interior numbers are 0 to this less one); 0 for the entrance and the exit.</summary>
    public static int InteriorCount(string roomName) => roomName switch
    {
        "Boutique" => 3,
        Entrance or Exit => 0,
        _ => 1,
    };

    /// <summary>The sprite name of a room kind's picture (the end panel shows it for an unlock).</summary>
    public static string PictureOf(string roomName) => "room-" + roomName;
}
