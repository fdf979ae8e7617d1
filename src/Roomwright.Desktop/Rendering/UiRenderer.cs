using System.Numerics;
using Roomwright.Desktop.Rendering.Icons;
using Roomwright.Engine.Core;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.UI;
using Camera = Roomwright.Engine.Rendering.Camera;
using EngineColor = Roomwright.Engine.Mathematics.Color;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// The 2D pass over the 3D picture: the scene's 3D labels projected to the screen, then every
/// canvas of the world's UI, back to front. Images are plain colours or painted sprites (rounded
/// boxes cut in nine), texts are distance-field glyphs; all of it with the elements' rotation,
/// scale and panel-group alpha. Steady frames allocate nothing.
/// </summary>
internal sealed class UiRenderer : IGraphicVisitor, ITextMeasure, IDisposable
{
    // Layouts of labels not drawn for this many frames are dropped.
    private const int LayoutLifetime = 600;

    // Plain colour without the texture fetch: software GL filters a texel on every pixel, which a
    // full-screen backdrop pays two million times a frame.
    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly UiBatch batch;
    private readonly IconAtlas atlas;
    private readonly TextRenderer text;
    private readonly Raylib_cs.Shader? plain = FragmentShader.Load(PlainFragment);
    private readonly Dictionary<object, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> expired = new();
    private readonly HashSet<string> missingSprites = new(StringComparer.Ordinal);
    private readonly Vector2[] fan = new Vector2[8];
    private long frame;

    public UiRenderer(FontLibrary fonts, IconAtlas atlas)
    {
        batch = new UiBatch();
        this.atlas = atlas;
        text = new TextRenderer(fonts);
    }

    /// <summary>Draws the world's 3D labels and UI into the current target.</summary>
    public void Draw(World world)
    {
        frame++;
        batch.Begin(world.Rendering.ScreenHeight);
        if (world.Rendering.MainCamera is { } camera) DrawLabels(world.Rendering, camera);
        world.UI.Visit(this);
        batch.End();
        if (frame % LayoutLifetime == 0) DropUnused();
    }

    /// <summary>The width of a line as the labels draw it: the sum of the font's advances.</summary>
    public float Width(ReadOnlySpan<char> line, float size)
    {
        float width = 0f;
        foreach (char c in line) width += text.Advance(c, size);
        return width;
    }

    void IGraphicVisitor.Visit(Graphic graphic, in GraphicDrawInfo info)
    {
        switch (graphic)
        {
            case Image image:
                DrawImage(image, info);
                break;
            case Text label:
                var layout = LayoutOf(label);
                var rect = info.rect;
                layout.Update(label.characters, label.fontSize, rect.width, text);
                text.Draw(batch, layout, label.fontSize, rect, info.matrix, label.alignment, UiBatch.Premultiplied(info.color));
                break;
        }
    }

    private void DrawImage(Image image, in GraphicDrawInfo info)
    {
        var rect = info.rect;
        var color = info.color;
        if (image.sprite is null)
        {
            batch.UseShader(plain);
            Picture(info.matrix, rect, image, atlas.White, UiBatch.Premultiplied(color));
            return;
        }
        batch.UseShader(null);
        if (!atlas.TryGet(image.sprite.name, out var entry))
        {
            if (missingSprites.Add(image.sprite.name)) Log.Warning($"No sprite is painted under the name \"{image.sprite.name}\"; \"{image.name}\" shows nothing.");
            return;
        }
        if (entry.Shape != IconShape.Picture)
        {
            if (entry.Tinted is { } box) Sliced(info.matrix, rect, entry.Shape, box, image, UiBatch.Premultiplied(color));
            return;
        }
        if (image.preserveAspect) rect = Square(rect);
        if (entry.Tinted is { } tinted) Picture(info.matrix, rect, image, tinted, UiBatch.Premultiplied(color));
        if (entry.Fixed is { } own) Picture(info.matrix, rect, image, own, UiBatch.Premultiplied(EngineColor.white.WithAlpha(color.a)));
    }

    // The square sprites fitted inside the rectangle, centred.
    private static Rect Square(in Rect rect)
    {
        float side = MathF.Min(rect.width, rect.height);
        return new Rect(rect.center.X - side * 0.5f, rect.center.Y - side * 0.5f, side, side);
    }

    /// <summary>One picture over the rectangle, cut by the image's fill.</summary>
    private void Picture(in Matrix3x2 matrix, in Rect rect, Image image, in UvRect uv, Raylib_cs.Color color)
    {
        if (image.type != ImageType.Filled)
        {
            batch.Quad(atlas.TextureId, matrix, rect.min, rect.max, uv, color);
            return;
        }
        float f = image.fillAmount;
        if (f <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                batch.Quad(atlas.TextureId, matrix, rect.min, new Vector2(rect.xMin + rect.width * f, rect.yMax), uv.Part(0f, 0f, f, 1f), color);
                break;
            case FillMethod.Vertical:
                batch.Quad(atlas.TextureId, matrix, rect.min, new Vector2(rect.xMax, rect.yMin + rect.height * f), uv.Part(0f, 0f, 1f, f), color);
                break;
            default:
                Radial(matrix, rect, f, image.fillClockwise, uv, color);
                break;
        }
    }

