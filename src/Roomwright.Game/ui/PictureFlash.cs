using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

/// <summary>
/// Tells that a store picture was saved: the screen flashes white and "SAVED" shows for a moment,
/// on real time, so it keeps its pace paused or at any speed. It lies over everything and takes no
/// presses. It is hidden while a picture is drawn, so no picture shows the flash of the one before.
/// </summary>
public class PictureFlash : Component
{
    /// <summary>The white flash fades from this alpha to nothing.</summary>
    public const float FLASH_ALPHA = 0.85f;

    /// <summary>Seconds the flash takes to fade.</summary>
    public const float FLASH_FADE = 0.35f;

    /// <summary>Seconds "SAVED" stays before it fades.</summary>
    public const float SAVED_HOLD = 0.9f;

    /// <summary>Seconds "SAVED" takes to fade.</summary>
    public const float SAVED_FADE = 0.3f;

    /// <summary>The white over the whole screen.</summary>
    public CanvasGroup? white;

    /// <summary>The "SAVED" caption with its backing.</summary>
    public CanvasGroup? saved;

    private Action? done;

    /// <summary>Takes the flash and the caption off the screen at once, before a picture is drawn.</summary>
    public void Hide()
    {
        world.Tweens.Kill(white!);
        world.Tweens.Kill(saved!);
        gameObject.SetActive(false);
    }

    /// <summary>Flashes the screen and shows "SAVED" for a moment.</summary>
    public void Play()
    {
        Hide();
        gameObject.SetActive(true);
        white!.alpha = FLASH_ALPHA;
        white.TweenAlpha(0f, FLASH_FADE).SetUpdate(true);
        saved!.alpha = 1f;
        done ??= () => gameObject.SetActive(false);
        saved.TweenAlpha(0f, SAVED_FADE).SetDelay(SAVED_HOLD).SetUpdate(true).OnComplete(done);
    }
}
