using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>
/// The input-blocking highlight: while shown it dims the screen and catches every press except
/// those inside <see cref="forcePanel"/>, which is moved and sized over the one thing the player
/// is to touch. The dimming shutters are children of that rectangle, so they follow it; the
/// rectangle itself takes no hits, so a press inside it reaches the element below.
/// </summary>
public class ForceTutorialPanel : Panel
{
    [SerializeField] internal RectTransform? forcePanel;

    /// <summary>The highlighted rectangle.</summary>
    public RectTransform highlight => forcePanel!;

    /// <summary>Shows the highlight over <paramref name="rectT"/>.</summary>
    public void SetForceTutorial(RectTransform rectT)
    {
        Show();
        forcePanel!.position = rectT.position;
        forcePanel.sizeDelta = rectT.sizeDelta;
    }

    /// <summary>Shows a highlight of <paramref name="sizeDelta"/> centred on <paramref name="obj"/>'s screen point.</summary>
    public void SetForceTutorial(Transform obj, Vector2 sizeDelta)
    {
        var p = CameraManager.instance.cam!.WorldToScreenPoint(obj.position);
        SetForceTutorial(new Vector2(p.X, p.Y), sizeDelta);
    }

    /// <summary>Shows a highlight of <paramref name="sizeDelta"/> centred on the screen point <paramref name="point"/> (pixels).</summary>
    public void SetForceTutorial(Vector2 point, Vector2 sizeDelta)
    {
        Show();
        forcePanel!.position = new Vector3(point, 0f);
        forcePanel.sizeDelta = sizeDelta;
    }

    /// <summary>Fades the highlight out; presses get through at once, before the fade ends.</summary>
    public void DisableForceTutorial()
    {
        ActiveSmooth(false);
        group.blocksRaycasts = false;
    }

    private void Show()
    {
        ActiveSmooth(true);
        group.blocksRaycasts = true;
    }
}
