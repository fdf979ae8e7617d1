using System.Collections.Concurrent;
using Roomwright.Engine.Rendering;

/// <summary>
/// The colours of the building and its visitors: bright, soft and a little warm. Materials are shared per colour, so the
/// host can draw equal materials in one batch; nothing changes a shared material (a visitor that
/// takes another colour copies its own first).
/// </summary>
public static class ScenePalette
{
    private static readonly ConcurrentDictionary<Color, Material> lit = new(), glowing = new();

    /// <summary>Warm off-white of the building's floor tiles.</summary>
    public static readonly Color Tile = Hex(0xF3EDE2);
    /// <summary>Slightly darker seam between tiles.</summary>
    public static readonly Color TileSeam = Hex(0xDCD3C4);
    /// <summary>The lobby's soft stone.</summary>
    public static readonly Color Lobby = Hex(0xE4E8EE);
    /// <summary>The lobby's inlaid stripe.</summary>
    public static readonly Color LobbyStripe = Hex(0xC9D3E0);
    /// <summary>Placement outline, glowing mint.</summary>
    public static readonly Color Outline = Hex(0x5EE6B0);
    /// <summary>Rotate-preview marker.</summary>
    public static readonly Color Marker = Hex(0xFFD23F);
    /// <summary>A waiting room's door that opens onto the lobby.</summary>
    public static readonly Color DoorOpen = Hex(0x2BE36F);
    /// <summary>A waiting room's door that visitors cannot pass.</summary>
    public static readonly Color DoorBlocked = Hex(0xFF3D3D);
    /// <summary>Wood of furniture.</summary>
    public static readonly Color Wood = Hex(0xC98F5B);
    /// <summary>Dark wood and metal details.</summary>
    public static readonly Color Dark = Hex(0x4A4E69);
    /// <summary>White details.</summary>
    public static readonly Color White = Hex(0xFFFFFF);
    /// <summary>Glass and water.</summary>
    public static readonly Color Glass = Hex(0xA7E3F5);
    /// <summary>Plants.</summary>
    public static readonly Color Leaf = Hex(0x6CC551);
    /// <summary>The visitors' template colour (the third of their three).</summary>
    public static readonly Color Visitor = Hex(0x9B6DE0);
    /// <summary>Skin of the visitors' heads and hands.</summary>
    public static readonly Color Skin = Hex(0xFFD7B5);

    /// <summary>The colour 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The shared lit material of <paramref name="color"/>.</summary>
    public static Material Lit(Color color) => lit.GetOrAdd(color, static c => new Material("lit " + c, c));

    /// <summary>The shared unlit (glowing) material of <paramref name="color"/>.</summary>
    public static Material Glow(Color color) => glowing.GetOrAdd(color, static c => new Material("glow " + c, c) { unlit = true });
}
