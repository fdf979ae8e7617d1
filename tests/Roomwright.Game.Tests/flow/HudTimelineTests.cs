/*
 * Plays the HUD, end panel and settings animations in a running game world and reads their labels,
 * scales, colours and positions at chosen moments. Each test starts its own GameFixture, sets off
 * a change with a tap or a direct call, then runs simulated seconds before it looks. Values caught
 * in motion are checked against ranges, and settled ones exactly or to a few decimals. Several
 * tests give the level a goal far above their payments, because reaching the goal would end the
 * level in the middle of a count.
 */
using System.Globalization;
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class HudTimelineTests
{
    [Fact]
    public void The_start_button_fades_the_hud_in_and_the_start_screen_out_in_half_a_second()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        game.Tap(game.StartButton);
        var hud = game.Hud.group;
        var main = game.Ui.mainPanel!;
        game.Run(0.2f);
        // At 0.2 s of a half-second fade an even ramp would stand near 0.4; the wide range leaves
        // room for easing but still rules out a jump to either end.
        Assert.InRange(hud.alpha, 0.3f, 0.95f);
        Assert.True(main.gameObject.activeSelf);
        game.Run(0.4f);
        Assert.True(game.Hud.IsVisible());
        Assert.False(main.gameObject.activeSelf);
    }

    [Fact]
    public void A_payment_counts_the_money_up_with_a_pulse_and_a_second_one_finishes_the_first()
    {
        using var game = new GameFixture(level: n => GameFixture.LevelJson(n, start: 0, goal: 5000));
        var box = game.Hud.coinPanelRect!;
        game.Hud.AddMoney(100);
        game.Run(0.1f);
        int shown = int.Parse(game.Hud.moneyText.text);
        Assert.InRange(shown, 1, 99);
        Assert.True(box.localScale.X > 1f);

        // This payment lands while the first count is still running. No frame is stepped before
        // the next two checks, so the call itself must finish the old count at 100 and put the box
        // back to scale one; otherwise the pulses would build on each other.
        game.Hud.AddMoney(100);
        Assert.Equal("100", game.Hud.moneyText.text);
        Assert.Equal(Vector3.One, box.localScale);
        game.Run(0.15f);
        Assert.True(box.localScale.X > 1.15f, "the new pulse peaks half-way");
        // Now 0.35 s after the second payment, past the end of both the count and the pulse.
        game.Run(0.2f);
        Assert.Equal("200", game.Hud.moneyText.text);
        Assert.Equal(1f, box.localScale.X, 3);
        Assert.Equal(200, game.Store.Saved["money"]);
    }

    /// <summary>
    /// The second case counts down through zero, where truncation matters: -0.5 becomes 0, so the
    /// label must read "0" and neither "-1" nor "-0".
    /// </summary>
    [Theory]
    [InlineData(0, 1_234_567)]
    [InlineData(250, -40)]
    public void Each_frame_of_a_count_shows_the_decimal_of_the_counted_value_truncated(int from, int to)
    {
        using var game = new GameFixture(level: n => GameFixture.LevelJson(n, start: from, goal: 5_000_000));
        var label = game.Hud.moneyText;
        Assert.Equal(from.ToString(CultureInfo.InvariantCulture), label.text);
        game.Hud.SetMoney(to, 0.3f);
        // The same count written the plain way, as a string per step.
        string expected = "";
        // Started right after SetMoney with no step between, so both tweens run over the same
        // frames and can be compared as exact strings.
        game.World.Tweens.Value(from, to, 0.3f, v => expected = ((int)v).ToString(CultureInfo.InvariantCulture));
        // Twenty frames of 1/60 s make about 0.33 s, so the loop also covers the frames after the
        // 0.3 s count has ended.
        for (int frame = 0; frame < 20; frame++)
        {
            game.World.Step(GameFixture.FRAME);
            Assert.Equal(expected, label.text);
        }
        Assert.Equal(to.ToString(CultureInfo.InvariantCulture), label.text);
    }

    [Fact]
    public void Counting_money_and_people_allocates_nothing_once_warm()
    {
        using var game = new GameFixture(level: n => GameFixture.LevelJson(n, start: 0, goal: 5_000_000));
        // The second SetMoney cuts into the first count after 0.1 s, so interrupting a count is
        // measured as well as finishing one. The last 0.4 s let it run out before the next call.
        void Count(int money)
        {
            game.Hud.SetMoney(money, 0.3f);
            game.Hud.AddPeople(1);
            game.Run(0.1f);
            game.Hud.SetMoney(money / 2, 0.3f);
            game.Run(0.4f);
        }
        // The warm-up takes the one-time costs, such as compiling methods on first use, out of the
        // measurement.
        Count(1000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Seven digits after a warm-up with four, then a negative amount: a longer text or a minus
        // sign must not allocate either.
        Count(2_345_678);
        Count(-5000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_count_starts_from_a_money_text_written_elsewhere_and_shows_its_end_even_when_counted_to_before()
    {
        using var game = new GameFixture(level: n => GameFixture.LevelJson(n, start: 0, goal: 5000));
        game.Hud.AddMoney(100);
        game.Run(0.4f);
        Assert.Equal("100", game.Hud.moneyText.text);

        // Writing the label directly leaves the last counted value at 100. The next count to 100
        // must still run, and must start from the 40 on screen; skipping it as already reached
        // would leave 40 standing.
        game.Hud.moneyText.text = "40";
        game.Hud.SetMoney(100, 0.3f);
        game.Run(0.1f);
        Assert.InRange(int.Parse(game.Hud.moneyText.text), 41, 99);
        game.Run(0.3f);
        Assert.Equal("100", game.Hud.moneyText.text);

        game.Hud.moneyText.text = "7";
        // With a duration of zero there is no count to watch, yet the end value must still replace
        // the 7.
        game.Hud.SetMoney(100, 0f);
        game.Run(0.05f);
        Assert.Equal("100", game.Hud.moneyText.text);
    }

    [Fact]
    public void The_goal_bar_fills_with_the_counted_money_to_half_at_half_the_goal()
    {
        using var game = new GameFixture(level: n => GameFixture.LevelJson(n, start: 200, goal: 1000), saved: [("level", 1)]);
        game.Tap(game.StartButton);
        game.Run(0.5f);
        var bar = game.Hud.goalBar!;
        Assert.Equal(0.2f, bar.fillAmount, 3);

        game.Hud.AddMoney(300);
        game.Run(0.1f);
        Assert.InRange(bar.fillAmount, 0.21f, 0.49f);
        // The bar follows the number on the label, not the final sum: a label of 350 goes with a
        // fill of 0.35.
        Assert.Equal(int.Parse(game.Hud.moneyText.text, CultureInfo.InvariantCulture) / 1000f, bar.fillAmount, 3);
        game.Run(0.3f);
        Assert.Equal(0.5f, bar.fillAmount, 3);

        // A purchase empties it as far.
        game.Hud.AddMoney(-450);
        // 200 + 300 - 450 leaves 50, which is 0.05 of the goal of 1000.
        game.Run(0.4f);
        Assert.Equal(0.05f, bar.fillAmount, 3);
    }

    [Fact]
    public void The_people_counter_follows_arrivals_and_departures_without_clamping()
    {
        using var game = new GameFixture();
        game.Tap(game.StartButton);
        game.Run(0.5f);
        // One departure from an empty counter has to show as -1 and not stop at 0.
        game.Hud.AddPeople(-1);
        game.Run(0.4f);
        Assert.Equal("-1", game.Hud.peopleText.text);
    }

    [Fact]
    public void The_unlock_presentation_counts_the_cost_down_between_seconds_2_and_3_says_unlocked_and_shows_continue_last()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        var end = game.Ui.endPanel!;
        // Level 1 starts with 100, so this reaches its goal of 1000 and starts the presentation
        // without START being pressed. The runs below add up to 1.95, 2.45, 3.05, 3.35, 5.45 and
        // 6.05 s after the win.
        game.Hud.AddMoney(900);
        var counter = end.sliderText!;
        var coin = end.sliderCoin!;
        var button = end.success.continueButton!;
        game.Run(1.95f);
        Assert.Equal("250", counter.text);
        Assert.Equal(0f, end.moneySlider!.value);
        Assert.Equal(Vector3.One, coin.localScale);
        game.Run(0.5f);
        Assert.InRange(int.Parse(counter.text, CultureInfo.InvariantCulture), 1, 249);
        // Paid off, the bar says so rather than ending on a bare 0, and the coin goes.
        game.Run(0.6f);
        Assert.Equal(EndPanel.UNLOCKED, counter.text);
        Assert.Equal(1f, end.moneySlider.value);
        game.Run(0.3f);
        Assert.Equal(0f, coin.localScale.X, 3);
        game.Run(2.1f);
        // At 5.45 s the lock has grown to three times its size and faded out, while the button is
        // still at zero; it pops only in the last stretch.
        Assert.Equal(Vector3.Zero, button.localScale);
        Assert.Equal(3f, end.lockIcon!.localScale.X, 3);
        Assert.Equal(0f, end.lockIcon.GetComponent<Roomwright.Engine.UI.Image>()!.color.a, 3);
        game.Run(0.6f);
        Assert.Equal(1f, button.localScale.X, 3);
    }

    [Fact]
    public void Without_an_unlock_the_title_slides_down_and_continue_pops_in_half_a_second()
    {
        using var game = new GameFixture(level: n => GameFixture.LevelJson(n, unlock: false), saved: [("level", 1)]);
        var end = game.Ui.endPanel!;
        // Read before the win, because winning moves the title 1000 units up at once, before any
        // frame runs.
        float titleY = end.success.title!.anchoredPosition.Y;
        game.Hud.AddMoney(900);
        Assert.False(end.unlockObj!.activeSelf);
        Assert.Equal(titleY + 1000f, end.success.title.anchoredPosition.Y, 1);
        game.Run(0.55f);
        Assert.Equal(titleY, end.success.title.anchoredPosition.Y, 1);
        Assert.Equal(1f, end.success.continueButton!.localScale.X, 3);
    }

    [Fact]
    public void A_money_indicator_shows_the_amount_rises_and_hides()
    {
        using var game = new GameFixture();
        var indicator = PoolManager.instance.GetObjFromPool(0);
        indicator.transform.position = new Vector3(0f, 3f, 0f);
        indicator.SetActive(true);
        indicator.GetComponent<MoneyIndicator>()!.SetMoney(100);
        Assert.Equal("+100", indicator.GetComponent<Roomwright.Engine.Rendering.TextMesh>()!.text);
        game.Run(0.75f);
        Assert.Equal(4.5f, indicator.transform.position.Y, 3);
        Assert.False(indicator.activeSelf);
        // The spent indicator is only switched off and stays under its parent, so the count shows
        // that none was destroyed or added.
        Assert.Equal(GameSceneBuilder.MONEY_INDICATORS, indicator.transform.parent!.childCount);
    }

    [Fact]
    public void The_gear_unfolds_the_toggles_to_their_places_and_folds_them_back()
    {
        using var game = new GameFixture();
        var settings = game.World.FindObjectOfType<SettingsPanel>()!;
        var sound = settings.soundButton!;
        var laidOut = new Vector2(0f, -240f);
        Assert.Equal(Vector3.Zero, sound.localScale);
        // Folded, a toggle sits on the gear at scale zero; the first tap moves it out to laidOut
        // and the second brings it back.
        Assert.Equal(settings.settingsButton!.anchoredPosition, sound.anchoredPosition);

        game.Tap(game.Ui.settingsPanel!.settingsButton!);
        game.Run(0.35f);
        Assert.Equal(laidOut, sound.anchoredPosition);
        Assert.Equal(1f, sound.localScale.X, 3);
        Assert.Equal(1f, settings.soundImg!.color.a, 3);

        game.Tap(game.Ui.settingsPanel!.settingsButton!);
        game.Run(0.35f);
        Assert.Equal(new Vector2(0f, -70f), sound.anchoredPosition);
        Assert.Equal(0f, sound.localScale.X, 3);
        Assert.Equal(0f, settings.vibrationImg!.color.a, 3);
    }
}
