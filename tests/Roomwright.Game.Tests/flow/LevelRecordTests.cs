/*
 * Checks the time, stars and figures of a won level on the end panel and in the store, and how the
 * best result fares through later wins, restarts and damaged saves. Most tests tap START, run the
 * world for a set time, pay enough to reach the goal and then wait for the results to appear.
 * Levels built from the same template share one record, so the keys carry the template's number
 * and not the level's. One test instead lets AutoPlayer play and compares the panel with its own
 * tally of the game's events.
 */
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class LevelRecordTests
{
    private const float FRAME = GameFixture.FRAME;

    /// <summary>Long enough for the figures to count up, the stars to pop and the best line to show.</summary>
    private const float RESULTS_SHOWN = 3f;

    // The fixture's levels give two stars at 3:00 and three at 2:00; the time counts in whole
    // seconds, as the panel shows it, so 2:00.5 still shows 2:00 and earns three.
    [Theory]
    [InlineData(60.5f, "[180, 120]", 3)]
    [InlineData(120.5f, "[180, 120]", 3)]
    [InlineData(121.5f, "[180, 120]", 2)]
    [InlineData(180.5f, "[180, 120]", 2)]
    [InlineData(181.5f, "[180, 120]", 1)]
    [InlineData(30.5f, "", 0)]
    public void A_win_earns_one_star_and_one_more_for_each_target_time_it_meets(float seconds, string targets, int stars)
    {
        using var game = new GameFixture(level: n => GameFixture.LevelJson(n, stars: targets), saved: [("level", 3)]);
        game.Tap(game.StartButton);
        // The half seconds in the cases keep the time clear of a whole second, since the tap and
        // frame rounding shift it slightly: 120.5 is cut to 120 and meets the target of 120, while
        // 121.5 becomes 121 and misses it.
        game.Run(seconds);
        game.Hud.AddMoney(3000);
        game.Run(RESULTS_SHOWN);

        var results = game.Ui.endPanel!.results!;
        Assert.Equal(LevelRecord.Clock((int)seconds), results.timeText!.text);
        // An empty target text leaves the stars entry out of the level file; the row is then
        // hidden and 0 stars are saved, even for a quick win.
        Assert.Equal(targets.Length > 0, results.stars!.gameObject.activeSelf);
        Assert.Equal(stars, results.stars.shown);
        Assert.Equal(((int)seconds, stars), (game.Store.Saved["best-time-3"], game.Store.Saved["stars-3"]));
    }

    [Fact]
    public void The_stars_pop_in_one_after_another_once_the_figures_have_counted()
    {
        using var game = new GameFixture(saved: [("level", 3)]);
        game.Tap(game.StartButton);
        // 150 s lies between the targets of 120 and 180, which gives two stars and so one gap to
        // measure.
        game.Run(150f);
        game.Hud.AddMoney(3000);
        var stars = game.Ui.endPanel!.results!.stars!;
        var coin = SoundManager.instance.sounds.Single(s => s.name == Sounds.COIN).source!;
        var shown = new List<int>();
        var chiming = new List<bool>();
        for (float t = 0f; t < RESULTS_SHOWN; t += 0.05f)
        {
            game.World.Step(0.05f);
            shown.Add(stars.shown);
            chiming.Add(coin.isPlaying);
        }
        // Two stars, each in its own turn with its chime, neither before the figures are done.
        int first = shown.IndexOf(1), second = shown.IndexOf(2);
        // Sample i is taken after i + 1 steps, so this figure is one step short of the real time
        // and the check errs on the strict side.
        Assert.True(first * 0.05f >= EndResults.FIGURES_AT + EndResults.COUNT_TIME, $"the first star showed after {first * 0.05f} s");
        // Sampling every 0.05 s can shift the measured gap by up to one step, hence a tolerance
        // just above that.
        Assert.InRange((second - first) * 0.05f, EndResults.STAR_GAP - 0.06f, EndResults.STAR_GAP + 0.06f);
        // Eight samples earlier, 0.4 s before the first star, the coin sound must be silent;
        // otherwise a sound left over from the figures could pass for the chime.
        Assert.Equal((false, true, true), (chiming[first - 8], chiming[first], chiming[second]));
        Assert.Equal(2, shown[^1]);
    }

    [Fact]
    public void The_end_panel_shows_the_time_visitors_money_and_rooms_of_the_level_as_it_counted_them()
    {
        // The shipped first level, played by the built-in player through the pointer.
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Seed = 5 });
        var player = new AutoPlayer(world);
        world.Step(FRAME);
        var level = LevelManager.instance;
        var hud = UIManager.instance.gamePanel!;
        // -1 means "not yet": the listeners below ignore changes until START has set startedAt,
        // and the loop runs until the win sets endedAt.
        float startedAt = -1f, endedAt = -1f;
        int moneyAtStart = 0, arrivals = 0, spent = 0, rooms = -1;
        level.startEvent.AddListener(() => (startedAt, moneyAtStart) = (Time.time, GameManager.instance.money));
        hud.onPeopleChanged.AddListener(change => arrivals += startedAt >= 0f && change > 0 ? 1 : 0);
        // Amounts spent arrive negative, so subtracting them adds up the cost: -50 raises spent by
        // 50. With 100 at START, 1000 at the end and 250 spent, the visitors paid 1150.
        hud.onMoneyChanged.AddListener(amount => spent -= startedAt >= 0f && amount < 0 ? amount : 0);
        // The rooms are counted at the moment the level ends, as the panel's figure is meant to
        // be.
        level.endGameEvent.AddListener(_ => (endedAt, rooms) = (Time.time, level.gridOrganizer!.GetRoomCounts().Sum()));
        // Gives up after 21,600 frames, six simulated minutes, so a level that is never won fails
        // the test instead of hanging it.
        for (int frame = 0; frame < 60 * 60 * 6 && endedAt < 0f; frame++)
        {
            player.Tick();
            world.Step(FRAME);
        }
        Assert.True(endedAt > 0f, "the first level was not won");
        // The player stops here, before it would press CONTINUE.
        world.RunFor(RESULTS_SHOWN);

        // Everything the visitors paid since START: the money now, less the money at START, plus what the rooms cost.
        int earned = GameManager.instance.money - moneyAtStart + spent;
        var results = UIManager.instance.endPanel!.results!;
        Assert.Equal(
            (LevelRecord.Clock((int)(endedAt - startedAt)), arrivals.ToString(), earned.ToString(), rooms.ToString()),
            (results.timeText!.text, results.visitorsText!.text, results.earnedText!.text, results.roomsText!.text));
        // Guards against an empty match: a game in which hardly anything happened could agree with
        // the panel by showing near-zero figures.
        Assert.True(rooms >= 2 && arrivals > 10 && endedAt - startedAt > 60f, $"{rooms} rooms, {arrivals} visitors in {endedAt - startedAt} s");
    }

    /// <summary>
    /// The first three values are read from the start screen before the tap, the others from the
    /// end panel after the win.
    /// </summary>
    private sealed record Play(bool startShowsBest, string startBest, int startStars, string time, string endBest, int stars);

    // Starts the game on the saved data in file, at level, and wins it seconds after START.
    private static Play PlayLevel(string file, int level, float seconds)
    {
        var store = new FilePreferenceStore(file);
        // Set before the game starts, since the game picks its level from the store; the records
        // already in the file stay as they are.
        store.SetInt("level", level);
        using var game = new GameFixture(preferences: store);
        var start = game.Ui.mainPanel!.best!;
        var play = (start.gameObject.activeSelf, start.label!.text, start.stars!.shown);
        game.Tap(game.StartButton);
        game.Run(seconds);
        // Enough only for levels on the third template, whose goal is 3000.
        game.Hud.AddMoney(3000);
        game.Run(RESULTS_SHOWN);
        var results = game.Ui.endPanel!.results!;
        var result = new Play(play.activeSelf, play.text, play.shown, results.timeText!.text, results.best!.label!.text, results.stars!.shown);
        // Everything must be in the file before the next PlayLevel, or the final check, opens a
        // new store on it.
        store.Flush();
        return result;
    }

    [Fact]
    public void The_best_time_outlives_a_restart_of_the_game_a_worse_time_keeps_it_and_a_better_one_replaces_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "roomwright-best-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, DataFolder.PreferencesFileName);
        try
        {
            // Levels 3, 11 and 19 all play the third template, so they share its best.
            var first = PlayLevel(file, level: 3, seconds: 150.5f);
            Assert.False(first.startShowsBest);
            Assert.Equal(("2:30", "NEW BEST 2:30", 2), (first.time, first.endBest, first.stars));

            var slower = PlayLevel(file, level: 11, seconds: 170.5f);
            Assert.Equal((true, "BEST 2:30", 2), (slower.startShowsBest, slower.startBest, slower.startStars));
            Assert.Equal(("2:50", "BEST 2:30"), (slower.time, slower.endBest));

            var faster = PlayLevel(file, level: 19, seconds: 100.5f);
            Assert.Equal("BEST 2:30", faster.startBest);
            Assert.Equal(("1:40", "NEW BEST 1:40", 3), (faster.time, faster.endBest, faster.stars));

            var saved = new FilePreferenceStore(file);
            // Level 19 was won last, so the saved level is 20, while time and stars stay under
            // template 3.
            Assert.Equal((100, 3, 20), (saved.GetInt("best-time-3"), saved.GetInt("stars-3"), saved.GetInt("level")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A damaged time reads as no best at all, damaged stars as none; either is written over by the next win.
    [Theory]
    [InlineData(95, 9, "\"stars-2\" in memory is 9", "BEST 1:35", 95)]
    [InlineData(-5, 2, "\"best-time-2\" in memory is -5", null, 100)]
    public void A_damaged_best_is_named_in_a_warning_and_left_for_the_next_win_to_write_over(int time, int stars, string warned, string? shown, int bestAfterWin)
    {
        // In the first case the 95 s is sound and beats the coming 100 s win, so only the stars
        // change. In the second, -5 would beat every real time if it were compared, so it must
        // count as no best and give way to 100.
        using var game = new GameFixture(saved: [("level", 2), ("best-time-2", time), ("stars-2", stars)]);
        var start = game.Ui.mainPanel!.best!;
        Assert.Equal(shown is not null, start.gameObject.activeSelf);
        if (shown is not null) Assert.Equal(shown, start.label!.text);
        Assert.False(start.stars!.gameObject.activeInHierarchy);
        Assert.Contains(warned, Assert.Single(game.World.Logged, l => l.Level == LogLevel.Warning).Message);
        // Loading only warns: the damaged values are still in the store until a win replaces them.
        Assert.Equal((time, stars), (game.Store.GetInt("best-time-2"), game.Store.GetInt("stars-2")));

        game.Tap(game.StartButton);
        game.Run(100.5f);
        game.Hud.AddMoney(2000);
        game.World.Step(FRAME);
        Assert.Equal((bestAfterWin, 3), (game.Store.Committed["best-time-2"], game.Store.Committed["stars-2"]));
    }
}
