using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Roomwright.Desktop.Cli;
using Roomwright.Desktop.Input;
using Roomwright.Desktop.Media;
using Roomwright.Desktop.Rendering;
using Roomwright.Desktop.Rendering.Icons;
using Roomwright.Engine.Audio;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop.Editor;

/// <summary>
/// The level editor in the game's window (--edit): the editor's world drawn with the game's
/// renderers and letterbox; P plays the level as it stands in a world of its own (Esc comes back to
/// the editor as it was), R runs the balance report on it in the background.
/// </summary>
internal static partial class EditorHost
{
    private static readonly Raylib_cs.Color BarColor = new(22, 23, 27, 255);

    /// <summary>Opens <paramref name="edit"/> (a level number or a level file) in the editor; returns the exit status.</summary>
    public static int Run(HostOptions options, string edit, TextWriter output, TextWriter log)
    {
        string levelFolder = new GameOptions().LevelFolder;
        string path = edit.All(char.IsAsciiDigit) ? Path.Combine(levelFolder, $"level-{edit}.json") : Path.GetFullPath(edit);
        // The path names the file to edit and nothing else: its folder must be there already.
        if (!Directory.Exists(Path.GetDirectoryName(path)))
        {
            log.WriteLine($"Roomwright: --edit {TextExcerpt.Of(edit)}: the folder {Path.GetDirectoryName(path)} does not exist.");
            return 2;
        }
        LevelEditor editor;
        try
        {
            editor = LevelEditor.Open(path);
        }
        catch (LevelFileException e)
        {
            log.WriteLine($"Roomwright: {e.Message}");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && OperatingSystem.IsLinux())
        {
            log.WriteLine("error: there is no display to open the editor's window on; run it under xvfb-run.");
            return 1;
        }
        log.WriteLine($"info: editing {path}");
        using var session = new EditorSession(editor, LevelNumber(path), levelFolder, options.Seed ?? 1, log);

        NativeLog.Install(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Roomwright editor");
        if (!Raylib.IsWindowReady())
        {
            log.WriteLine("error: the window could not be opened.");
            return 1;
        }
        Raylib.SetWindowMinSize(108, 192);
        Raylib.SetExitKey(KeyboardKey.Null);
        var windowed = new WindowState(options.WindowWidth, options.WindowHeight, null, null, false);
        if (options.Fullscreen) WindowHost.ToggleFullscreen(ref windowed);
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(HostOptions.FramesPerSecond);
        var letterbox = new LetterboxMapping(session.EditorWorld.Rendering.ScreenWidth, session.EditorWorld.Rendering.ScreenHeight);
        var wheel = new WheelNotches(letterbox);
        int status = 0;
        using (var scene = new SceneRenderer())
        using (var fonts = FontLibrary.Load())
        using (var atlas = IconAtlas.Paint(fonts))
        using (var ui = new UiRenderer(fonts, atlas))
        using (var audio = new RaylibAudio(output))
        {
            session.Prepare = world =>
            {
                world.Rendering.TextMeasure = ui;
                world.Audio.Backend = audio;
                world.Haptics = new ScreenShake();
            };
            session.Prepare(session.EditorWorld);
            var pointers = new Dictionary<World, PointerBridge>();
            long frames = 0;
            bool signalReady = Environment.GetEnvironmentVariable(WindowHost.SignalReadyVariable) == "1";
            while (!Raylib.WindowShouldClose() && frames < (options.Frames ?? long.MaxValue))
            {
                var world = session.Current;
                if (!pointers.TryGetValue(world, out var pointer))
                {
                    foreach (var gone in pointers.Keys.Where(w => w != session.EditorWorld).ToArray()) pointers.Remove(gone);
                    pointers[world] = pointer = PointerBridge.ToUi(letterbox, world.UI);
                }
                int deviceWidth = Raylib.GetRenderWidth(), deviceHeight = Raylib.GetRenderHeight();
                var devicePerWindow = new Vector2((float)deviceWidth / Raylib.GetScreenWidth(), (float)deviceHeight / Raylib.GetScreenHeight());
                letterbox.Fit(deviceWidth, deviceHeight);
                var mouse = Raylib.GetMousePosition() * devicePerWindow;
                pointer.Sample(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
                world.MakeCurrent();
                int notches = wheel.Take(mouse, Raylib.GetMouseWheelMove());
                if (notches != 0 && session.Playing) WheelZoom.Scroll(notches);
                // A Ctrl pressed and let go within the frame (a quick shortcut) still counts as held for it.
                bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
                for (int key; (key = Raylib.GetKeyPressed()) != 0;)
                {
                    control |= key is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl;
                    world.Keyboard.Press((KeyCode)key);
                }
                if (session.Playing) PlayKeys(session);
                else session.View.controlHeld = control;
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) WindowHost.ToggleFullscreen(ref windowed);
                float frameTime = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                world = session.Current;
                world.Step(frameTime);
                session.AfterStep();
                audio.Update();
                frames++;

                Raylib.BeginDrawing();
                Raylib.ClearBackground(BarColor);
                LetterboxView.Begin(letterbox, deviceHeight, 0f, 0f);
                scene.Draw(world.Rendering, letterbox.Width / letterbox.LogicalWidth);
                ui.Draw(world);
                LetterboxView.End(deviceWidth, deviceHeight);
                Raylib.EndDrawing();
                // The window tests ask for the line the game's own window prints, and wait for it.
                if (frames == 1 && signalReady) log.WriteLine(WindowHost.ReadyLine);
                if (!options.Uncapped) pacer.Wait();
            }
            var shown = session.Current;
            if (options.ScreenshotPath is { } shot && !WindowHost.SaveScreenshot(shot, log, () =>
            {
                scene.Draw(shown.Rendering, 1f);
                ui.Draw(shown);
            }, shown.Rendering.ScreenWidth, shown.Rendering.ScreenHeight)) status = 1;
            session.EditorWorld.Audio.Backend = NullAudioBackend.Instance;
        }
        Raylib.CloseWindow();
        if (editor.Unsaved) log.WriteLine($"warning: the changes to {path} since it was last saved were not saved.");
        return status;
    }

    // While the level plays: Esc goes back to the editor; P pauses, 1, 2 and 3 set the speed, as in the game.
    private static void PlayKeys(EditorSession session)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            session.StopPlaying();
            return;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.P)) GamePace.TogglePause();
        ReadOnlySpan<KeyboardKey> speedKeys = [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three];
        for (int i = 0; i < speedKeys.Length; i++)
            if (Raylib.IsKeyPressed(speedKeys[i])) GamePace.SetSpeed(GamePace.Speeds[i]);
    }

    /// <summary>The level number a file stands for: N for "level-N.json" within the game's levels, else 1.</summary>
    internal static int LevelNumber(string path)
    {
        var match = LevelName().Match(Path.GetFileName(path));
        return match.Success && int.TryParse(match.Groups[1].ValueSpan, out int n) && n is >= 1 and <= GameSceneBuilder.LEVEL_COUNT ? n : 1;
    }

    [GeneratedRegex(@"^level-(\d{1,3})\.json$", RegexOptions.IgnoreCase)]
    private static partial Regex LevelName();
}
