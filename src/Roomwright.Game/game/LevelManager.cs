namespace TarvikTemplate;

/// <summary>Builds the level of the current level number and raises its start and end.</summary>
public class LevelManager : SceneSingleton<LevelManager>
{
    /// <summary>Resource path prefix of the level templates; the template number follows in decimal.</summary>
    public const string LEVEL_PATH = "levels/level-";

    private static readonly WorldLocal<bool> ended = new();

    /// <summary>True from the moment a level is won or lost until the next start; survives reloads.</summary>
    public static bool gameEnded { get => ended.Value; set => ended.Value = value; }

    /// <summary>Raised when the player starts the level.</summary>
    [NonSerialized] public GameEvent startEvent = new();

    /// <summary>Raised once when the level is won (true) or lost (false).</summary>
    [NonSerialized] public EndGameEvent endGameEvent = new();

    /// <summary>The current level's cell organizer.</summary>
    public GridOrganizer? gridOrganizer;

    /// <summary>The navigation surface that a completed ordinary room or exit rebuilds.</summary>
    public Roomwright.Engine.Navigation.NavMeshSurface? navSurface;

    /// <summary>The current level; a container preset in the scene is used instead of loading a template.</summary>
    public LevelContainer? level;

    /// <summary>The number of the template that plays the current level; set when the level is built.</summary>
    [NonSerialized] public int levelTemplate;

    protected override void Start() => ConstructLevel();

    /// <summary>
    /// The template number that plays level <paramref name="levelNumber"/>: levels past the last
    /// template cycle through <paramref name="levelLoopFrom"/> … <paramref name="levelCount"/>.
    /// Numbers that no template can play are refused before anything is built or saved.
    /// </summary>
    public static int TemplateNumber(int levelNumber, int levelCount, int levelLoopFrom)
    {
        if (levelNumber < 1)
            throw new InvalidOperationException($"Level {levelNumber} cannot be played: level numbers start at 1.");
        if (levelLoopFrom < 1 || levelLoopFrom > levelCount)
            throw new InvalidOperationException($"GameManager.levelLoopFrom is {levelLoopFrom}, but it must lie between 1 and levelCount ({levelCount}).");
        if (levelNumber <= levelCount) return levelNumber;
        int loopLength = levelCount - levelLoopFrom + 1;
        return levelLoopFrom + (levelNumber - levelLoopFrom) % loopLength;
    }

    /// <summary>Builds the level from its template and resets the money to its start money.</summary>
    public void ConstructLevel()
    {
        var game = GameManager.instance;
        int n = TemplateNumber(game.level, game.levelCount, game.levelLoopFrom);
        levelTemplate = n;
        if (!level.IsAlive())
        {
            string path = LEVEL_PATH + n;
            var template = Resources.Load<GameObject>(path)
                ?? throw new InvalidOperationException($"Level {game.level} needs the level template \"{path}\", and none is registered.");
            var root = Instantiate(template, template.transform.position, template.transform.rotation);
            level = root.GetComponent<LevelContainer>()
                ?? throw new InvalidOperationException($"The level template \"{path}\" has no LevelContainer on its root.");
        }
        gridOrganizer = level!.gridOrganizer;
        DataManager.instance.SetMoney(level.startMoney);
        var hud = UIManager.instance.gamePanel!;
        hud.UpdateMoneyText();
        hud.SetGoalMoneyText(level.goalMoney);
    }

    /// <summary>Raises the start of the level.</summary>
    public void StartGame()
    {
        gameEnded = false;
        startEvent.Invoke();
    }

    /// <summary>Wins the level; on a phone the level number advances and is saved first.</summary>
    public void Success()
    {
        gameEnded = true;
        if (Application.isPhone) GameManager.instance.LevelUp();
        endGameEvent.Invoke(true);
    }

    /// <summary>Loses the level.</summary>
    public void Fail()
    {
        gameEnded = true;
        endGameEvent.Invoke(false);
    }
}
