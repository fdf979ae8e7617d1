using Raylib_cs;
using Roomwright.Desktop.Input;
using Roomwright.Engine.Core;
using Roomwright.Engine.Rendering;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// Pictures at a size of their own, for the screenshot tool: the logical screen keeps its width
/// and takes the picture's proportions for the one drawing, so the layout sits on a screen of that
/// device's shape, and the scene and the UI are drawn at the picture's pixels into a render
/// texture that is freed with its image before the bytes are returned.
/// </summary>
internal sealed unsafe class StoreCapture(World world, SceneRenderer scene, UiRenderer ui) : IScreenCapture
{
    /// <inheritdoc/>
    /// <remarks>The scene is drawn through the world's main camera, which is the camera the game gives.</remarks>
    public byte[] CapturePng(Camera camera, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new IOException($"a picture of {width} x {height} pixels cannot be made");
        var rendering = world.Rendering;
        int logicalWidth = rendering.ScreenWidth, logicalHeight = rendering.ScreenHeight;
        int pictureHeight = Math.Max(1, (int)MathF.Round(logicalWidth * (float)height / width));
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target)) throw new IOException($"no off-screen target of {width} x {height} pixels could be made");
        try
        {
            rendering.ScreenHeight = pictureHeight;
            var letterbox = new LetterboxMapping(logicalWidth, pictureHeight);
            letterbox.Fit(width, height);
            Raylib.BeginTextureMode(target);
            LetterboxView.Begin(letterbox, height, 0f, 0f);
            scene.Draw(rendering, width / (float)logicalWidth);
            ui.Draw(world);
            LetterboxView.End(width, height);
            Raylib.EndTextureMode();
        }
        finally
        {
            rendering.ScreenHeight = logicalHeight;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        try
        {
            // Render textures are stored bottom-up.
            Raylib.ImageFlipVertical(ref image);
            return Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static byte[] Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null || size <= 0) throw new IOException("the picture could not be encoded as PNG");
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
