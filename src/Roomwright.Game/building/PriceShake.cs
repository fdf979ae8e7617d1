using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

/// <summary>The wiggle of a price label that the player cannot pay.</summary>
public static class PriceShake
{
    /// <summary>Jumps any running tween of <paramref name="label"/> to its end, then punches its turn about the screen normal.</summary>
    public static void Shake(RectTransform label)
    {
        label.CompleteTweens(withCallbacks: false);
        label.PunchRotation(new Vector3(0f, 0f, 5f * Rng.Range(1f, 2f)), 0.5f, 10, 1f);
    }
}
