namespace TarvikTemplate;

/// <summary>The in-game HUD: money and people counters, the goal, the restart button.</summary>
public class GamePanel : Component
{
    private int currentPeople;

    /// <summary>The current money of the run.</summary>
    public int inGameCurrency => GameManager.instance.money;

    /// <summary>
    /// Changes the money by <paramref name="amount"/> (negative to pay) and wins the level at the
    /// goal. Success is raised before the money is saved, so that save also makes the unlock flags
    /// durable. Ignored once the level has ended.
    /// </summary>
    public void AddMoney(int amount)
    {
        if (LevelManager.gameEnded) return;
        int to = inGameCurrency + amount;
        if (to >= LevelManager.instance!.level!.goalMoney) LevelManager.instance.Success();
        GameManager.instance.AddMoney(amount);
    }

    /// <summary>Changes the people counter by <paramref name="amount"/>.</summary>
    public void AddPeople(int amount) => currentPeople += amount;
}
