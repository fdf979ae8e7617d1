using Roomwright.Engine.Tweening;

namespace TarvikTemplate;

/// <summary>The tilted, pulsing hand with "TAP & HOLD TO CONTROL", shown until it has been completed once.</summary>
public class TutorialSample : TutorialBase
{
    /// <summary>The preference key of its counter.</summary>
    public const string KEY = "tutorial-sample";

    [NonSerialized] private Sequence tween;

    protected override void Awake() => Construct(KEY, 1);

    protected override void Start() => ShowTutorial();

    /// <summary>Places the tilted hand and the caption, starts their loops and fades the overlay in.</summary>
    public void ShowTutorial()
    {
        textRect!.anchoredPosition = new Vector2(0f, -250f);
        handRect!.anchoredPosition = new Vector2(0f, -500f);
        handRect.rotation = Euler.ToQuaternion(new Vector3(0f, 0f, 30f));
        instructionText!.text = "TAP & HOLD TO CONTROL";
        textRect.TweenScale(1.1f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        tween = world.Tweens.Sequence()
            .Append(handRect.TweenScale(1.2f, 0.3f).SetEase(Ease.Linear))
            .Append(handRect.TweenScale(0.8f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(1.5f)
            .SetLoops(-1, LoopType.Restart);
        Activate();
    }

    /// <summary>Ends the hint (bound to the press and hold that it asks for) and counts it.</summary>
    public void KillTutorial()
    {
        tween.Kill();
        Deactivate();
    }
}
