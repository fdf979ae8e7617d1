using TarvikTemplate;

/// <summary>The names of the game's sounds and the list the sound manager is given.</summary>
public static class Sounds
{
    /// <summary>Every button press.</summary>
    public const string CLICK = "click";

    /// <summary>A visitor's payment.</summary>
    public const string COIN = "coin";

    /// <summary>A room bought.</summary>
    public const string PURCHASE = "purchase";

    /// <summary>A room completed on its cell.</summary>
    public const string ROOM_COMPLETE = "room-complete";

    /// <summary>The level won.</summary>
    public const string LEVEL_WON = "level-won";

    /// <summary>A refused action (a shop entry the player cannot afford).</summary>
    public const string ERROR = "error";

    /// <summary>The sounds with their clips and volumes.</summary>
    public static Sound[] Create() =>
    [
        new() { name = CLICK, clip = SoundLibrary.Click, volume = 0.6f },
        new() { name = COIN, clip = SoundLibrary.Coin, volume = 0.5f },
        new() { name = PURCHASE, clip = SoundLibrary.Purchase, volume = 0.8f },
        new() { name = ROOM_COMPLETE, clip = SoundLibrary.RoomComplete, volume = 0.8f },
        new() { name = LEVEL_WON, clip = SoundLibrary.LevelWon, volume = 1f },
        new() { name = ERROR, clip = SoundLibrary.Error, volume = 0.7f },
    ];
}
