using Roomwright.Engine.Rendering;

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

    /// <summary>The organizer of this level's placement cells.</summary>
    public GridOrganizer? gridOrganizer;
}
