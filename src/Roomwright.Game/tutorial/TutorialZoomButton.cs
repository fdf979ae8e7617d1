using Roomwright.Engine.UI;
using TarvikTemplate;

/// <summary>The zoom lesson: the zoom-in button, then the zoom-out button, each highlighted until pressed.</summary>
public class TutorialZoomButton : TutorialObject
{
    private static ZoomPanel zoomPanel => UIManager.instance.gamePanel!.zoomPanel!;

    /// <inheritdoc/>
    public override void StartTutorial()
    {
        Point(zoomPanel.zoomInButton!, "TAP TO ZOOM IN");
        zoomPanel.GetComponent<TutorialEvent>()!.OnTutorial.AddListener(ZoomOutTutorial);
    }

    /// <summary>Zoomed in: now the zoom-out button.</summary>
    public void ZoomOutTutorial()
    {
        Point(zoomPanel.zoomOutButton!, "TAP TO ZOOM OUT");
        NextTick(() => zoomPanel.GetComponent<TutorialEvent>()!.OnTutorial.AddListener(CloseTutorial));
    }

    /// <summary>Zoomed out: highlight and hint go, and the next step follows.</summary>
    public void CloseTutorial()
    {
        var ui = UIManager.instance;
        ui.forceTutorialPanel!.DisableForceTutorial();
        ui.tutorialPanel!.EndTutorial(true);
        NextTutorial();
    }

    private static void Point(RectTransform button, string caption)
    {
        var ui = UIManager.instance;
        ui.forceTutorialPanel!.SetForceTutorial(button);
        ui.tutorialPanel!.StartTutorialTap(button, caption);
    }
}
