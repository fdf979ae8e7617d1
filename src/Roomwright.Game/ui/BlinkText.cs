using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>Makes a caption pulse for ever, by fading it or by growing and shrinking it about its centre, on unscaled time.</summary>
public class BlinkText : Component
{
    /// <summary>True pulses by fading the label, false by scaling.</summary>
    public bool fadeOut;

    protected override void Start()
    {
        if (fadeOut)
        {
            GetComponent<Text>()!.TweenAlpha(0.3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            return;
        }
        var rt = (RectTransform)transform;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.TweenScale(1.2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }
}
