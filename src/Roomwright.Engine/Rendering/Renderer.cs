using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// Base of what draws something for an object: a material and per-renderer colour overrides.
/// <see cref="material"/> and <see cref="sharedMaterial"/> are the same reference; copy the
/// material explicitly to change one renderer alone (or use the overrides).
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField] private MaterialPropertyBlock overrides = new();
    internal int registrySlot = -1;

    /// <summary>The material drawn with.</summary>
    public Material? material;

    /// <summary>The same material; the name tells intent where the material is shared.</summary>
    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Draws a soft dark disc on the floor under the object.</summary>
    public bool blobShadow;

    /// <summary>Copies the renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.CopyFrom(overrides);

    /// <summary>Replaces the renderer's overrides with those of <paramref name="block"/>.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block) => overrides.CopyFrom(block);

    /// <summary>The live override block (read-only use: the host reads it when drawing).</summary>
    public MaterialPropertyBlock Overrides => overrides;

    /// <summary>
    /// The colour drawn: the override of "_BASE_COLOR", "_BaseColor" or "_Color", else the
    /// material's colour of the same names, else its main colour.
    /// </summary>
    public Color EffectiveColor
    {
        get
        {
            if (overrides.TryGetColor("_BASE_COLOR", out var c) || overrides.TryGetColor("_BaseColor", out c) || overrides.TryGetColor("_Color", out c)) return c;
            var m = material;
            if (m is null) return Color.white;
            if (m.HasProperty("_BASE_COLOR")) return m.GetColor("_BASE_COLOR");
            if (m.HasProperty("_BaseColor")) return m.GetColor("_BaseColor");
            return m.color;
        }
    }

    /// <summary>Registers with the world's drawing lists.</summary>
    protected override void OnEnable() => world.Rendering.Add(this);

    /// <summary>Leaves the world's drawing lists.</summary>
    protected override void OnDisable() => world.Rendering.Remove(this);
}
