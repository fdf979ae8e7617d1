/*
 * Follows the game from the start screen through play to the end panel and the next level,
 * checking which screens are up, which level is built and what is saved. Tests tap the real
 * buttons and pay through the HUD, which ends the level once the goal is reached. The fixture
 * looks up the panels and the level manager anew on each use, so the same expressions reach the
 * new scene after CONTINUE. Unless a test writes its own level file, level n starts with 100 × n
 * and needs 1000 × n.
 */
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class LevelFlowTests
{
    [Fact]
    public void The_start_screen_shows_the_raw_level_and_the_level_is_built_from_its_wrapped_template()
    {
        // The saved 5000 is there to be replaced. Although the fixture writes ten level files,
        // level 11 does not wrap round to the first.
        using var game = new GameFixture(saved: [("level", 11), ("money", 5000)]);
        var main = game.Ui.mainPanel!;
        Assert.Equal("LEVEL 11", main.levelText!.text);
        // Level 11 plays template 3: its start money replaces the saved money, on screen and on disk.
        Assert.Equal("level-3", game.Level.level!.name);
        Assert.Equal("300", main.moneyText!.text);
        Assert.Equal("300", game.Hud.moneyText.text);
        Assert.Equal("3000", game.Hud.goalMoneyText!.text);
        Assert.Equal(300, game.Store.Saved["money"]);
        Assert.True(main.IsVisible());
        Assert.False(game.Hud.gameObject.activeSelf);
        Assert.False(game.Ui.endPanel!.gameObject.activeSelf);
    }

    [Fact]
    public void A_level_that_ends_behind_the_start_screen_takes_the_start_screen_away()
    {
        using var game = new GameFixture(designerLevel: 2);
        // START is not pressed, so the level is won (200 + 5000 against a goal of 2000) while the
        // start screen is still up.
        game.Hud.AddMoney(5000);
        game.Run(0.6f);
        Assert.False(game.Ui.mainPanel!.gameObject.activeSelf);
        Assert.True(game.Ui.endPanel!.IsVisible());
    }

    [Fact]
    public void The_start_button_shows_the_hud_and_reaching_the_goal_wins_once()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        game.Tap(game.StartButton);
        game.Run(0.6f);
        Assert.True(game.Hud.IsVisible());
        Assert.False(game.Ui.mainPanel!.gameObject.activeSelf);

        var store = game.Store;
        int ends = 0;
        game.Level.endGameEvent.AddListener(won => ends++);
        // 100 + 8 × 100 is 900, one payment short of the goal, so nothing may end yet.
        for (int i = 0; i < 8; i++) game.Hud.AddMoney(100);
        game.World.Step(GameFixture.FRAME);
        Assert.Equal(0, ends);
        // Counted after a frame has run, so that only the writes of the win fall between this and
        // the check below.
        int writes = store.CommitCount;
        game.Hud.AddMoney(100);
        // The payment before this one reached 1000. This one arrives in the same frame and must
        // neither end the level again nor raise the money to 1100.
        game.Hud.AddMoney(100);
        game.World.Step(GameFixture.FRAME);

        // The win's level, money, unlocks, best time and stars reach the disk together, in one write.
        Assert.Equal(1, ends);
        Assert.Equal(writes + 1, store.CommitCount);
        Assert.Equal((2, 1000, 1, 1), (store.Committed["level"], store.Committed["money"], store.Committed["Spa_0"], store.Committed["Boutique_2"]));
        // The win comes less than a second after START, so the time in whole seconds is 0, which
        // meets both star targets.
        Assert.Equal((0, 3), (store.Committed["best-time-1"], store.Committed["stars-1"]));
        Assert.Equal(2, GameManager.instance.level);
        game.Run(0.6f);
        var end = game.Ui.endPanel!;
        Assert.True(end.IsVisible());
        Assert.True(end.success.self!.gameObject.activeSelf);
        Assert.False(end.fail.self!.gameObject.activeSelf);
        Assert.False(game.Hud.gameObject.activeSelf);
        Assert.Equal("1000", game.Hud.moneyText.text);
    }

    [Fact]
    public void Continue_reloads_the_scene_and_builds_the_next_level_with_its_start_money()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        game.Hud.AddMoney(900);
        Assert.True(LevelManager.gameEnded);
        // The continue button stays at scale zero until the unlock presentation is over, about six
        // seconds after the win, so an earlier tap would have no button to hit.
        game.Run(7f);
        game.Tap(game.Ui.endPanel!.success.continueButton!);
        game.World.Step(GameFixture.FRAME);

        Assert.Equal("level-2", game.Level.level!.name);
        Assert.Equal("LEVEL 2", game.Ui.mainPanel!.levelText!.text);
        Assert.Equal("200", game.Hud.moneyText.text);
        Assert.Equal(200, game.Store.Saved["money"]);
        // The won level's end flag holds until the player presses start: payments before it are ignored.
        game.Hud.AddMoney(100);
        Assert.Equal(200, GameManager.instance.money);
        // Pressing START clears the end flag, so the same payment that was ignored above now
        // counts.
        game.Tap(game.StartButton);
        game.Hud.AddMoney(100);
        Assert.Equal(300, GameManager.instance.money);
    }

    [Fact]
    public void A_failed_level_writes_no_flags_and_shows_the_fail_variant()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        // Level 1's file has unlocks, so a missing Spa_0 shows that failing skips them.
        game.Level.Fail();
        game.Run(0.6f);
        var end = game.Ui.endPanel!;
        Assert.True(end.fail.self!.gameObject.activeSelf);
        Assert.False(end.success.self!.gameObject.activeSelf);
        Assert.False(game.Store.HasKey("Spa_0"));
        Assert.Equal(1, GameManager.instance.level);
    }

    [Fact]
    public void Designer_mode_replays_the_same_level()
    {
        // The saved level differs from the designer level on purpose: the win must leave the 9
        // alone, and CONTINUE must build level 4 again.
        using var game = new GameFixture(designerLevel: 4, saved: [("level", 9)]);
        Assert.Equal("LEVEL 4", game.Ui.mainPanel!.levelText!.text);
        game.Hud.AddMoney(4000);
        Assert.Equal(9, game.Store.Saved["level"]);
        game.Run(7f);
        game.Tap(game.Ui.endPanel!.success.continueButton!);
        game.World.Step(GameFixture.FRAME);
        Assert.Equal("level-4", game.Level.level!.name);
        Assert.Equal(4, GameManager.instance.level);
    }

    [Fact]
    public void The_payment_that_reaches_the_goal_exactly_wins_and_a_later_one_is_ignored()
    {
        // 900 + 100 meets the goal with nothing over, so a check for more than the goal would miss
        // this win.
        using var game = new GameFixture(level: n => GameFixture.LevelJson(n, start: 900, goal: 1000), saved: [("level", 1)]);
        int wins = 0;
        game.Level.endGameEvent.AddListener(_ => wins++);
        game.Hud.AddMoney(100);
        game.Hud.AddMoney(100);
        game.Run(0.5f);
        Assert.Equal(1, wins);
        Assert.Equal(1000, game.Store.Saved["money"]);
        Assert.Equal("1000", game.Hud.moneyText.text);
    }
}
