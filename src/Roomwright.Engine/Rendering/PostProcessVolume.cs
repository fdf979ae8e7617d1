using Roomwright.Engine.Core;

namespace Roomwright.Engine.Rendering;

/// <summary>A post-processing volume: a profile of screen effects the host applies to the picture.</summary>
public sealed class PostProcessVolume : Component
{
    /// <summary>The effects and their settings.</summary>
    public PostProcessProfile profile = new();
}
