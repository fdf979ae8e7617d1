namespace TarvikTemplate;

/// <summary>
/// The one reader and writer of the saved level, money and switches. Keeps a copy of each for the
/// rest of the game; every write is saved at once. Lives for the whole run.
/// </summary>
public class DataManager : PersistentSingleton<DataManager>
{
    private const string LEVEL_DATA = "level";
    private const string MONEY_DATA = "money";
    private const string SOUND_DATA = "sound";
    private const string VIBRATION_DATA = "vibration";

    /// <summary>Prefix of the keys of the best times, in whole seconds; the level template's number follows.</summary>
    public const string BEST_TIME_DATA = "best-time-";

    /// <summary>Prefix of the keys of the most stars earned; the level template's number follows.</summary>
    public const string STARS_DATA = "stars-";

    public int level;
    public int money;
    public bool sound;
    public bool vibration;

    protected override void OnRegistered() => GetDatas();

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

    /// <summary>
    /// The best time and stars saved for level template <paramref name="template"/>, or none. A
    /// damaged value is left in the store (the next win writes over it) and read as missing.
    /// </summary>
    public LevelRecord? GetRecord(int template)
    {
        var store = world.Preferences;
        string timeKey = BEST_TIME_DATA + template, starsKey = STARS_DATA + template;
        if (!store.HasKey(timeKey)) return null;
        int seconds = store.GetInt(timeKey);
        if (seconds < 0)
        {
            Log.Warning($"The saved \"{timeKey}\" in {store.Location} is {seconds}, but a time cannot be below 0: the level is played as if it had no best time.");
            return null;
        }
        int stars = store.GetInt(starsKey, 0);
        if (stars is < 0 or > LevelRecord.MAX_STARS)
        {
            Log.Warning($"The saved \"{starsKey}\" in {store.Location} is {stars}, but a level has 0 to {LevelRecord.MAX_STARS} stars: it is read as none.");
            stars = 0;
        }
        return new LevelRecord(seconds, stars);
    }

    /// <summary>Writes the best time and stars of level template <paramref name="template"/>; they reach the disk with whatever else the frame saves.</summary>
    public void SetRecord(int template, LevelRecord record)
    {
        Write(BEST_TIME_DATA + template, record.Seconds);
        Write(STARS_DATA + template, record.Stars);
    }

    private void Write(string key, int value)
    {
        var store = world.Preferences;
        store.SetInt(key, value);
        store.Save();
    }
}
