/*
 * Sends mouse-wheel notches through the game's own UI input and checks the camera against its list
 * of zoom steps, both after the level is started and behind the start screen.
 */
using Roomwright.Game.Tests.flow;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Input;

public class WheelZoomTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(5, 0)]
    [InlineData(-1, 3)]
    [InlineData(0, 2)]
    public void Each_wheel_notch_steps_the_zoom_like_a_zoom_button_up_zooming_in(int notches, int step)
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        game.Tap(game.StartButton);
        game.Run(0.6f);
        int hooks = 0;
        game.Hud.zoomPanel!.GetComponent<TutorialEvent>()!.OnTutorial.AddSceneListener(() => hooks++);
        game.World.UI.QueueScroll(notches);
        game.Run(0.5f);
        var rig = CameraManager.instance;
        // With 0 notches the camera rests on step 2, so 1 notch gives step 1 and -1 gives step 3.
        // Five notches stop at step 0, yet the tutorial hook still fires 5 times.
        Assert.Equal(rig.zoomSteps[step], rig.cam!.orthographicSize, 3);
        Assert.Equal(Math.Abs(notches), hooks);
    }

    [Fact]
    public void The_wheel_does_not_zoom_behind_the_start_screen()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        var camera = CameraManager.instance.cam!;
        float framed = camera.orthographicSize;
        game.World.UI.QueueScroll(1);
        game.Run(0.5f);
        Assert.Equal(framed, camera.orthographicSize);
    }
}
