namespace TarvikTemplate;

/// <summary>
/// The working level number and money of the run, the numbers that decide how levels loop, and
/// scene loading. Lives for the whole run; needs <see cref="DataManager"/> to be created first.
/// </summary>
public class GameManager : PersistentSingleton<GameManager>
{
    /// <summary>The current level, raw (not wrapped). On a phone it comes from the saved data; elsewhere the scene's value is played.</summary>
    public int level = -1;

    /// <summary>Number of distinct level templates.</summary>
    public int levelCount = 10;

    /// <summary>Level number at which play continues after the last template.</summary>
    public int levelLoopFrom = 3;

    public int money;

    protected override void OnRegistered() => GetDependencies();

    // Copies removed in Awake never start, so this runs once per run.
    protected override void Start() => world.Analytics.Initialize();

    public void GetDependencies()
    {
        var data = DataManager.instance;
        if (Application.isPhone) level = data.level;
        money = data.money;
    }

    public void UpdateMoney() => money = DataManager.instance.money;

    /// <summary>Adds <paramref name="amount"/> (negative to pay) and saves the result; it stops at the ends of the int range.</summary>
    public void AddMoney(int amount)
    {
        money = SaturatingInt.Add(money, amount);
        DataManager.instance.SetMoney(money);
    }

    /// <summary>Advances the level by one and saves it; the largest int stays where it is.</summary>
    public void LevelUp()
    {
        level = SaturatingInt.Add(level, 1);
        DataManager.instance.SetLevel(level);
    }

    public void RestartScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    public void OpenScene(int sceneIndex) => SceneManager.LoadScene(sceneIndex);

    public void OpenScene(string sceneName) => SceneManager.LoadScene(sceneName);
}
