/*
 * Checks the question that the restart button raises before it throws a level away. Each test
 * starts from Asked, which earns some money and opens the question, and then answers it with no,
 * with the pause key or with yes. While the question is open the game is held, which is a state
 * apart from being paused: GamePace.isPaused stays false.
 */
using Roomwright.Game.Tests.flow;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Building;

public class RestartQuestionTests
{
    private const float FRAME = ShopFixture.FRAME;
    // Level 1 with a cafe on cell 1 and visitors paying in it, then the restart button pressed.
    private static ShopFixture Asked(out int money)
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(ShopFixture.CAFE), 1);
        game.Tap(game.Confirm);
        game.World.RunFor(30f);
        // The café's 100 leaves 200 of the starting 300, so more than 200 means that a visitor has
        // paid.
        Assert.True(game.Money > 200, "visitors pay before the restart button is pressed");
        game.Tap(game.Hud.restartButtonRect!);
        game.World.RunFor(0.5f);
        // Read once the question is up and the game held, so any later difference is money that
        // came in after the hold.
        money = game.Money;
        return game;
    }

    private static void Frames(ShopFixture game, int count)
    {
        for (int i = 0; i < count; i++) game.World.Step(FRAME);
    }

    [Fact]
    public void The_restart_button_asks_first_and_holds_the_game_and_no_keeps_the_money_and_the_rooms()
    {
        var game = Asked(out int money);
        var room = game.Cell(1).room;
        Assert.Contains("RESTART LEVEL?", Drawn.Texts(game.World));
        var visitors = game.World.FindObjectsOfType<Person>();
        var places = visitors.Select(p => p.transform.position).ToArray();
        // 1200 frames, far longer than visitors need to pay in a running game.
        Frames(game, 60 * 20);
        // Nothing moves or pays while the question waits, and no reload came.
        Assert.Equal(money, game.Money);
        Assert.Equal(places, visitors.Select(p => p.transform.position));
        Assert.False(GamePace.isPaused);

        game.Tap(game.Ui.restartPanel!.noButton!);
        game.World.RunFor(0.5f);
        Assert.DoesNotContain("RESTART LEVEL?", Drawn.Texts(game.World));
        // The same instance must still stand there; a reloaded level would not have it.
        Assert.Same(room, game.Cell(1).room);
        Assert.True(room.IsAlive());
        Assert.Equal(1f, game.World.Time.timeScale);
        game.World.RunFor(20f);
        Assert.True(game.Money > money, "visitors pay again after the answer no");
    }

    [Fact]
    public void The_pause_key_answers_no_and_does_not_pause()
    {
        var game = Asked(out int money);
        // The host maps Esc and P to this call.
        GamePace.TogglePause();
        game.World.RunFor(0.5f);
        Assert.False(GamePace.isPaused);
        Assert.False(UIManager.instance.restartPanel!.gameObject.activeSelf);
        Assert.True(game.Cell(1).room.IsAlive());
        game.World.RunFor(20f);
        Assert.True(game.Money > money);
    }

    [Fact]
    public void Yes_restarts_the_level_with_its_start_money_and_no_rooms_and_the_game_runs()
    {
        // The earned sum is not needed, since yes goes back to the starting 300.
        var game = Asked(out _);
        game.Tap(game.Ui.restartPanel!.yesButton!);
        game.World.RunFor(0.5f);
        Assert.Equal(300, game.Money);
        Assert.Equal("300", game.Hud.moneyText.text);
        // The café built before the restart must be gone, and its price comes back with the start
        // money.
        Assert.False(game.Cell(1).room.IsAlive());
        Assert.DoesNotContain("RESTART LEVEL?", Drawn.Texts(game.World));
        // The reloaded level is not held: visitors come and go on their own time.
        Assert.Equal(1f, game.World.Time.timeScale);
        Assert.False(GamePace.isHeld);
    }
}
