using Roomwright.Engine.Rendering;

namespace TarvikUtils.PostProcess;

/// <summary>Two knobs of the post-processing stack; whether an effect is switched on stays as the profile has it.</summary>
public static class PostProcessUtils
{
    public static void SetDepthOfField(PostProcessVolume ppv, float val) => ppv.profile.depthOfField.focusDistance = val;

    /// <summary>Sets the focus distance of the volume on the camera's own object.</summary>
    public static void SetDepthOfField(Camera cam, float val) => SetDepthOfField(VolumeOf(cam), val);

    public static void SetVignette(PostProcessVolume ppv, float val) => ppv.profile.vignette.intensity = val;

    /// <summary>Sets the vignette intensity of the volume on the camera's own object.</summary>
    public static void SetVignette(Camera cam, float val) => SetVignette(VolumeOf(cam), val);

    private static PostProcessVolume VolumeOf(Camera cam) => cam.GetComponent<PostProcessVolume>()!;
}
