using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>A directional light shining along its object's +Z axis.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the light.</summary>
    public Color color = Color.white;

    /// <summary>Brightness multiplier.</summary>
    public float intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <inheritdoc/>
    protected override void OnEnable() => world.Rendering.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => world.Rendering.Remove(this);
}
