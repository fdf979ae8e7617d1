using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>The start screen: the level caption, the money and the start button.</summary>
public class MainPanel : Panel
{
    /// <summary>Caption with the raw level number.</summary>
    public Text? levelText;

    /// <summary>Money on the start screen.</summary>
    public Text? moneyText;

    /// <summary>The start button.</summary>
    public RectTransform? startButton;

    /// <summary>The start button's panel group: START fades out as the pause overlay fades in, so it never shows through it.</summary>
    public CanvasGroup? startGroup;

    /// <summary>The best time and stars of the level about to be played; hidden until it has been won.</summary>
    public BestBadge? best;

    protected override void Start()
    {
        var game = GameManager.instance;
        levelText!.text = "LEVEL " + game.level;
        moneyText!.text = game.money.ToString();
        if (best is null) return;
        int template = LevelManager.TemplateNumber(game.level, game.levelCount, game.levelLoopFrom);
        if (DataManager.instance.GetRecord(template) is { } record) best.Show(record, isNew: false);
        else best.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (startGroup is null) return;
        var pause = UIManager.live?.pausePanel;
        float shade = pause is not null && pause.gameObject.activeSelf ? pause.group.alpha : 0f;
        startGroup.alpha = 1f - shade;
    }

    /// <summary>Bound to the start button.</summary>
    public void OnPressStart() => LevelManager.instance.StartGame();
}
