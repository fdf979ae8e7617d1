namespace TarvikTemplate;

/// <summary>Builds the level of the current level number and raises its start and end.</summary>
public class LevelManager : Component
{
    private static readonly WorldLocal<LevelManager?> current = new();
    private static readonly WorldLocal<bool> ended = new();

    /// <summary>The live instance.</summary>
    public static LevelManager? instance { get => current.Value; set => current.Value = value; }

    /// <summary>True from the moment a level is won or lost until the next start; survives reloads.</summary>
    public static bool gameEnded { get => ended.Value; set => ended.Value = value; }

    /// <summary>Raised when the player starts the level.</summary>
    [NonSerialized] public GameEvent startEvent = new();

    /// <summary>Raised once when the level is won (true) or lost (false).</summary>
    [NonSerialized] public EndGameEvent endGameEvent = new();

    /// <summary>The current level's cell organizer.</summary>
    public GridOrganizer? gridOrganizer;

    /// <summary>The current level.</summary>
    public LevelContainer? level;

    /// <summary>Raises the start of the level.</summary>
    public void StartGame()
    {
    }

    /// <summary>Wins the level.</summary>
    public void Success()
    {
    }

    /// <summary>Loses the level.</summary>
    public void Fail()
    {
    }
}
