using Raylib_cs;

namespace Roomwright.Desktop.Rendering;

/// <summary>A rectangle of a texture in texture coordinates: (U0, V0) is the top-left corner as drawn, (U1, V1) the lower-right.</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    /// <summary>The pixels <paramref name="pixels"/> of a render texture, which is stored bottom-up.</summary>
    public static UvRect OfRenderTexture(Rectangle pixels, int width, int height)
        => new(pixels.X / width, 1f - pixels.Y / height, (pixels.X + pixels.Width) / width, 1f - (pixels.Y + pixels.Height) / height);

    /// <summary>The part between the fractions <paramref name="x0"/>–<paramref name="x1"/> (from the left) and <paramref name="y0"/>–<paramref name="y1"/> (from the bottom).</summary>
    public UvRect Part(float x0, float y0, float x1, float y1)
        => new(U0 + (U1 - U0) * x0, V1 + (V0 - V1) * y1, U0 + (U1 - U0) * x1, V1 + (V0 - V1) * y0);
}
