using System.Globalization;
using Roomwright.Engine.UI;

/// <summary>
/// The HUD's small "×2" or "×4" while the game runs faster than ×1, so a player who pressed a
/// speed key knows why everything hurries; gone at ×1.
/// </summary>
public class SpeedBadge : Component
{
    /// <summary>The badge itself, shown only at a speed other than ×1.</summary>
    public GameObject? badge;

    /// <summary>The badge's caption.</summary>
    public Text? label;

    private float shown = 1f;

    protected override void Start() => badge!.SetActive(false);

    protected override void LateUpdate()
    {
        float speed = GamePace.speed;
        if (speed == shown) return;
        shown = speed;
        badge!.SetActive(speed != 1f);
        if (speed != 1f) label!.text = "×" + speed.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
