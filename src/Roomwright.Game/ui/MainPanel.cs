using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>The start screen: the level caption, the money and the start button.</summary>
public class MainPanel : Panel
{
    /// <summary>Caption with the raw level number.</summary>
    public Text? levelText;

    /// <summary>Money on the start screen.</summary>
    public Text? moneyText;

    protected override void Start()
    {
        var game = GameManager.instance;
        levelText!.text = "LEVEL " + game.level;
        moneyText!.text = game.money.ToString();
    }

    /// <summary>Bound to the start button.</summary>
    public void OnPressStart() => LevelManager.instance!.StartGame();
}
