namespace Roomwright.Engine.Rendering;

/// <summary>The effects of a post-processing volume.</summary>
[Serializable]
public sealed class PostProcessProfile
{
    /// <summary>Depth of field.</summary>
    public DepthOfField depthOfField = new();

    /// <summary>Darkened screen corners.</summary>
    public Vignette vignette = new();
}
