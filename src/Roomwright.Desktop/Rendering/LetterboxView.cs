using Raylib_cs;
using Roomwright.Desktop.Input;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// Draws the logical screen straight into its letterboxed rectangle of the window: the viewport
/// and the scissor cover that rectangle in device pixels and the 2D projection spans the logical
/// pixels, so the scene and the UI are rasterised at the size they are shown while their layout
/// stays in logical pixels.
/// </summary>
internal static class LetterboxView
{
    /// <summary>
    /// Points drawing at the picture's rectangle in a framebuffer of <paramref name="framebufferHeight"/>
    /// device pixels, moved by <paramref name="offsetX"/>, <paramref name="offsetY"/> device pixels (right and up).
    /// </summary>
    public static void Begin(LetterboxMapping letterbox, int framebufferHeight, float offsetX, float offsetY)
    {
        Rlgl.DrawRenderBatchActive();
        var (x, y, width, height) = Viewport(letterbox, framebufferHeight, offsetX, offsetY);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Project(letterbox.LogicalWidth, letterbox.LogicalHeight);
    }

    /// <summary>The picture's rectangle in GL's framebuffer coordinates, which count rows from the bottom.</summary>
    internal static (int x, int y, int width, int height) Viewport(LetterboxMapping letterbox, int framebufferHeight, float offsetX, float offsetY)
    {
        int width = (int)letterbox.Width, height = (int)letterbox.Height;
        int top = (int)MathF.Round(letterbox.Y - offsetY);
        return ((int)MathF.Round(letterbox.X + offsetX), framebufferHeight - top - height, width, height);
    }

    /// <summary>Gives the whole framebuffer back to drawing in device pixels.</summary>
    public static void End(int framebufferWidth, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Project(framebufferWidth, framebufferHeight);
    }

    // raylib's 2D projection: origin top-left, y down.
    private static void Project(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
