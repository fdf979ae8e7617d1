/// <summary>
/// The desktop's mouse wheel on the play area: each notch steps the zoom as a press of a zoom
/// button does (tutorial hook included), a notch up zooming in, and only while the zoom buttons
/// are on screen.
/// </summary>
public static class WheelZoom
{
    /// <summary>Steps the zoom in by <paramref name="notches"/> (out when negative) through the HUD's zoom buttons.</summary>
    public static void Scroll(int notches)
    {
        var panel = TarvikTemplate.UIManager.live?.gamePanel?.zoomPanel;
        if (!panel.IsAlive() || !panel!.isActiveAndEnabled) return;
        for (; notches > 0; notches--) panel.ZoomIn();
        for (; notches < 0; notches++) panel.ZoomOut();
    }
}
