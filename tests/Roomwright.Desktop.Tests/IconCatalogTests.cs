/*
 * Holds IconCatalog to the icon names the game uses. One theory checks a fixed list of names; the
 * other test gathers names from a running scene, the level files and the room catalogue, and looks
 * for any the catalogue lacks.
 */
using Roomwright.Desktop.Rendering.Icons;
using Roomwright.Engine.Platform;
using Roomwright.Engine.UI;
using TarvikTemplate;

namespace Roomwright.Desktop.Tests;

public class IconCatalogTests
{
    [Theory]
    [InlineData("coin")]
    [InlineData("person")]
    [InlineData("lock")]
    [InlineData("gear")]
    [InlineData("sound-on")]
    [InlineData("sound-off")]
    [InlineData("vibration-on")]
    [InlineData("vibration-off")]
    [InlineData("restart")]
    [InlineData("zoom-in")]
    [InlineData("zoom-out")]
    [InlineData("hand")]
    [InlineData("panel")]
    [InlineData("button")]
    [InlineData("pill")]
    [InlineData("circle")]
    public void The_icons_the_game_asks_for_are_painted(string name)
    {
        // Assert.Single fails on a duplicate name as well as on a missing one.
        var recipe = Assert.Single(IconCatalog.All, r => r.Name == name);
        Assert.True(recipe.Tinted is not null || recipe.Fixed is not null, $"{name} paints nothing");
    }

    [Fact]
    public void Every_sprite_of_the_game_scene_and_of_the_level_unlocks_is_painted()
    {
        var world = GameSetup.Create(new GameOptions { Seed = 1, Preferences = new MemoryPreferenceStore() });
        // The scene's canvases are searched only after a frame has run.
        world.RunFrames(1);
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var canvas in world.UI.Canvases)
        {
            // Inactive objects count too, since a hidden panel can be opened later.
            foreach (var image in canvas.gameObject.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.sprite is { } sprite) used.Add(sprite.name);
            // A toggle shows one of its two sprites at a time, so both are read from the panel's
            // settings, not from its images.
            foreach (var settings in canvas.gameObject.GetComponentsInChildren<SettingsPanel>(includeInactive: true))
                foreach (var toggle in (ReadOnlySpan<SettingsSprite>)[settings.soundSprites, settings.vibrationSprites])
                    used.UnionWith([toggle.on!.name, toggle.off!.name]);
        }
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"), "level-*.json"))
            if (LevelFile.Load(file, RoomCatalog.Names).UnlockIcon is { } icon) used.Add(icon);
        foreach (string room in RoomCatalog.Ordinary) used.Add(RoomCatalog.PictureOf(room));

        // Guards the next check, which an empty set would pass. That check goes one way: the
        // catalogue may hold icons that nothing here uses.
        Assert.Contains("coin", used);
        Assert.Empty(used.Except(IconCatalog.Names));
    }
}
