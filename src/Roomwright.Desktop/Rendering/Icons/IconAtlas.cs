using System.Numerics;
using Raylib_cs;

namespace Roomwright.Desktop.Rendering.Icons;

/// <summary>
/// The painted sprites in one mipmapped texture of premultiplied colour. Each cell is painted at
/// four times its size with raylib's shapes and shrunk on the GPU, which smooths every edge.
/// </summary>
internal sealed class IconAtlas : IDisposable
{
    /// <summary>One sprite: its shape and the cells of its tinted and fixed layers.</summary>
    public readonly record struct Entry(IconShape Shape, UvRect? Tinted, UvRect? Fixed);

    private const int Supersample = 4;
    private const int Group = 512;
    private const int GroupsPerRow = 4;

    private readonly Dictionary<string, Entry> entries;
    private readonly RenderTexture2D target;

    private IconAtlas(RenderTexture2D target, Dictionary<string, Entry> entries, UvRect white)
    {
        this.target = target;
        this.entries = entries;
        White = white;
    }

    /// <summary>The atlas texture.</summary>
    public uint TextureId => target.Texture.Id;

    /// <summary>A solid white spot, for plain rectangles drawn in the same batch as the icons.</summary>
    public UvRect White { get; }

    /// <summary>The sprite named <paramref name="name"/>, if one is painted.</summary>
    public bool TryGet(string name, out Entry entry) => entries.TryGetValue(name, out entry);

    private readonly record struct Cell(int Size, Action<IconCanvas> Paint, Action<UvRect> Placed);

    /// <summary>Paints every sprite of <see cref="IconCatalog"/> (needs the window's GL context).</summary>
    public static IconAtlas Paint(FontLibrary fonts)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var cells = new List<Cell>();
        UvRect white = default;
        cells.Add(new Cell(256, static c => c.Box(0f, 0f, 1f, 1f, Raylib_cs.Color.White), uv => white = uv.Part(0.25f, 0.25f, 0.75f, 0.75f)));
        foreach (var recipe in IconCatalog.All)
        {
            entries[recipe.Name] = new Entry(recipe.Shape, null, null);
            if (recipe.Tinted is { } tinted)
                cells.Add(new Cell(recipe.Cell, tinted, uv => entries[recipe.Name] = entries[recipe.Name] with { Tinted = uv }));
            if (recipe.Fixed is { } own)
                cells.Add(new Cell(recipe.Cell, own, uv => entries[recipe.Name] = entries[recipe.Name] with { Fixed = uv }));
        }
        // Big cells take a group each; the small ones share groups, four to a group.
        cells.Sort(static (a, b) => b.Size.CompareTo(a.Size));
        var groups = new List<List<(Cell cell, Vector2 at)>>();
        int slot = 0, openSize = 0;
        foreach (var cell in cells)
        {
            int perRow = Group / cell.Size;
            if (groups.Count == 0 || slot == perRow * perRow || cell.Size != openSize)
            {
                groups.Add(new List<(Cell, Vector2)>());
                slot = 0;
                openSize = cell.Size;
            }
            groups[^1].Add((cell, new Vector2(slot % perRow, slot / perRow) * cell.Size));
            slot++;
        }

        int rows = (groups.Count + GroupsPerRow - 1) / GroupsPerRow;
        var atlas = Raylib.LoadRenderTexture(GroupsPerRow * Group, rows * Group);
        var scratch = Raylib.LoadRenderTexture(Group * Supersample, Group * Supersample);
        var canvas = new IconCanvas(fonts);
        Raylib.BeginTextureMode(atlas);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib.EndTextureMode();
        for (int g = 0; g < groups.Count; g++)
        {
            Raylib.BeginTextureMode(scratch);
            Raylib.ClearBackground(Raylib_cs.Color.Blank);
            foreach (var (cell, at) in groups[g])
            {
                canvas.Target(at * Supersample, cell.Size * Supersample);
                canvas.Offset = Vector2.Zero;
                canvas.Paint();
                // A shape that reaches past its cell must not paint into the neighbouring sprite.
                int x = (int)at.X * Supersample, y = (int)at.Y * Supersample, size = cell.Size * Supersample;
                Raylib.BeginScissorMode(x, y, size, size);
                cell.Paint(canvas);
                Raylib.EndScissorMode();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Raylib.EndTextureMode();

            Raylib.GenTextureMipmaps(ref scratch.Texture);
            Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Trilinear);
            var origin = new Vector2(g % GroupsPerRow, g / GroupsPerRow) * Group;
            Raylib.BeginTextureMode(atlas);
            Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
            Rlgl.SetBlendMode(BlendMode.Custom);
            var source = new Rectangle(0, 0, scratch.Texture.Width, -scratch.Texture.Height);
            Raylib.DrawTexturePro(scratch.Texture, source, new Rectangle(origin, Group, Group), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Raylib.EndTextureMode();

            foreach (var (cell, at) in groups[g])
                cell.Placed(UvRect.OfRenderTexture(new Rectangle(origin + at, cell.Size, cell.Size), atlas.Texture.Width, atlas.Texture.Height));
        }
        Raylib.UnloadRenderTexture(scratch);
        Raylib.GenTextureMipmaps(ref atlas.Texture);
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(atlas.Texture, TextureWrap.Clamp);
        return new IconAtlas(atlas, entries, white);
    }

    public void Dispose() => Raylib.UnloadRenderTexture(target);
}
