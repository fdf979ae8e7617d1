using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>The gear in a corner: unfolds the sound and vibration toggles, which flip the saved settings.</summary>
public class SettingsPanel : Component
{
    /// <summary>The gear picture that spins.</summary>
    public RectTransform? settingsIcon;

    /// <summary>The settings button; the folded toggles sit at its anchored position.</summary>
    public RectTransform? settingsButton;

    /// <summary>The sound toggle.</summary>
    public RectTransform? soundButton;

    /// <summary>The vibration toggle.</summary>
    public RectTransform? vibrationButton;

    /// <summary>Picture of the sound toggle.</summary>
    public Image? soundImg;

    /// <summary>Picture of the vibration toggle.</summary>
    public Image? vibrationImg;

    /// <summary>Pictures of the sound toggle.</summary>
    public SettingsSprite soundSprites = new();

    /// <summary>Pictures of the vibration toggle.</summary>
    public SettingsSprite vibrationSprites = new();

    private Vector2 soundStartPos;
    private Vector2 vibrationStartPos;
    private bool isOpen;
    private Tween activeTween;

    protected override void Start()
    {
        soundStartPos = soundButton!.anchoredPosition;
        vibrationStartPos = vibrationButton!.anchoredPosition;
        foreach (var toggle in (ReadOnlySpan<RectTransform>)[soundButton, vibrationButton!])
        {
            toggle.localScale = Vector3.Zero;
            toggle.anchoredPosition = settingsButton!.anchoredPosition;
        }
        var data = DataManager.instance;
        soundImg!.sprite = soundSprites.For(data.sound);
        vibrationImg!.sprite = vibrationSprites.For(data.vibration);
        var hidden = soundImg.color.WithAlpha(0f);
        vibrationImg.color = hidden;
        soundImg.color = hidden;
    }

    /// <summary>Bound to the gear: unfolds or folds the toggles.</summary>
    public void OnPressSettingsButton()
    {
        if (isOpen) DisappearSettings(0.3f);
        else AppearSettings(0.3f);
        isOpen = !isOpen;
    }

    /// <summary>Unfolds the toggles to their laid-out places.</summary>
    public void AppearSettings(float duration)
    {
        settingsIcon!.TweenLocalRotation(new Vector3(0f, 0f, -360f), duration, RotateMode.FastBeyond360);
        Fold(() => Move(soundButton!, soundStartPos, soundImg!, 1f, Ease.OutBack, duration),
            () => Move(vibrationButton!, vibrationStartPos, vibrationImg!, 1f, Ease.OutBack, duration));
    }

    /// <summary>Folds the toggles away.</summary>
    public void DisappearSettings(float duration)
    {
        settingsIcon!.TweenLocalRotation(new Vector3(0f, 0f, 360f), duration, RotateMode.FastBeyond360);
        Fold(() => Move(soundButton!, FoldedPosition(soundButton!), soundImg!, 0f, Ease.InBack, duration),
            () => Move(vibrationButton!, FoldedPosition(vibrationButton!), vibrationImg!, 0f, Ease.InBack, duration));
    }

    private static Vector2 FoldedPosition(RectTransform toggle) => new(0f, -0.5f * toggle.rect.height);

    // The steps start tweens of their own: killing the sequence runs the steps not yet run, and a
    // later press does not stop the tweens already started.
    private void Fold(Action sound, Action vibration)
    {
        activeTween.Kill(complete: true);
        activeTween = world.Tweens.Sequence().InsertCallback(0f, sound).InsertCallback(0f, vibration);
    }

    private static void Move(RectTransform toggle, Vector2 to, Image picture, float scaleAndAlpha, Ease scaleEase, float duration)
    {
        toggle.TweenAnchoredPosition(to, duration * 0.5f);
        toggle.TweenScale(scaleAndAlpha, duration * 0.5f).SetEase(scaleEase);
        picture.TweenAlpha(scaleAndAlpha, duration);
    }

    /// <summary>Bound to the sound toggle: flips and saves the setting, then mutes or restores every sound.</summary>
    public void OnPressSoundButton()
    {
        var data = DataManager.instance;
        data.SetSound(!data.sound);
        soundImg!.sprite = soundSprites.For(data.sound);
        SoundManager.instance.AllSound(!data.sound);
    }

    /// <summary>Bound to the vibration toggle: flips and saves the setting; callers read it before each vibration.</summary>
    public void OnPressVibrationButton()
    {
        var data = DataManager.instance;
        data.SetVibration(!data.vibration);
        vibrationImg!.sprite = vibrationSprites.For(data.vibration);
    }
}
