using System.Numerics;
using Raylib_cs;
using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Hosting;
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
/// scaled to fit between dark bars. Each shown frame fits the picture to the window, reads the
/// mouse and keys, runs the frame driver, plays the sound, draws and waits for the next frame.
/// </summary>
internal sealed class WindowHost
{
    private static readonly Raylib_cs.Color BarColor = new(22, 23, 27, 255);
    private static readonly Raylib_cs.Color FpsColor = new(255, 255, 255, 235);
    private static readonly Raylib_cs.Color FpsShadow = new(0, 0, 0, 140);

    private readonly World world;
    private readonly HostOptions options;
    private readonly TextWriter log;
    private readonly LetterboxMapping letterbox;
    private readonly WindowInput input;
    private readonly FrameDriver driver;
    private readonly ReplayPlayback? playback;
    private readonly ReplayPace? pace;
    private readonly FramePacer pacer = new(HostOptions.FramesPerSecond);
    private readonly FpsLabel fpsLabel = new();
    private readonly ScreenShake shake = new();
    private WindowState windowed;
    private bool showFps;
    private int deviceWidth, deviceHeight;

    private WindowHost(HostRun run, TextWriter log, WindowState windowed)
    {
        world = run.World;
        options = run.Options;
        this.log = log;
        this.windowed = windowed;
        showFps = options.ShowFps;
        letterbox = new LetterboxMapping(world.Rendering.ScreenWidth, world.Rendering.ScreenHeight);
        input = new WindowInput(letterbox, world, mouse: !options.Autoplay);
        driver = run.Driver(new WindowClock(), input);
        playback = run.Playback;
        if (playback is not null) pace = new ReplayPace();
        world.Haptics = shake;
    }

    /// <summary>Set to 1, the game prints <see cref="ReadyLine"/> on standard error once its first frame is shown.</summary>
    public const string SignalReadyVariable = "ROOMWRIGHT_SIGNAL_READY";

    /// <summary>The line that says the first frame is on the screen.</summary>
    public const string ReadyLine = "info: the first frame is shown";

    private readonly bool signalReady = Environment.GetEnvironmentVariable(SignalReadyVariable) == "1";
    private bool shownFirst;

    /// <summary>Opens the window and runs the game until it is closed or the driver is done; returns the exit status.</summary>
    /// <param name="output">Where notices for the player go (a start without a sound device says so there).</param>
    /// <param name="log">Where errors and warnings go, raylib's among them.</param>
    public static int Run(HostRun run, TextWriter output, TextWriter log)
    {
        var world = run.World;
        if (!HasDisplay())
        {
            log.WriteLine("error: there is no display to open a window on; use --headless, or run under xvfb-run.");
            return 1;
        }
        var warmup = GameWarmup.Start(run.Options, log);
        NativeLog.Install(log);
        if (Open(world, run.Options, log) is not { } windowed) return 1;
        var host = new WindowHost(run, log, windowed);
        int status;
        using (var scene = new SceneRenderer())
        using (var fonts = FontLibrary.Load())
        using (var atlas = IconAtlas.Paint(fonts))
        using (var ui = new UiRenderer(fonts, atlas))
        using (var audio = new RaylibAudio(output))
        {
            var drawing = new Drawing(scene, fonts, ui, audio);
            host.Attach(drawing);
            if (warmup.Finish() is { } played) DrawUnseen(played, scene, ui, host.letterbox);
            while (!Raylib.WindowShouldClose() && !host.driver.Done) host.Frame(drawing);
            status = host.SaveScreenshot(drawing) ? 0 : 1;
            host.Detach();
        }
        host.Close();
        return status;
    }

    /// <summary>What draws and plays: made once the window is open.</summary>
    private sealed record Drawing(SceneRenderer Scene, FontLibrary Fonts, UiRenderer Ui, RaylibAudio Audio);

    private static bool HasDisplay()
        => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window where it was last closed (or as asked); null, with the reason logged, when it cannot be opened.</summary>
    private static WindowState? Open(World world, HostOptions options, TextWriter log)
    {
        void Warn(string message) => log.WriteLine($"warning: {message}");
        var saved = WindowMemory.Read(world.DataFolder, Warn);
        // Opened hidden at the asked (or default) size: the saved size and place are only checked
        // against the monitors once the window is open, and the player sees it once it stands there.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            log.WriteLine("error: the window could not be opened.");
            return null;
        }
        Raylib.SetWindowMinSize(WindowMemory.MinWidth, WindowMemory.MinHeight);
        SetIcon();
        // Esc pauses the game; the window closes from its close button only.
        Raylib.SetExitKey(KeyboardKey.Null);
        var windowed = WindowMemory.Choose(saved, options, Monitors(), Warn);
        if (windowed.Width != options.WindowWidth || windowed.Height != options.WindowHeight) Raylib.SetWindowSize(windowed.Width, windowed.Height);
        if (windowed is { X: { } x, Y: { } y }) Raylib.SetWindowPosition(x, y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (windowed.Fullscreen) ToggleFullscreen(ref windowed);
        // The pacer keeps the rate (unless uncapped); raylib's own cap would lose every late frame's overrun.
        Raylib.SetTargetFPS(0);
        return windowed;
    }

