using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

/// <summary>
/// The note on a locked shop entry that tells the player how to unlock it ("WIN LEVEL 2 TO
/// UNLOCK"): hidden until the entry is pressed, then shown at once, held and faded out. A press
/// while it shows starts it over. It keeps the real pace of time, like the other hints.
/// </summary>
public class LockNote : Component
{
    /// <summary>Seconds the note stays fully shown.</summary>
    public const float HOLD = 1f;

    /// <summary>Seconds the note then takes to fade out.</summary>
    public const float FADE = 0.5f;

    /// <summary>The note's caption.</summary>
    [SerializeField] internal Text? caption;

    /// <summary>The panel group that shows and fades the note with its backing.</summary>
    public CanvasGroup group => GetComponent<CanvasGroup>()!;

    /// <summary>True while any of the note can be seen.</summary>
    public bool isShown => group.alpha > 0f;

    /// <summary>Shows the note and fades it out after <see cref="HOLD"/> seconds.</summary>
    public void Show()
    {
        var g = group;
        world.Tweens.Kill(g);
        g.alpha = 1f;
        g.TweenAlpha(0f, FADE).SetDelay(HOLD).SetUpdate(unscaled: true);
    }
}
