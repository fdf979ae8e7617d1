using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>
/// The question the restart button asks before it throws the level's money and rooms away:
/// "RESTART LEVEL?" with yes and no, over a dimmed screen that takes every other press. The game
/// stands still while it is open; no (or the pause key) closes it and plays on where it stopped.
/// </summary>
public class RestartPanel : Panel
{
    /// <summary>The fade in or out, in seconds of real time.</summary>
    public const float FADE = 0.2f;

    /// <summary>The answer that restarts the level.</summary>
    public RectTransform? yesButton;

    /// <summary>The answer that plays on.</summary>
    public RectTransform? noButton;

    /// <summary>True from <see cref="Ask"/> until it is answered.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Opens the question and holds the game.</summary>
    public void Ask()
    {
        if (isOpen) return;
        isOpen = true;
        GamePace.Hold(true);
        ActiveSmooth(true, FADE, null);
    }

    /// <summary>Bound to the yes button: reloads the scene, which rebuilds the level with its start money.</summary>
    public void OnPressYes()
    {
        if (!isOpen) return;
        isOpen = false;
        GamePace.Hold(false);
        GameManager.instance.RestartScene();
    }

    /// <summary>Bound to the no button: closes the question and plays on.</summary>
    public void OnPressNo()
    {
        if (!isOpen) return;
        isOpen = false;
        GamePace.Hold(false);
        ActiveSmooth(false, FADE, null);
    }
}
