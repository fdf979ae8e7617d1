using Roomwright.Engine.Platform;
using Roomwright.Game.Tests.flow;

namespace Roomwright.Game.Tests.Input;

public class KeyBindingsTests
{
    // Keys as the host reports them: pressed into the world's keyboard, the table applied, the frame stepped.
    private static void Press(GameFixture game, params KeyCode[] keys)
    {
        foreach (var key in keys) game.World.Keyboard.Press(key);
        KeyBindings.Apply(game.World);
        game.World.Step(GameFixture.FRAME);
    }

    [Theory]
    [InlineData(new[] { KeyCode.Escape }, true, 1f)]
    [InlineData(new[] { KeyCode.P }, true, 1f)]
    // Both pause keys at once are one press, not a pause and a resume.
    [InlineData(new[] { KeyCode.Escape, KeyCode.P }, true, 1f)]
    [InlineData(new[] { KeyCode.Alpha2 }, false, 2f)]
    [InlineData(new[] { KeyCode.Alpha3 }, false, 4f)]
    // The window's own keys and a key of no use do nothing to the game.
    [InlineData(new[] { KeyCode.F3, KeyCode.F11, (KeyCode)'Q' }, false, 1f)]
    public void The_pace_keys_of_the_table_pause_and_set_the_speed(KeyCode[] keys, bool paused, float speed)
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        game.Tap(game.Ui.mainPanel!.startButton!);
        game.Run(0.5f);
        Press(game, keys);
        Assert.Equal((paused, speed), (GamePace.isPaused, GamePace.speed));
        Assert.Equal(paused ? 0f : speed, game.World.Time.timeScale);
        Assert.Equal(paused, game.Ui.pausePanel!.gameObject.activeSelf);
    }

    [Fact]
    public void A_key_counts_for_the_one_frame_it_was_reported_for()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        Press(game, KeyCode.P);
        // The next frame has no key of its own: applying the table again must not resume.
        KeyBindings.Apply(game.World);
        game.World.Step(GameFixture.FRAME);
        Assert.True(GamePace.isPaused);
    }

    [Fact]
    public void Every_key_has_one_action_and_the_store_picture_takes_its_key_from_the_table()
    {
        Assert.Equal(KeyBindings.All.Length, KeyBindings.All.Select(b => b.Key).Distinct().Count());
        Assert.Equal(KeyCode.Space, KeyBindings.KeyFor(KeyAction.StorePicture));
        Assert.Equal(KeyBindings.KeyFor(KeyAction.StorePicture), new ScreenShotHandler().screenshotKey);
    }
}
