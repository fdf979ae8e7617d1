using System.Numerics;
using Raylib_cs;
using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Input;
using Roomwright.Desktop.Media;
using Roomwright.Desktop.Rendering;
using Roomwright.Desktop.Rendering.Icons;
using Roomwright.Engine.Audio;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop;

/// <summary>
/// The game in a resizable window: the world's logical screen is drawn at the size it is shown,
/// scaled to fit between dark bars.
/// </summary>
internal static class WindowHost
{
    private static readonly Raylib_cs.Color BarColor = new(22, 23, 27, 255);
    private static readonly Raylib_cs.Color FpsColor = new(255, 255, 255, 235);
    private static readonly Raylib_cs.Color FpsShadow = new(0, 0, 0, 140);

    /// <summary>Opens the window and runs the game until it is closed or the frame limit is reached; returns the exit status.</summary>
    /// <param name="frameLog">Where each frame's timings go, if anywhere.</param>
    /// <param name="recorder">Watches the levels won, for --levels.</param>
    public static int Run(World world, HostOptions options, TextWriter log, FrameLog? frameLog, Report.LevelRecorder? recorder)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && OperatingSystem.IsLinux())
        {
            log.WriteLine("error: there is no display to open a window on; use --headless, or run under xvfb-run.");
            return 1;
        }

        var warmup = GameWarmup.Start(options, log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Roomwright");
        if (!Raylib.IsWindowReady())
        {
            log.WriteLine("error: the window could not be opened.");
            return 1;
        }
        Raylib.SetWindowMinSize(108, 192);
        // Esc pauses the game; the window closes from its close button only.
        Raylib.SetExitKey(KeyboardKey.Null);
        var windowed = new Vector2(options.WindowWidth, options.WindowHeight);
        if (options.Fullscreen) ToggleFullscreen(ref windowed);
        // The pacer below keeps the rate (unless uncapped); raylib's own cap would lose every late frame's overrun.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(HostOptions.FramesPerSecond);

        var rendering = world.Rendering;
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
        using (var ui = new UiRenderer(fonts, atlas))
        using (var audio = new RaylibAudio())
        {
            world.Audio.Backend = audio;
            rendering.ScreenCapture = new StoreCapture(world, scene, ui);
            rendering.TextMeasure = ui;
            if (warmup.Finish() is { } played) DrawUnseen(played, scene, ui, letterbox);
            var crowd = options.Visitors is { } visitors ? new VisitorCrowd(visitors) : null;
            var player = options.Autoplay ? new AutoPlayer(world, options.Strategy ?? AutoPlayStrategy.Greedy) : null;
            bool showFps = options.ShowFps;
            long frames = 0;
            while (!Raylib.WindowShouldClose() && !Done(world, options, frames) && !Report.LevelRecorder.Finished(recorder, options))
            {
                crowd?.TopUp(world);
                frameLog?.Begin();
                // The picture is drawn in device pixels, which may be finer than the window's own units.
                int deviceWidth = Raylib.GetRenderWidth(), deviceHeight = Raylib.GetRenderHeight();
                var devicePerWindow = new Vector2((float)deviceWidth / Raylib.GetScreenWidth(), (float)deviceHeight / Raylib.GetScreenHeight());
                letterbox.Fit(deviceWidth, deviceHeight);
                var mouse = Raylib.GetMousePosition() * devicePerWindow;
                // The built-in player has the pointer to itself; the mouse would fight it.
                if (player is null) pointer.Sample(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
                else player.Tick();
                int notches = wheel.Take(mouse, Raylib.GetMouseWheelMove());
                if (notches != 0) WheelZoom.Scroll(notches);
                for (int key; (key = Raylib.GetKeyPressed()) != 0;) world.Keyboard.Press((KeyCode)key);
                if (Keys(world, ref showFps)) ToggleFullscreen(ref windowed);
                float frameTime = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                world.Step(frameTime);
                recorder?.Observe();
                audio.Update();
                float devicePerLogical = letterbox.Width / letterbox.LogicalWidth;
                var offset = shake.Advance(frameTime) * devicePerLogical;
                frames++;
                frameLog?.Mark();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(BarColor);
                LetterboxView.Begin(letterbox, deviceHeight, offset.X, offset.Y);
                scene.Draw(rendering, devicePerLogical);
                ui.Draw(world);
                LetterboxView.End(deviceWidth, deviceHeight);
                if (showFps)
                {
                    var label = fpsLabel.For(Raylib.GetFPS(), Raylib.GetFrameTime());
                    var (corner, size) = FpsPlace(letterbox);
                    fonts.Draw(label, corner + new Vector2(1.5f, 1.5f), size, FpsShadow);
                    fonts.Draw(label, corner, size, FpsColor);
                }
                frameLog?.Mark();
                Raylib.EndDrawing();
                frameLog?.Mark();
                frameLog?.End();
                if (!options.Uncapped) pacer.Wait();
            }
            if (options.ScreenshotPath is { } path && !SaveScreenshot(path, log, () =>
            {
                scene.Draw(rendering, 1f);
                ui.Draw(world);
            }, rendering.ScreenWidth, rendering.ScreenHeight)) status = 1;
            world.Audio.Backend = NullAudioBackend.Instance;
            rendering.ScreenCapture = null;
            rendering.TextMeasure = Roomwright.Engine.Rendering.EstimatedTextMeasure.Instance;
        }
        Raylib.CloseWindow();
        return status;
    }

    /// <summary>
    /// Draws a world once into the back buffer and clears it again before anything is shown:
    /// software GL compiles its shaders for each kind of drawing the first time it sees it.
    /// </summary>
    private static void DrawUnseen(World world, SceneRenderer scene, UiRenderer ui, LetterboxMapping letterbox)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        letterbox.Fit(width, height);
        LetterboxView.Begin(letterbox, height, 0f, 0f);
        scene.Draw(world.Rendering, letterbox.Width / letterbox.LogicalWidth);
        ui.Draw(world);
        LetterboxView.End(width, height);
        Raylib.ClearBackground(BarColor);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Where the frame figures go, and their glyph size in window pixels: the lower-left corner of
    /// the picture, in the strip under the shop row that no screen puts anything in (the top-left
    /// corner holds the settings button), at most 20 pixels high and smaller in a small window.
    /// </summary>
    private static (Vector2 corner, float size) FpsPlace(LetterboxMapping letterbox)
    {
        float strip = RoomPanel.SHOWN_MARGIN * letterbox.Height / letterbox.LogicalHeight;
        float size = Math.Clamp(strip * 0.45f, 8f, 20f);
        return (new Vector2(letterbox.X + 8f, letterbox.Y + letterbox.Height - 0.5f * (strip + size)), size);
    }

    /// <summary>
    /// The desktop's keys, mapped to the game's own calls: Esc or P pauses and resumes, 1, 2 and 3
    /// set the speed to ×1, ×2 and ×4, F3 shows or hides the frame figures. Returns true when F11
    /// asks for fullscreen to be toggled.
    /// </summary>
    private static bool Keys(World world, ref bool showFps)
    {
        world.MakeCurrent();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P)) GamePace.TogglePause();
        ReadOnlySpan<KeyboardKey> speedKeys = [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three];
        for (int i = 0; i < speedKeys.Length; i++)
            if (Raylib.IsKeyPressed(speedKeys[i])) GamePace.SetSpeed(GamePace.Speeds[i]);
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) showFps = !showFps;
        return Raylib.IsKeyPressed(KeyboardKey.F11);
    }

    /// <summary>Between the window (of the size it had) and the whole monitor at its own resolution.</summary>
    internal static void ToggleFullscreen(ref Vector2 windowed)
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize((int)windowed.X, (int)windowed.Y);
            return;
        }
        windowed = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    private static bool Done(World world, HostOptions options, long frames)
        => frames >= (options.Frames ?? long.MaxValue) || world.Time.unscaledTime >= (options.Seconds ?? double.PositiveInfinity);

    /// <summary>Draws the logical picture (not the window) at its own size and saves it as PNG, creating the folders of the path.</summary>
    internal static bool SaveScreenshot(string path, TextWriter log, Action draw, int width, int height)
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
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        draw();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render textures are stored bottom-up.
        Raylib.ImageFlipVertical(ref image);
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) log.WriteLine($"error: the screenshot could not be written to {full}.");
        return saved;
    }
}
