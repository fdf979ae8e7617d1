/*
 * Checks that the sound and vibration switches reach the saved preferences, the audio sources and
 * the button pictures, and that game events start the right sounds. Most tests drive a full
 * GameFixture with taps and timed runs, then read SoundManager's list of sounds. The last one
 * builds just a DataManager and a SoundManager to test the lookup by name.
 */
using Roomwright.Engine.Audio;
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class SettingsAndSoundTests
{
    /// <summary>
    /// Reads the live volume of the audio sources, as opposed to Sound.volume, the configured level
    /// that a restore has to return to.
    /// </summary>
    private static float[] Volumes() => SoundManager.instance.sounds.Select(s => s.source!.volume).ToArray();

    [Fact]
    public void The_sound_toggle_saves_0_then_1_and_mutes_then_restores_each_sounds_own_volume()
    {
        using var game = new GameFixture();
        var own = SoundManager.instance.sounds.Select(s => s.volume).ToArray();
        Assert.Equal(own, Volumes());
        // The configured volumes must differ, or a restore that gave every source one common level
        // would pass unnoticed.
        Assert.True(own.Distinct().Count() > 1);

        game.Tap(game.Ui.settingsPanel!.settingsButton!);
        game.Run(0.4f);
        game.Tap(game.Ui.settingsPanel!.soundButton!);
        Assert.Equal(0, game.Store.Saved["sound"]);
        Assert.All(Volumes(), v => Assert.Equal(0f, v));
        Assert.Equal("sound-off", game.World.FindObjectOfType<SettingsPanel>()!.soundImg!.sprite!.name);

        game.Tap(game.Ui.settingsPanel!.soundButton!);
        Assert.Equal(1, game.Store.Saved["sound"]);
        Assert.Equal(own, Volumes());
    }

    [Fact]
    public void The_vibration_toggle_saves_its_switch_and_shows_its_picture()
    {
        using var game = new GameFixture();
        var settings = game.World.FindObjectOfType<SettingsPanel>()!;
        Assert.Equal("vibration-on", settings.vibrationImg!.sprite!.name);
        game.Tap(game.Ui.settingsPanel!.settingsButton!);
        game.Run(0.4f);
        game.Tap(game.Ui.settingsPanel!.vibrationButton!);
        Assert.Equal(0, game.Store.Saved["vibration"]);
        Assert.False(DataManager.instance.vibration);
        Assert.Equal("vibration-off", settings.vibrationImg.sprite!.name);
    }

    [Fact]
    public void With_sound_off_at_start_every_player_starts_silent()
    {
        // The switch is in the store before the game is built, so the silence has to come from
        // loading it and not from a tap.
        using var game = new GameFixture(saved: [("sound", 0)]);
        Assert.All(Volumes(), v => Assert.Equal(0f, v));
        Assert.Equal("sound-off", game.World.FindObjectOfType<SettingsPanel>()!.soundImg!.sprite!.name);
    }

    [Fact]
    public void Buttons_click_payments_ring_purchases_and_the_win_play_their_sounds()
    {
        using var game = new GameFixture(saved: [("level", 1)]);
        // The names are sorted, so the expected lists are in name order and not in the order the
        // sounds started.
        string[] Playing() => SoundManager.instance.sounds.Where(s => s.source!.isPlaying).Select(s => s.name).Order().ToArray();

        game.Tap(game.StartButton);
        Assert.Equal([Sounds.CLICK], Playing());
        // A second's run lets the click end; otherwise it would still be listed beside the
        // purchase sound. The later runs do the same for their sounds.
        game.Run(1f);
        game.Hud.AddMoney(-50);
        Assert.Equal([Sounds.PURCHASE], Playing());
        game.Run(1f);
        game.Hud.AddMoney(100);
        Assert.Equal([Sounds.COIN], Playing());
        game.Run(1f);
        // This payment also wins the level, so two sounds play at once where the payment of 100
        // gave the coin alone.
        game.Hud.AddMoney(1000);
        Assert.Equal([Sounds.COIN, Sounds.LEVEL_WON], Playing());
    }

    [Fact]
    public void Play_starts_the_first_sound_of_a_name_and_an_unknown_name_plays_nothing()
    {
        _ = new World();
        new GameObject("data").AddComponent<DataManager>();
        var clip = AudioClip.Create("beep", new float[441], 44100);
        var manager = new GameObject("sound").AddComponent<SoundManager>(m => m.sounds =
        [
            new Sound { name = "pop", clip = clip },
            new Sound { name = "pop", clip = clip },
        ]);
        // "Pop" differs in case from both entries and must pass without an exception; "pop"
        // matches both, and just the first may start. No frame runs before the check, so the clip
        // of 441 samples, a hundredth of a second, cannot run out.
        manager.Play("Pop");
        manager.Play("pop");
        Assert.Equal([true, false], manager.sounds.Select(s => s.source!.isPlaying));
    }
}
