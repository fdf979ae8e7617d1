/*
 * Pauses and resumes on the start screen, checking by drawn alpha that the START button gives way
 * to the pause overlay and can be pressed again afterwards.
 */
namespace Roomwright.Game.Tests.flow;

public class StartScreenPauseTests
{
    [Fact]
    public void Pausing_on_the_start_screen_hides_start_under_the_overlay_and_resuming_brings_it_back_to_press()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        var start = game.StartButton;
        Assert.Contains(Drawn.Under(game.World, start), i => i.alpha > 0.99f);

        GamePace.Pause();
        game.World.Step(GameFixture.FRAME);
        // It fades out as the overlay fades in, never standing out against it.
        float overlay = game.Ui.pausePanel!.group.alpha;
        // The two alphas may add up to 1 at most, give or take 0.001: with the overlay at 0.3,
        // START may show at up to 0.701.
        Assert.All(Drawn.Under(game.World, start), i => Assert.True(i.alpha <= 1f - overlay + 1e-3f));
        game.Run(0.5f);
        Assert.Empty(Drawn.Under(game.World, start));
        Assert.Contains("PAUSED", Drawn.Texts(game.World));

        game.Tap(game.Ui.pausePanel!.resumeButton!);
        game.Run(0.5f);
        Assert.Contains(Drawn.Under(game.World, start), i => i.alpha > 0.99f);
        game.Tap(start);
        game.Run(0.6f);
        Assert.True(game.Hud.IsVisible());
    }
}
