using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;

/// <summary>
/// The floating "+amount" a paying visitor shows above its head. Two visitors paying at the same
/// place at nearly the same moment would print one "+100" over the other: a new indicator that
/// would meet a rising one on its way is lifted to a line above it instead.
/// </summary>
public class MoneyIndicator : Component
{
    /// <summary>How far an indicator rises, in world units.</summary>
    public const float RISE = 1.5f;

    /// <summary>How long it rises, in seconds of game time.</summary>
    public const float RISE_TIME = 0.7f;

    // Room kept between two indicators, as a share of a line's height.
    private const float CLEARANCE = 1.15f;

    [SerializeField] internal TextMesh? moneyText;

    private Action? hide;
    // Visitors always pay the same amount: each pooled indicator makes its text once.
    private string? shownText;
    private int shownMoney;
    private float startedAt = float.NegativeInfinity;
    private float shownWidth;

    /// <summary>Shows "+" and <paramref name="money"/>, rises 1.5 units in 0.7 s and hides itself.</summary>
    public void SetMoney(int money)
    {
        if (shownText is null || shownMoney != money)
        {
            shownText = "+" + money.ToString(System.Globalization.CultureInfo.InvariantCulture);
            shownMoney = money;
        }
        moneyText!.text = shownText;
        KeepClear();
        hide ??= () => gameObject.SetActive(false);
        transform.TweenPositionY(RISE, RISE_TIME).SetRelative().SetEase(Ease.OutCubic).OnComplete(hide);
    }

    /// <summary>
    /// Lifts this indicator, about to rise from where it was placed, until no rising sibling of
    /// the pool shares its place on the screen now or on the way. Both rise alike, each slowing
    /// down as it goes: one placed above an older one stays above it, one placed below catches up
    /// unless it is far enough below.
    /// </summary>
    private void KeepClear()
    {
        startedAt = Time.time;
        float line = moneyText!.worldLineHeight;
        shownWidth = world.Rendering.TextMeasure.Width(shownText, line);
        var parent = transform.parent;
        if (Camera.main is not { } camera || parent is null) return;
        var right = camera.transform.right;
        var up = camera.transform.up;
        // How much of a world unit upward shows as upward on the screen.
        float upward = Vector3.Dot(Vector3.UnitY, up);
        if (upward <= 0.01f) return;
        float clearance = line * CLEARANCE;
        for (int pass = 0; pass < parent.childCount; pass++)
        {
            bool lifted = false;
            for (int i = 0; i < parent.childCount; i++)
            {
                var other = parent.GetChild(i);
                if (other == transform || !other.gameObject.activeSelf || other.GetComponent<MoneyIndicator>() is not { } rising) continue;
                float risen = Time.time - rising.startedAt;
                if (risen >= RISE_TIME) continue;
                var apart = transform.position - other.position;
                if (MathF.Abs(Vector3.Dot(apart, right)) >= 0.5f * (shownWidth + rising.shownWidth)) continue;
                float above = Vector3.Dot(apart, up);
                float share = risen / RISE_TIME;
                float catchUp = RISE * upward * (Easing.Evaluate(Ease.OutCubic, 1f - share) + Easing.Evaluate(Ease.OutCubic, share) - 1f);
                if (above >= clearance || above <= -clearance - catchUp) continue;
                transform.position += Vector3.UnitY * ((clearance - above) / upward);
                lifted = true;
            }
            if (!lifted) return;
        }
    }
}
