namespace TarvikTemplate;

/// <summary>
/// The one reader and writer of the saved level, money and switches. Keeps a copy of each for the
/// rest of the game; every write is saved at once. Lives for the whole run.
/// </summary>
public class DataManager : Component
{
    private const string LEVEL_DATA = "level";
    private const string MONEY_DATA = "money";
    private const string SOUND_DATA = "sound";
    private const string VIBRATION_DATA = "vibration";

    public int level;
    public int money;
    public bool sound;
    public bool vibration;

    private static readonly WorldLocal<DataManager?> registered = new();

    /// <summary>The registered instance; the scene must hold one, created before <see cref="GameManager"/>.</summary>
    public static DataManager instance => registered.Value ?? throw new InvalidOperationException("No DataManager is registered: the scene needs one, created before GameManager.");

    protected override void Awake()
    {
        if (Singletons.ClaimForRun(registered, this)) GetDatas();
    }

    public void GetDatas()
    {
        var store = world.Preferences;
        level = store.GetInt(LEVEL_DATA, 1);
        if (level < 1)
        {
            // No level below 1 can be played; a damaged number must not keep the game from starting.
            Log.Warning($"The saved level in {store.Location} is {level}, but levels start at 1: level 1 is played.");
            level = 1;
        }
        money = store.GetInt(MONEY_DATA, 0);
        // Only 1 means on, so a damaged value silences rather than surprises.
        sound = store.GetInt(SOUND_DATA, 1) == 1;
        vibration = store.GetInt(VIBRATION_DATA, 1) == 1;
    }

    public void SetLevel(int _level)
    {
        level = _level;
        Write(LEVEL_DATA, _level);
    }

    public void SetMoney(int _money)
    {
        money = _money;
        Write(MONEY_DATA, _money);
    }

    public void SetSound(bool isOn)
    {
        Write(SOUND_DATA, isOn ? 1 : 0);
        sound = isOn;
    }

    public void SetVibration(bool isOn)
    {
        Write(VIBRATION_DATA, isOn ? 1 : 0);
        vibration = isOn;
    }

    private void Write(string key, int value)
    {
        var store = world.Preferences;
        store.SetInt(key, value);
        store.Save();
    }
}
