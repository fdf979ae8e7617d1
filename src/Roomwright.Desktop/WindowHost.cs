using System.Numerics;
using Raylib_cs;
using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Input;
using Roomwright.Desktop.Media;
using Roomwright.Desktop.Rendering;
using Roomwright.Desktop.Rendering.Icons;
using Roomwright.Engine.Audio;
using Roomwright.Engine.Core;

namespace Roomwright.Desktop;

/// <summary>
/// The game in a resizable window: the world's logical screen is drawn into a render texture
/// and shown scaled to fit between dark bars.
/// </summary>
internal static class WindowHost
{
    private static readonly Raylib_cs.Color BarColor = new(22, 23, 27, 255);
    private static readonly Raylib_cs.Color FpsColor = new(255, 255, 255, 235);
    private static readonly Raylib_cs.Color FpsShadow = new(0, 0, 0, 140);

    /// <summary>Opens the window and runs the game until it is closed or the frame limit is reached; returns the exit status.</summary>
    public static int Run(World world, HostOptions options, TextWriter log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && OperatingSystem.IsLinux())
        {
            log.WriteLine("error: there is no display to open a window on; use --headless, or run under xvfb-run.");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Roomwright");
        if (!Raylib.IsWindowReady())
        {
            log.WriteLine("error: the window could not be opened.");
            return 1;
        }
        Raylib.SetWindowMinSize(108, 192);
        if (options.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        // The pacer below keeps the rate; raylib's own cap would lose every late frame's overrun.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(HostOptions.FramesPerSecond);

        var rendering = world.Rendering;
        var target = Raylib.LoadRenderTexture(rendering.ScreenWidth, rendering.ScreenHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var letterbox = new LetterboxMapping(rendering.ScreenWidth, rendering.ScreenHeight);
        var pointer = PointerBridge.ToUi(letterbox, world.UI);
        var wheel = new WheelNotches(letterbox);
        var fpsLabel = new FpsLabel();
        var shake = new ScreenShake();
        world.Haptics = shake;
        int status = 0;
        using (var scene = new SceneRenderer())
        using (var fonts = FontLibrary.Load())
        using (var atlas = IconAtlas.Paint(fonts))
        using (var ui = new UiRenderer(fonts, atlas, rendering.ScreenHeight))
        using (var audio = new RaylibAudio())
        {
            world.Audio.Backend = audio;
            long frames = 0;
            while (!Raylib.WindowShouldClose() && !Done(world, options, frames))
            {
                letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var mouse = Raylib.GetMousePosition();
                pointer.Sample(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
                int notches = wheel.Take(mouse, Raylib.GetMouseWheelMove());
                if (notches != 0) WheelZoom.Scroll(notches);
                float frameTime = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                world.Step(frameTime);
                audio.Update();
                var offset = shake.Advance(frameTime) * (letterbox.Width / letterbox.LogicalWidth);
                frames++;

                Raylib.BeginTextureMode(target);
                scene.Draw(rendering);
                ui.Draw(world);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(BarColor);
                var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
                var destination = new Rectangle(letterbox.X + offset.X, letterbox.Y - offset.Y, letterbox.Width, letterbox.Height);
                Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
                if (options.ShowFps)
                {
                    var label = fpsLabel.For(Raylib.GetFPS());
                    var corner = new Vector2(letterbox.X + 8, letterbox.Y + 6);
                    fonts.Draw(label, corner + new Vector2(1.5f, 1.5f), 20f, FpsShadow);
                    fonts.Draw(label, corner, 20f, FpsColor);
                }
                Raylib.EndDrawing();
                pacer.Wait();
            }
            if (options.ScreenshotPath is { } path && !SaveScreenshot(target, path, log)) status = 1;
            world.Audio.Backend = NullAudioBackend.Instance;
        }
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return status;
    }

    private static bool Done(World world, HostOptions options, long frames)
        => frames >= (options.Frames ?? long.MaxValue) || world.Time.unscaledTime >= (options.Seconds ?? double.PositiveInfinity);

    /// <summary>Saves the logical picture (not the window) as PNG, creating the folders of the path.</summary>
    private static bool SaveScreenshot(RenderTexture2D target, string path, TextWriter log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"error: cannot create the folder for the screenshot {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures are stored bottom-up.
        Raylib.ImageFlipVertical(ref image);
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) log.WriteLine($"error: the screenshot could not be written to {full}.");
        return saved;
    }
}
