namespace Roomwright.Engine.Rendering;

/// <summary>Vignette settings.</summary>
[Serializable]
public sealed class Vignette
{
    /// <summary>Whether the effect is applied.</summary>
    public bool active;

    /// <summary>Strength of the darkening, 0–1.</summary>
    public float intensity;
}