    /// <summary>Gives the world the window's sound, pictures and text measure.</summary>
    private void Attach(Drawing drawing)
    {
        world.Audio.Backend = drawing.Audio;
        world.Rendering.ScreenCapture = new StoreCapture(world, drawing.Scene, drawing.Ui);
        world.Rendering.TextMeasure = drawing.Ui;
    }

    /// <summary>Takes them back before they are disposed.</summary>
    private void Detach()
    {
        world.Audio.Backend = NullAudioBackend.Instance;
        world.Rendering.ScreenCapture = null;
        world.Rendering.TextMeasure = Roomwright.Engine.Rendering.EstimatedTextMeasure.Instance;
    }

    /// <summary>One shown frame.</summary>
    private void Frame(Drawing drawing)
    {
        driver.BeginFrame();
        ReadInput();
        float frameTime = pace is null ? driver.Step() : Replay(pace);
        drawing.Audio.Update();
        driver.MarkPhase();
        Draw(drawing, frameTime);
        driver.MarkPhase();
        Raylib.EndDrawing();
        driver.MarkPhase();
        driver.EndFrame();
        // What drives the window from outside (the window tests) asks for this line and waits
        // for it before it acts; a player's start stays quiet.
        if (!shownFirst && signalReady) log.WriteLine(ReadyLine);
        shownFirst = true;
        if (!options.Uncapped) pacer.Wait();
    }

    /// <summary>The recorded frames due in this shown frame, at the recorded pace with the live pause and speed on top; returns the real frame time.</summary>
    private float Replay(ReplayPace pace)
    {
        pace.Keys(input.Keys);
        float real = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
        pace.Pass(real);
        while (!driver.Done && pace.Take(playback!.Upcoming)) driver.Step();
        return pace.Paused ? 0f : real;
    }

    /// <summary>Fits the picture to the window as it stands and reads the mouse and the keys; the window's own keys act here.</summary>
    private void ReadInput()
    {
        // The picture is drawn in device pixels, which may be finer than the window's own units.
        deviceWidth = Raylib.GetRenderWidth();
        deviceHeight = Raylib.GetRenderHeight();
        var devicePerWindow = new Vector2((float)deviceWidth / Raylib.GetScreenWidth(), (float)deviceHeight / Raylib.GetScreenHeight());
        letterbox.Fit(deviceWidth, deviceHeight);
        input.Poll(devicePerWindow);
        if (input.FrameFiguresPressed) showFps = !showFps;
        if (input.FullscreenPressed) ToggleFullscreen(ref windowed);
    }

    private void Draw(Drawing drawing, float frameTime)
    {
        float devicePerLogical = letterbox.Width / letterbox.LogicalWidth;
        var offset = shake.Advance(frameTime) * devicePerLogical;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        LetterboxView.Begin(letterbox, deviceHeight, offset.X, offset.Y);
        drawing.Scene.Draw(world.Rendering, devicePerLogical);
        drawing.Ui.Draw(world);
        LetterboxView.End(deviceWidth, deviceHeight);
        if (showFps)
        {
            var label = fpsLabel.For(Raylib.GetFPS(), Raylib.GetFrameTime());
            var (corner, size) = FpsPlace(letterbox);
            drawing.Fonts.Draw(label, corner + new Vector2(1.5f, 1.5f), size, FpsShadow);
            drawing.Fonts.Draw(label, corner, size, FpsColor);
        }
    }

    /// <summary>The last frame as --screenshot asks; true when none was asked or it was written.</summary>
    private bool SaveScreenshot(Drawing drawing)
        => options.ScreenshotPath is not { } path || SaveScreenshot(path, log, () =>
        {
            drawing.Scene.Draw(world.Rendering, 1f);
            drawing.Ui.Draw(world);
        }, world.Rendering.ScreenWidth, world.Rendering.ScreenHeight);

    /// <summary>Remembers where the window stood and closes it.</summary>
    private void Close()
    {
        // A minimised window has no place of its own (Windows puts it at -32000): it keeps the last one known.
        var closing = Raylib.IsWindowFullscreen() ? windowed with { Fullscreen = true } : Raylib.IsWindowMinimized() ? windowed : Standing();
        WindowMemory.Write(world.DataFolder, closing, message => log.WriteLine($"warning: {message}"));
        Raylib.CloseWindow();
    }

    /// <summary>The real time since the previous shown frame, at most 0.1 s (a stall or a window drag is not played as a leap).</summary>
    private sealed class WindowClock : IFrameClock
    {
        public float Next() => Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
    }

    /// <summary>The window's title, and its class name on X11 (which a .desktop file's StartupWMClass names).</summary>
    public const string Title = "Roomwright";

    /// <summary>The icon file beside the executable.</summary>
    public const string IconFile = "roomwright.png";

    /// <summary>Gives the window the game's icon (systems that show one on a window do; macOS takes the application's); a build without the file says so in a warning.</summary>
    private static void SetIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, IconFile);
        var icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon)) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Every monitor's area on the desktop.</summary>
    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (int i = 0, count = Raylib.GetMonitorCount(); i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>The window as it stands now, not fullscreen.</summary>
    private static WindowState Standing()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowState(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, Fullscreen: false);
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

    /// <summary>Between the window (of the size and place it had) and the whole monitor at its own resolution.</summary>
    internal static void ToggleFullscreen(ref WindowState windowed)
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            if (windowed is { X: { } x, Y: { } y }) Raylib.SetWindowPosition(x, y);
            return;
        }
        windowed = Standing();
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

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
