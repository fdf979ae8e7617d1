/*
 * Records the name of what each play-area press hits in the real level, to show that a press
 * between the HUD and the shop finds a floor cell while a tap on START adds no press at all.
 */
using Roomwright.Engine.Physics;
using Roomwright.Game.Tests.flow;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Input;

public class InputSurfaceTests
{
    [Fact]
    public void A_press_on_the_play_area_casts_onto_the_floor_and_a_press_on_a_button_never_reaches_it()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        var input = InputManager.instance;
        var presses = new List<string>();
        input.onClickRaycast.AddListener(hit => presses.Add(hit.transform?.name ?? "none"));

        // The level stands in the middle of the band between the HUD and the shop.
        game.World.UI.QueuePointerDown(new Vector2(540f, 1008f));
        game.World.UI.QueuePointerUp(new Vector2(540f, 1008f));
        game.World.Step(GameFixture.FRAME);
        Assert.Equal(["Cell 1,0"], presses);

        game.Tap(game.StartButton);
        // Still the one entry from before: the tap on START raised no click on the play area.
        Assert.Single(presses);
        Assert.NotEqual(LayerMask.NameToLayer("UI"), input.gameObject.layer);
    }
}
