using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>The HUD's two zoom buttons; each press steps the rig's zoom and fires the tutorial hook of this object.</summary>
public class ZoomPanel : Component
{
    /// <summary>The zoom-in button.</summary>
    public RectTransform? zoomInButton;

    /// <summary>The zoom-out button.</summary>
    public RectTransform? zoomOutButton;

    /// <summary>Zooms one step in.</summary>
    public void ZoomIn() => Zoom(-1);

    /// <summary>Zooms one step out.</summary>
    public void ZoomOut() => Zoom(1);

    private void Zoom(int step)
    {
        CameraManager.instance.ChangeZoom(step);
        GetComponent<TutorialEvent>()!.FireTutorialEvent();
    }
}
