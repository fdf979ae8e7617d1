namespace Roomwright.Engine.Rendering;

/// <summary>Depth-of-field settings.</summary>
[Serializable]
public sealed class DepthOfField
{
    /// <summary>Whether the effect is applied.</summary>
    public bool active;

    /// <summary>Distance from the camera that is in focus.</summary>
    public float focusDistance = 10f;
}
