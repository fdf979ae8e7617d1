using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>
/// A set of physics layers, bit i standing for layer i, and the layer names of the current world
/// (<see cref="World.Current"/>.<see cref="World.Physics"/>). The engine names two layers,
/// "Default" = 0 and "Ignore Raycast" = 2 (left out of <see cref="Physics.DefaultRaycastLayers"/>);
/// the game names the others it uses with <see cref="NameLayer"/>, in each world it makes. A world
/// that has named none, or no world at all, sees the engine's two.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Number of layers; layer numbers run from 0 to 31.</summary>
    public const int LayerCount = 32;

    // The engine's own names, as a world that no game has named layers in sees them.
    private static readonly string[] builtIn = BuiltInNames();

    /// <summary>The bits of the set.</summary>
    public int value;

    /// <summary>A mask with the given bits.</summary>
    public LayerMask(int value) => this.value = value;

    /// <summary>The bits of <paramref name="mask"/>.</summary>
    public static implicit operator int(LayerMask mask) => mask.value;

    /// <summary>A mask with the bits of <paramref name="bits"/>.</summary>
    public static implicit operator LayerMask(int bits) => new(bits);

    /// <summary>The number of the layer called <paramref name="layerName"/> in the current world, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        return Array.IndexOf(Names(), layerName);
    }

    /// <summary>
    /// Names layer <paramref name="layer"/> <paramref name="name"/> in the current world. Naming a
    /// layer again with its own name does nothing, so a declaration may run more than once.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0–31.</exception>
    /// <exception cref="ArgumentException">The name is empty, another layer has it, or the layer already has another name.</exception>
    /// <exception cref="InvalidOperationException">No world is current, or this runs in the parallel phase.</exception>
    public static void NameLayer(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer number runs from 0 to 31.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        var physics = World.Require().Physics;
        var names = physics.layerNames ??= (string[])builtIn.Clone();
        if (names[layer] == name) return;
        if (names[layer].Length > 0) throw new ArgumentException($"Layer {layer} is already called \"{names[layer]}\"; it cannot also be \"{name}\".", nameof(layer));
        int taken = Array.IndexOf(names, name);
        if (taken >= 0) throw new ArgumentException($"\"{name}\" already names layer {taken}; it cannot also name layer {layer}.", nameof(name));
        names[layer] = name;
    }

    /// <summary>The name of layer <paramref name="layer"/> in the current world, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names()[layer] : "";

    /// <summary>The mask of the named layers in the current world; names that are not layers add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var names = Names();
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = string.IsNullOrEmpty(n) ? -1 : Array.IndexOf(names, n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when the set holds <paramref name="layer"/>; layers outside 0–31 are in no set.</summary>
    public readonly bool Contains(int layer) => (uint)layer < LayerCount && (value & (1 << layer)) != 0;

    /// <inheritdoc/>
    public readonly bool Equals(LayerMask other) => value == other.value;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => value;

    /// <summary>Same bits.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    /// <summary>Different bits.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    private static string[] Names() => World.Current?.Physics.layerNames ?? builtIn;

    private static string[] BuiltInNames()
    {
        var table = new string[LayerCount];
        Array.Fill(table, "");
        table[0] = "Default";
        table[2] = "Ignore Raycast";
        return table;
    }
}
