namespace Roomwright.Engine.Rendering;

/// <summary>How a value over a particle's life moves from its start to its end.</summary>
public enum ParticleEasing
{
    /// <summary>At a constant pace.</summary>
    Linear,
    /// <summary>Slow at first.</summary>
    InQuad,
    /// <summary>Slow at the end.</summary>
    OutQuad,
    /// <summary>Slow at both ends.</summary>
    InOutQuad,
    /// <summary>Fast at first, slower at the end than <see cref="OutQuad"/>.</summary>
    OutCubic,
    /// <summary>Overshoots the end a little and settles back: a pop.</summary>
    OutBack,
}
