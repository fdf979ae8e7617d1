using TarvikTemplate;

namespace Roomwright.Game.Tests.Building;

public class PaceTests
{
    private const float FRAME = ShopFixture.FRAME;

    // Level 1 with a cafe built on cell 1 and half a minute of visitors coming in and paying.
    private static ShopFixture Earning()
    {
        var game = new ShopFixture();
        game.DropOn(game.Entry(ShopFixture.CAFE), 1);
        game.Tap(game.Confirm);
        game.World.RunFor(30f);
        Assert.True(game.Money > 200, "visitors pay before the pace changes");
        return game;
    }

    private static void Frames(ShopFixture game, int count)
    {
        for (int i = 0; i < count; i++) game.World.Step(FRAME);
    }

    [Fact]
    public void Pause_stops_money_visitors_and_timers_under_its_overlay_and_resume_goes_on_where_they_were()
    {
        var game = Earning();
        int fired = 0;
        TimerManager.instance.SetTimer(1f, () => fired++);
        Frames(game, 30);

        GamePace.Pause();
        Frames(game, 2);
        int money = game.Money;
        var visitors = game.World.FindObjectsOfType<Person>();
        var places = visitors.Select(p => p.transform.position).ToArray();
        Frames(game, 60 * 40);
        Assert.Equal(money, game.Money);
        Assert.Equal(places, visitors.Select(p => p.transform.position));
        Assert.Equal(visitors.Length, game.World.FindObjectsOfType<Person>().Length);
        Assert.Equal(0, fired);
        // The overlay faded in on real time while the game's time stood still, and takes the presses.
        var overlay = UIManager.instance.pausePanel!;
        Assert.True(overlay.IsVisible());

        game.Tap(game.Ui.pausePanel!.resumeButton!);
        Assert.False(GamePace.isPaused);
        Assert.Equal(1f, game.World.Time.timeScale);
        // Half of the timer's second was left: it fires within the next half second, not at once.
        Frames(game, 20);
        Assert.Equal(0, fired);
        Frames(game, 20);
        Assert.Equal(1, fired);
        game.World.RunFor(12f);
        Assert.True(game.Money > money, "visitors pay again after the pause");
        Assert.False(overlay.gameObject.activeSelf);
    }

    [Fact]
    public void Four_times_the_speed_earns_about_four_times_as_much_in_the_same_frames_while_ui_fades_keep_real_time()
    {
        var slow = Earning();
        var fast = Earning();
        fast.World.MakeCurrent();
        GamePace.SetSpeed(4f);
        int slowStart = Money(slow), fastStart = Money(fast);
        Frames(slow, 60 * 20);
        Frames(fast, 60 * 20);
        double ratio = (Money(fast) - fastStart) / (double)(Money(slow) - slowStart);
        Assert.InRange(ratio, 3.0, 5.0);

        // A panel fade takes the same frames at ×4 as at ×1.
        foreach (var game in (ShopFixture[])[slow, fast])
        {
            game.World.MakeCurrent();
            GamePace.Pause();
            Frames(game, 6);
        }
        Assert.Equal(Alpha(slow), Alpha(fast), 3);
        Assert.InRange(Alpha(fast), 0.2f, 0.8f);
    }

    // The singletons belong to the world that is current, so each read makes its world current first.
    private static int Money(ShopFixture game)
    {
        game.World.MakeCurrent();
        return game.Money;
    }

    private static float Alpha(ShopFixture game)
    {
        game.World.MakeCurrent();
        return UIManager.instance.pausePanel!.group.alpha;
    }
}
