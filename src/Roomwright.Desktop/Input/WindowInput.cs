using System.Numerics;
using Raylib_cs;
using Roomwright.Desktop.Hosting;
using Roomwright.Engine.Core;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop.Input;

/// <summary>
/// The window's mouse, wheel and keyboard, read once per shown frame (<see cref="Poll"/>) and
/// handed to the world as a frame's input. The keys of the window's own actions (frame figures,
/// fullscreen) never reach the game: <see cref="Poll"/> counts them for the window instead.
/// </summary>
internal sealed class WindowInput(LetterboxMapping letterbox, World world, bool mouse) : IInputSource
{
    private readonly PointerBridge pointer = PointerBridge.ToUi(letterbox, world.UI);
    private readonly WheelNotches wheel = new(letterbox);
    private readonly List<KeyCode> keys = new();
    private Vector2 position;
    private bool buttonDown;
    private int notches;

    /// <summary>The game's keys that went down since the last poll, in order.</summary>
    public IReadOnlyList<KeyCode> Keys => keys;

    /// <summary>True when the last poll saw the frame-figures key.</summary>
    public bool FrameFiguresPressed { get; private set; }

    /// <summary>True when the last poll saw the fullscreen key.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>Reads the mouse and the keys; call once per shown frame, after the picture is fitted to the window.</summary>
    /// <param name="devicePerWindow">Device pixels per window unit (the picture may be finer than the window's units).</param>
    public void Poll(Vector2 devicePerWindow)
    {
        position = Raylib.GetMousePosition() * devicePerWindow;
        buttonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        notches = wheel.Take(position, Raylib.GetMouseWheelMove());
        keys.Clear();
        FrameFiguresPressed = FullscreenPressed = false;
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
        {
            var key = (KeyCode)code;
            switch (KeyBindings.ActionOf(key))
            {
                case KeyAction.FrameFigures: FrameFiguresPressed = true; break;
                case KeyAction.Fullscreen: FullscreenPressed = true; break;
                default: keys.Add(key); break;
            }
        }
    }

    /// <inheritdoc/>
    public void Feed(World world)
    {
        // With the built-in player playing, the mouse would fight it for the pointer.
        if (mouse) pointer.Sample(position, buttonDown);
        world.UI.QueueScroll(notches);
        notches = 0;
        foreach (var key in keys) world.Keyboard.Press(key);
        keys.Clear();
    }
}
