using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>The in-game HUD: animated money and people counters, the goal, the restart button and the zoom buttons.</summary>
public class GamePanel : Panel
{
    /// <summary>Money counter box, pulsed at every count.</summary>
    public RectTransform? coinPanelRect;

    /// <summary>Visitor counter box, pulsed at every count.</summary>
    public RectTransform? peoplePanelRect;

    /// <summary>The money counter's number, in <see cref="coinPanelRect"/>.</summary>
    public Text? moneyLabel;

    /// <summary>The people counter's number, in <see cref="peoplePanelRect"/>.</summary>
    public Text? peopleLabel;

    /// <summary>Carries the restart button.</summary>
    public RectTransform? restartButtonRect;

    /// <summary>The room shop and placement at the bottom of the HUD.</summary>
    public RoomPanel? roomPanel;

    /// <summary>The level's goal money.</summary>
    public Text? goalMoneyText;

    /// <summary>
    /// The progress toward the goal, a filled picture behind the goal's number: the money shown
    /// as a share of the goal, 0 to 1, so it eases as the money counter counts.
    /// </summary>
    public Image? goalBar;

    /// <summary>The zoom buttons.</summary>
    public ZoomPanel? zoomPanel;

    /// <summary>The badge that shows the game's speed while it runs faster.</summary>
    public SpeedBadge? speedBadge;

    /// <summary>Raised with the amount of every money change that counts (the scene binds the coin and purchase sounds).</summary>
    public GameEvent<int> onMoneyChanged = new();

    /// <summary>Raised with every change of the people counter: +1 as a visitor arrives, −1 as one leaves.</summary>
    public GameEvent<int> onPeopleChanged = new();

    private int currentPeople;
    private int goal;
    private Tween tween;
    private Tween peopleTween;
    private CounterText? moneyCounter, peopleCounter;

    /// <summary>The current money of the run.</summary>
    public int inGameCurrency => GameManager.instance.money;

    /// <summary>The number the people counter counts to (its label reaches it when its count has run).</summary>
    public int people => currentPeople;

    /// <summary>The money label.</summary>
    public Text moneyText => moneyLabel!;

    /// <summary>The people label.</summary>
    public Text peopleText => peopleLabel!;

    /// <summary>The restart button.</summary>
    public Button restartButton => restartButtonRect!.GetComponent<Button>()!;

    protected override void Start()
    {
        restartButton.onClick.AddListener(OnClickRestartButton);
        currentPeople = 0;
        peopleText.SetNumber(0);
    }

    /// <summary>Shows the level's goal money.</summary>
    public void SetGoalMoneyText(int goal)
    {
        this.goal = goal;
        goalMoneyText!.SetNumber(goal);
        ShowProgress();
    }

    /// <summary>Shows the saved money without animation and takes it as the run's money.</summary>
    public void UpdateMoneyText()
    {
        GameManager.instance.UpdateMoney();
        moneyText.SetNumber(DataManager.instance.money);
        ShowProgress();
    }

    /// <summary>After the frame's counting step, fills the goal bar to the money shown.</summary>
    protected override void LateUpdate() => ShowProgress();

    /// <summary>The share of <paramref name="goal"/> that <paramref name="money"/> reaches, from 0 to 1; 0 while no goal is set.</summary>
    public static float Progress(int money, int goal) => goal <= 0 ? 0f : Math.Clamp((float)money / goal, 0f, 1f);

    private void ShowProgress()
    {
        if (goalBar is null) return;
        var shown = moneyText.characters;
        int money = int.TryParse(shown, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int m) ? m : 0;
        goalBar.fillAmount = Progress(money, goal);
    }

    /// <summary>
    /// Changes the money by <paramref name="amount"/> (negative to pay) and wins the level at the
    /// goal. Success is raised before the money is saved, so that save also makes the unlock flags
    /// durable. Ignored once the level has ended.
    /// </summary>
    public void AddMoney(int amount)
    {
        if (LevelManager.gameEnded) return;
        int to = SaturatingInt.Add(inGameCurrency, amount);
        SetMoney(to, 0.3f);
        if (to >= LevelManager.instance.level!.goalMoney) LevelManager.instance.Success();
        GameManager.instance.AddMoney(amount);
        onMoneyChanged.Invoke(amount);
    }

    /// <summary>Counts the money label to <paramref name="to"/> over <paramref name="duration"/>, pulsing its box.</summary>
    public void SetMoney(float to, float duration) => Count(coinPanelRect!, moneyCounter ??= new CounterText(moneyText), ref tween, to, duration);

    /// <summary>Changes the people counter by <paramref name="amount"/>; it is not clamped.</summary>
    public void AddPeople(int amount)
    {
        SetPeople(currentPeople + amount, 0.3f);
        currentPeople += amount;
        onPeopleChanged.Invoke(amount);
    }

    /// <summary>Counts the people label to <paramref name="to"/> over <paramref name="duration"/>, pulsing its box.</summary>
    public void SetPeople(float to, float duration) => Count(peoplePanelRect!, peopleCounter ??= new CounterText(peopleText), ref peopleTween, to, duration);

    /// <summary>
    /// Asks whether to restart; the answer yes reloads the scene, which rebuilds the same level with
    /// its start money. Without a question in the scene it reloads at once.
    /// </summary>
    public void OnClickRestartButton()
    {
        if (UIManager.live?.restartPanel is { } question) question.Ask();
        else GameManager.instance.RestartScene();
    }

    // A count still running jumps to its end first, so every count starts from the number it promised.
    private static void Count(RectTransform box, CounterText counter, ref Tween running, float to, float duration)
    {
        running.Complete();
        box.CompleteTweens(withCallbacks: false);
        box.TweenScale(1.2f, duration * 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        running = box.world.Tweens.Value(counter.Read(), to, duration, counter.show).OnComplete(counter.Target((int)to));
    }
}
