using Roomwright.Engine.Rendering;
using TarvikTemplate;

/// <summary>The root component of every level template: its money numbers, its cells and its unlocks.</summary>
public class LevelContainer : Component
{
    /// <summary>A room template and the interior that winning the level unlocks.</summary>
    [Serializable]
    public class UnlockRoom
    {
        /// <summary>The room's object template.</summary>
        public GameObject? room;

        /// <summary>Index of the room's interior variant.</summary>
        public int interior;

        /// <summary>The preference key of this unlock: the room template's name, "_", the interior.</summary>
        public string FlagKey => room!.name + "_" + interior;
    }

    /// <summary>Rooms that winning this level unlocks.</summary>
    public UnlockRoom[] unlocks = [];

    /// <summary>Picture of the unlocked room for the end panel; none shows no unlock.</summary>
    public Sprite? unlockIcon;

    /// <summary>Number shown on the end panel's unlock counter.</summary>
    public int unlockCost;

    /// <summary>Caption of the unlock on the end panel.</summary>
    public string unlockString = "";

    /// <summary>Money the player has when the level is built.</summary>
    public int startMoney;

    /// <summary>Money at which the level is won.</summary>
    public int goalMoney;

    /// <summary>The times from START to the win that earn a second and a third star; none shows no stars.</summary>
    public LevelStarTimes? starTimes;

    /// <summary>Stars a win in <paramref name="seconds"/> earns: one for the win, one more for each target met; none without targets.</summary>
    public int StarsFor(int seconds) => starTimes?.StarsFor(seconds) ?? 0;

    /// <summary>The organizer of this level's placement cells.</summary>
    public GridOrganizer? gridOrganizer;

    protected override void Start()
    {
        LevelManager.instance.endGameEvent.AddListener(OnGameEnd);
        if (unlockIcon is not null) UIManager.instance.endPanel!.SetUnlock(unlockIcon, unlockString, unlockCost);
    }

    /// <summary>On a win, writes the unlock flags; the money save that ends the winning payment makes them durable.</summary>
    public void OnGameEnd(bool status)
    {
        if (!status) return;
        var store = world.Preferences;
        foreach (var unlock in unlocks) store.SetInt(unlock.FlagKey, 1);
    }
}
