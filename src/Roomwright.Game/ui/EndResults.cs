using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// The end panel's account of the level: the time it took, the visitors, the money earned and the
/// rooms built, counted up under the title; the stars, popping in one by one with a chime; and the
/// best time with its stars. Stands under the title when the panel shows an unlock, in the middle
/// of the screen when it does not.
/// </summary>
public class EndResults : Component
{
    /// <summary>Where the results stand above an unlock, and alone, from the middle of the screen.</summary>
    public const float WITH_UNLOCK_Y = 405f, ALONE_Y = 0f;

    /// <summary>Seconds from the panel's call until the figures count up: the title has slid in by then.</summary>
    public const float FIGURES_AT = 0.5f;

    /// <summary>Seconds the figures take to count up.</summary>
    public const float COUNT_TIME = 0.8f;

    /// <summary>Seconds between one star's pop and the next.</summary>
    public const float STAR_GAP = 0.35f;

    /// <summary>What the panel shows.</summary>
    public LevelTally? tally;

    /// <summary>The group the whole account is placed by.</summary>
    public RectTransform? root;

    /// <summary>Time from START to the end, as a clock.</summary>
    public Text? timeText;

    /// <summary>Visitors that came in.</summary>
    public Text? visitorsText;

    /// <summary>Money the visitors paid.</summary>
    public Text? earnedText;

    /// <summary>Rooms standing at the end.</summary>
    public Text? roomsText;

    /// <summary>The stars of this win; hidden for a level without target times.</summary>
    public StarRow? stars;

    /// <summary>The line with the best time and its stars.</summary>
    public BestBadge? best;

    /// <summary>Fills and plays the account for a level that was won (<paramref name="won"/>) or lost, over or without an unlock.</summary>
    public void Show(bool won, bool besideUnlock)
    {
        var t = tally!;
        Text time = timeText!, visitorCount = visitorsText!, earned = earnedText!, rooms = roomsText!;
        var row = stars!;
        var bestLine = best!.transform;
        root!.anchoredPosition = new Vector2(0f, besideUnlock ? WITH_UNLOCK_Y : ALONE_Y);
        bool starred = won && LevelManager.instance.level!.starTimes is not null;
        row.gameObject.SetActive(starred);
        row.Set(0);
        time.text = LevelRecord.Clock(0);
        visitorCount.SetNumber(0);
        earned.SetNumber(0);
        rooms.SetNumber(0);
        bestLine.localScale = Vector3.Zero;

        var sequence = world.Tweens.Sequence().AppendInterval(FIGURES_AT);
        // Read when the count starts: the winning payment reaches the tally after the panel is called.
        sequence.AppendCallback(() =>
        {
            Count(t.seconds, s => time.text = LevelRecord.Clock(s));
            Count(t.visitors, visitorCount.SetNumber);
            Count(t.moneyEarned, earned.SetNumber);
            Count(t.roomsBuilt, rooms.SetNumber);
        });
        sequence.AppendInterval(COUNT_TIME);
        // Each earned star pops in turn with a chime (the stars are known from the end itself).
        for (int i = 0; starred && i < t.stars; i++)
        {
            sequence.AppendCallback(() => SoundManager.live?.Play(Sounds.COIN));
            sequence.Append(row.stars[i].TweenScale(1f, STAR_GAP).SetEase(Ease.OutBack));
        }
        sequence.AppendCallback(() => ShowBest(t));
        sequence.Append(bestLine.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
    }

    private void ShowBest(LevelTally t)
    {
        if (t.best is { } record) best!.Show(record, t.newBestTime);
        else best!.gameObject.SetActive(false);
    }

    private void Count(int to, Action<int> show) => world.Tweens.Value(0f, to, COUNT_TIME, v => show((int)v)).OnComplete(() => show(to));
}
