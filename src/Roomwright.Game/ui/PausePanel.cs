using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>
/// The pause overlay: a dimmed screen with a card that says the game is paused and a button that
/// resumes it. It lies over everything and takes every press while shown, so nothing under it can
/// be touched. Its fade runs on unscaled time, since the game's time stands still.
/// </summary>
public class PausePanel : Panel
{
    /// <summary>The fade in or out, in seconds of real time.</summary>
    public const float FADE = 0.2f;

    /// <summary>The button that resumes the game.</summary>
    public RectTransform? resumeButton;

    /// <summary>Fades the overlay in or out.</summary>
    public void Show(bool shown) => ActiveSmooth(shown, FADE, null);

    /// <summary>Bound to the resume button.</summary>
    public void OnPressResume() => GamePace.Resume();
}
