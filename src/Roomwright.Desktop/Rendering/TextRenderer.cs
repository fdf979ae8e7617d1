/*
 * Turns a measured TextLayout into textured glyph quads and queues them in a UiBatch. The
 * constructor fills per-character tables of glyph index and relative advance; layouts measure with
 * Advance and Draw moves its pen by it, so line widths match the drawn glyphs. Draw picks the
 * shader, sets the outline uniforms, then places each line inside the rectangle. The outline last
 * sent is remembered, so a repeated one costs no flush.
 */
using System.Numerics;
using Raylib_cs;
using Roomwright.Engine.UI;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// Draws laid-out text as glyph quads of the font atlas through a distance-field shader with an
/// optional outline, in premultiplied colour; with the built-in fallback font it draws the glyph
/// bitmaps as they are.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>
    /// fwidth tells how much the distance changes per screen pixel, so the soft edge keeps about
    /// the same width on screen at every text size; the 0.01 floor keeps the smoothstep bounds
    /// apart where the field is flat.
    /// </summary>
    private const string SdfFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float edge = max(fwidth(distance) * 0.7, 0.01);
            float fill = smoothstep(0.5 - edge, 0.5 + edge, distance);
            float outer = smoothstep(0.5 - outlineWidth - edge, 0.5 - outlineWidth + edge, distance);
            // Both colours arrive premultiplied; the letters lie over their outline.
            finalColor = fragColor * fill + outlineColor * max(outer - fill, 0.0) * (1.0 - fragColor.a * fill);
        }
        """;

    // The distance field spans ±2 pixels of the size it was built at around the edge (0.5).
    private const float DistancePerBasePixel = 0.25f;
    /// <summary>
    /// Keeps the outline's threshold at 0.5 - 0.46 = 0.04 or above, so with the narrowest edge
    /// (0.01) a texel of distance 0 stays clear.
    /// </summary>
    private const float MaxOutline = 0.46f;

    private readonly FontLibrary fonts;
    /// <summary>
    /// Null when the font is no distance field or the shader did not load; text then uses raylib's
    /// default shader and outlines are ignored.
    /// </summary>
    private readonly Shader? shader;
    private readonly int outlineColorLocation, outlineWidthLocation;
    private readonly int[] glyphOf = new int[256];
    private readonly float[] advanceOf = new float[256];
    private Vector4 outlineColor;
    private float outlineWidth;

    public TextRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        var font = fonts.Font;
        int fallback = Raylib.GetGlyphIndex(font, '?');
        for (int c = 0; c < 256; c++)
        {
            int index = Raylib.GetGlyphIndex(font, c);
            // The lookup returns an index even for a character the font lacks, so the glyph's own
            // value decides whether '?' takes its place.
            glyphOf[c] = font.Glyphs[index].Value == c ? index : fallback;
            var glyph = font.Glyphs[glyphOf[c]];
            // Stored per unit of glyph size: an advance of 16 at base size 32 gives 0.5, which is
            // 10 units at size 20.
            advanceOf[c] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[glyphOf[c]].Width) / font.BaseSize;
        }
        if (!fonts.IsSdf || FragmentShader.Load(SdfFragment) is not { } loaded) return;
        shader = loaded;
        outlineColorLocation = Raylib.GetShaderLocation(loaded, "outlineColor");
        outlineWidthLocation = Raylib.GetShaderLocation(loaded, "outlineWidth");
    }

    /// <summary>How far the pen moves after <paramref name="c"/> at glyph size <paramref name="size"/>.</summary>
    public float Advance(char c, float size) => advanceOf[c < 256 ? c : '?'] * size;

    /// <summary>
    /// Draws <paramref name="layout"/> with its lines aligned inside <paramref name="rect"/> (local
    /// units, taken to the canvas by <paramref name="matrix"/>) as <paramref name="alignment"/> says,
    /// with an outline of <paramref name="outline"/> times the glyph size (0 for none).
    /// </summary>
    public void Draw(UiBatch batch, TextLayout layout, float size, in Rect rect, in Matrix3x2 matrix, TextAnchor alignment,
        Raylib_cs.Color color, Raylib_cs.Color outline = default, float outlineShare = 0f)
    {
        // The size must be the one the layout was last updated with, since line widths and block
        // height come from the layout but the glyphs from this value.
        if (layout.LineCount == 0 || size <= 0f) return;
        batch.UseShader(shader);
        SetOutline(outline, outlineShare);
        // Anchors count row by row from the upper left: 5 gives column 2 and row 1, right-aligned
        // at middle height.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + layout.Height * 0.5f,
            _ => rect.yMin + layout.Height,
        };
        var font = fonts.Font;
        float scale = size / font.BaseSize;
        var texture = font.Texture;
        var text = layout.Text;
        for (int l = 0; l < layout.LineCount; l++)
        {
            var (start, length, width) = layout.Line(l);
            float pen = column switch
            {
                0 => rect.xMin,
                1 => rect.center.X - width * 0.5f,
                _ => rect.xMax - width,
            };
            float lineTop = top - l * size * TextLayout.LineSpacing;
            for (int i = start; i < start + length; i++)
            {
                char c = text[i];
                int index = glyphOf[c < 256 ? c : '?'];
                if (c != ' ')
                {
                    var glyph = font.Glyphs[index];
                    var rec = font.Recs[index];
                    // Glyph offsets run down from the line's top while canvas y runs up, hence the
                    // subtraction.
                    var min = new Vector2(pen + glyph.OffsetX * scale, lineTop - (glyph.OffsetY + rec.Height) * scale);
                    var max = min + new Vector2(rec.Width, rec.Height) * scale;
                    var uv = new UvRect(rec.X / texture.Width, rec.Y / texture.Height, (rec.X + rec.Width) / texture.Width, (rec.Y + rec.Height) / texture.Height);
                    batch.Quad(texture.Id, matrix, min, max, uv, color);
                }
                pen += Advance(c, size);
            }
        }
    }

    private void SetOutline(Raylib_cs.Color color, float share)
    {
        if (shader is not { } s) return;
        var premultiplied = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        // With base size 32, a share of 0.05 gives 0.4, while 0.1 gives 0.8 and is cut to the
        // maximum.
        float width = Math.Clamp(share * fonts.Font.BaseSize * DistancePerBasePixel, 0f, MaxOutline);
        if (premultiplied == outlineColor && width == outlineWidth) return;
        // Queued quads read the uniforms only when drawn, so those with the previous outline must
        // go out first.
        Rlgl.DrawRenderBatchActive();
        outlineColor = premultiplied;
        outlineWidth = width;
        Raylib.SetShaderValue(s, outlineColorLocation, premultiplied, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, outlineWidthLocation, width, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // Only the shader is released here; the font stays with the FontLibrary.
        if (shader is { } s) Raylib.UnloadShader(s);
    }
}
