/*
 * Checks two sets of helpers: resource loading by folder and file name, and setting
 * post-processing values on a volume or through a camera. The loading test registers objects under
 * full paths in the world and expects the same objects back. The post-processing test writes
 * through the helpers and reads the volume's profile directly.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;
using TarvikUtils.PostProcess;
using TarvikUtils.ResourceManagament;

namespace Roomwright.Game.Tests;

public class ResourceAndPostProcessUtilsTests
{
    [Fact]
    public void Loads_by_folder_and_file_with_the_defaults_and_gives_null_for_a_missing_or_mistyped_resource()
    {
        var world = new World();
        var level = GameObject.CreateTemplate("level-3");
        var bonus = GameObject.CreateTemplate("bonus level-3");
        var kitchen = GameObject.CreateTemplate("kitchen");
        var coin = new Sprite("coin");
        var wall = new Material("Wall", Color.white);
        world.Resources.Add("levels/level-3", level);
        // The bonus flag puts _bonus between folder and file, so the same file name leads to a
        // different object than the plain level.
        world.Resources.Add("levels/_bonus/level-3", bonus);
        world.Resources.Add("special/_bonus/level-3", kitchen);
        world.Resources.Add("rooms/kitchen", kitchen);
        world.Resources.Add("icons/coin", coin);
        world.Resources.Add("materials/Wall", wall);

        Assert.Same(level, ResourceUtils.LoadLevel("level-3"));
        Assert.Same(bonus, ResourceUtils.LoadLevel("level-3", bonus: true));
        // The third argument replaces the default levels folder, giving special/_bonus/level-3.
        Assert.Same(kitchen, ResourceUtils.LoadLevel("level-3", true, "special"));
        Assert.Same(kitchen, ResourceUtils.LoadGameObject("rooms", "kitchen"));
        Assert.Same(coin, ResourceUtils.LoadSprite("icons", "coin"));
        Assert.Same(wall, ResourceUtils.LoadMaterial("Wall"));
        Assert.Null(ResourceUtils.LoadLevel("level-4"));
        // Something is registered at rooms/kitchen, but it is an object template, so asking for a
        // sprite gives null just as a missing path does.
        Assert.Null(ResourceUtils.LoadSprite("rooms", "kitchen"));
    }

    [Fact]
    public void Sets_focus_distance_and_vignette_on_a_volume_or_the_camera_s_own_volume_leaving_the_switches()
    {
        _ = new World();
        var cameraObject = new GameObject("camera");
        var cam = cameraObject.AddComponent<Camera>();
        var volume = cameraObject.AddComponent<PostProcessVolume>();
        // One switch is turned on and the other left off, so a setter that changed either would be
        // caught below.
        volume.profile.vignette.active = true;

        // Given a camera, the helper works on the volume attached to the same object.
        PostProcessUtils.SetDepthOfField(cam, 3.5f);
        PostProcessUtils.SetVignette(cam, 0.4f);
        Assert.Equal((3.5f, false, 0.4f, true), (volume.profile.depthOfField.focusDistance, volume.profile.depthOfField.active, volume.profile.vignette.intensity, volume.profile.vignette.active));

        PostProcessUtils.SetDepthOfField(volume, 8f);
        // Zero is stored as an ordinary intensity, replacing the 0.4 set through the camera.
        PostProcessUtils.SetVignette(volume, 0f);
        Assert.Equal((8f, 0f), (volume.profile.depthOfField.focusDistance, volume.profile.vignette.intensity));
    }
}
