/*
 * Sets the game's speed directly through GamePace and checks in the list of drawn items that the
 * HUD's badge shows the right caption, overlaps no smaller element and disappears at normal speed.
 */
using Roomwright.Engine.UI;

namespace Roomwright.Game.Tests.flow;

public class SpeedBadgeTests
{
    [Fact]
    public void A_faster_speed_shows_its_badge_clear_of_the_rest_of_the_hud_and_x1_takes_it_away()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        game.Tap(game.StartButton);
        game.Run(0.6f);
        Assert.DoesNotContain(Drawn.Texts(game.World), t => t.StartsWith('×'));

        // Going from 4 straight to 2 also checks that a badge already showing changes its caption.
        foreach (var (speed, caption) in new[] { (4f, "×4"), (2f, "×2") })
        {
            GamePace.SetSpeed(speed);
            game.World.Step(GameFixture.FRAME);
            var drawn = Drawn.Of(game.World);
            var badge = drawn.FindAll(i => i.graphic.transform.IsChildOf(game.Hud.speedBadge!.transform));
            Assert.Contains(badge, i => i.graphic is Text t && t.characters.SequenceEqual(caption));
            // Nothing else of the screen lies under it (backdrops that span the screen aside).
            var pill = badge.Single(i => i.graphic is Image);
            // Items 540 pixels wide or more, half of the 1080 across, count as backdrops and are
            // left out.
            var others = drawn.Except(badge).Where(i => (i.max - i.min).X < 540f);
            Assert.DoesNotContain(others, i => i.Overlaps(pill));
        }

        GamePace.SetSpeed(1f);
        game.World.Step(GameFixture.FRAME);
        Assert.DoesNotContain(Drawn.Texts(game.World), t => t.StartsWith('×'));
    }
}