    /// <summary>The sector of a radial fill from the top: its rim runs along the rectangle's edge, through the corners it passes.</summary>
    private void Radial(in Matrix3x2 matrix, in Rect rect, float fill, bool clockwise, in UvRect uv, Raylib_cs.Color color)
    {
        var centre = rect.center;
        var half = rect.size * 0.5f;
        float sweep = fill * MathF.Tau;
        int n = 0;
        fan[n++] = Edge(0f);
        // Corners lie at these angles from the top, measured in the fill's direction.
        float cornerAngle = MathF.Atan2(half.X, half.Y);
        foreach (float corner in (ReadOnlySpan<float>)[cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle])
            if (corner < sweep) fan[n++] = Edge(corner);
        fan[n++] = Edge(sweep);
        batch.Fan(atlas.TextureId, matrix, centre, fan.AsSpan(0, n), uv, rect.min, rect.size, color);

        Vector2 Edge(float angle)
        {
            var direction = new Vector2(clockwise ? MathF.Sin(angle) : -MathF.Sin(angle), MathF.Cos(angle));
            float reach = MathF.Min(half.X / MathF.Max(MathF.Abs(direction.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(direction.Y), 1e-6f));
            return centre + direction * reach;
        }
    }

    /// <summary>A rounded box cut in nine: the corners keep their radius, the edges and the middle stretch; a horizontal or vertical fill cuts it.</summary>
    private void Sliced(in Matrix3x2 matrix, in Rect rect, IconShape shape, UvRect cell, Image image, Raylib_cs.Color color)
    {
        var box = cell.Part(Slices.Margin, Slices.Margin, 1f - Slices.Margin, 1f - Slices.Margin);
        float border = Slices.Border(shape, Slices.Radius(shape, rect.width, rect.height));
        float bx = MathF.Min(border, rect.width * 0.5f), by = MathF.Min(border, rect.height * 0.5f);
        float source = Slices.SourceBorder(shape);
        var clip = rect.max;
        if (image.type == ImageType.Filled)
        {
            if (image.fillMethod == FillMethod.Horizontal) clip.X = rect.xMin + rect.width * image.fillAmount;
            else if (image.fillMethod == FillMethod.Vertical) clip.Y = rect.yMin + rect.height * image.fillAmount;
        }
        Span<float> xs = [rect.xMin, rect.xMin + bx, rect.xMax - bx, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + by, rect.yMax - by, rect.yMax];
        Span<float> us = [0f, source, 1f - source, 1f];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float x0 = xs[i], x1 = MathF.Min(xs[i + 1], clip.X), y0 = ys[j], y1 = MathF.Min(ys[j + 1], clip.Y);
                if (x1 <= x0 || y1 <= y0) continue;
                // A cut piece shows the matching share of its part of the sprite.
                float fu = (x1 - x0) / (xs[i + 1] - xs[i]), fv = (y1 - y0) / (ys[j + 1] - ys[j]);
                var part = box.Part(us[i], us[j], us[i] + (us[i + 1] - us[i]) * fu, us[j] + (us[j + 1] - us[j]) * fv);
                batch.Quad(atlas.TextureId, matrix, new Vector2(x0, y0), new Vector2(x1, y1), part, color);
            }
        }
    }

    /// <summary>The 3D labels as text on the screen at their projected place, sized by the camera's scale there.</summary>
    private void DrawLabels(RenderWorld scene, Camera camera)
    {
        var labels = scene.Texts;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.color.a <= 0f || label.text.Length == 0) continue;
            var screen = camera.WorldToScreenPoint(label.transform.position);
            if (screen.Z < camera.nearClipPlane || screen.Z > camera.farClipPlane) continue;
            float size = label.worldLineHeight * ScreenScale.PixelsPerUnit(camera, screen.Z);
            if (size < 1f) continue;
            var layout = LayoutOf(label);
            layout.Update(label.text, size, 0f, text);
            var pivot = label.pivot;
            var rect = new Rect(-pivot.X * layout.Width, -pivot.Y * layout.Height, layout.Width, layout.Height);
            var alignment = label.anchor;
            var outline = UiBatch.Premultiplied(label.outlineColor * new EngineColor(1f, 1f, 1f, label.color.a));
            if (label.outlineWidth > 0f)
            {
                // The distance field holds only a thin outline; a copy of the letters dropped below
                // in the outline colour thickens it where the eye reads it, as a raised edge.
                var drop = Matrix3x2.CreateTranslation(screen.X, screen.Y - size * label.outlineWidth);
                text.Draw(batch, layout, size, rect, drop, alignment, outline, outline, label.outlineWidth);
            }
            text.Draw(batch, layout, size, rect, Matrix3x2.CreateTranslation(screen.X, screen.Y), alignment,
                UiBatch.Premultiplied(label.color), outline, label.outlineWidth);
        }
    }

    private TextLayout LayoutOf(object label)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }
        layout.LastDrawn = frame;
        return layout;
    }

    private void DropUnused()
    {
        foreach (var (label, layout) in layouts)
            if (frame - layout.LastDrawn > LayoutLifetime) expired.Add(label);
        foreach (var label in expired) layouts.Remove(label);
        expired.Clear();
    }

    public void Dispose()
    {
        text.Dispose();
        if (plain is { } s) Raylib_cs.Raylib.UnloadShader(s);
    }
}
