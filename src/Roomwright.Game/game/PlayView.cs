using TarvikTemplate;

/// <summary>
/// A read-only look at the level being played, for tools outside the game (the host's level
/// report): its figures and its events, without reaching into the managers. A view belongs to
/// one scene; after a reload <see cref="Current"/> hands out a new one.
/// </summary>
public sealed class PlayView
{
    private readonly LevelManager manager;

    private PlayView(LevelManager manager) => this.manager = manager;

    /// <summary>The view of the scene now loaded, or null before its level manager exists.</summary>
    public static PlayView? Current(PlayView? seen)
    {
        var manager = LevelManager.instance;
        if (manager is null) return null;
        return seen is not null && seen.manager == manager ? seen : new PlayView(manager);
    }

    /// <summary>The money now.</summary>
    public static int Money => GameManager.instance.money;

    /// <summary>The level number played.</summary>
    public static int Level => GameManager.instance.level;

    /// <summary>The template the level number plays.</summary>
    public static int Template
    {
        get
        {
            var game = GameManager.instance;
            return LevelManager.TemplateNumber(game.level, game.levelCount, game.levelLoopFrom);
        }
    }

    /// <summary>The money that wins the level.</summary>
    public int Goal => manager.level!.goalMoney;

    /// <summary>The placement cells of the level.</summary>
    public int Cells => manager.gridOrganizer!.GetComponentsInChildren<Grid>().Length;

    /// <summary>The cells that hold a room.</summary>
    public int CellsUsed => manager.gridOrganizer!.GetComponentsInChildren<Grid>().Count(cell => cell.room.IsAlive());

    /// <summary>The rooms built.</summary>
    public int Rooms => manager.gridOrganizer!.GetRoomCounts().Sum();

    /// <summary>Calls <paramref name="started"/> when the player presses START.</summary>
    public void OnStart(Action started) => manager.startEvent.AddListener(started);

    /// <summary>Calls <paramref name="ended"/> when the level ends (true when won).</summary>
    public void OnEnd(Action<bool> ended) => manager.endGameEvent.AddListener(ended);

    /// <summary>Calls <paramref name="changed"/> with every change of the money the HUD shows (negative for a room paid).</summary>
    public static void OnMoneyChanged(Action<int> changed) => UIManager.instance.gamePanel!.onMoneyChanged.AddListener(changed);

    /// <summary>Calls <paramref name="changed"/> with every change of the visitors the HUD counts.</summary>
    public static void OnPeopleChanged(Action<int> changed) => UIManager.instance.gamePanel!.onPeopleChanged.AddListener(changed);
}
