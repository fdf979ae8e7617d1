namespace TarvikTemplate;

/// <summary>The in-game HUD: money and people counters, the goal, the restart button.</summary>
public class GamePanel : Component
{
    /// <summary>Changes the money by <paramref name="amount"/> and wins the level at the goal.</summary>
    public void AddMoney(int amount)
    {
    }

    /// <summary>Changes the people counter by <paramref name="amount"/>.</summary>
    public void AddPeople(int amount)
    {
    }
}
