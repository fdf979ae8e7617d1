using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>Holds the screen panels and switches them when the level starts and ends.</summary>
public class UIManager : SceneSingleton<UIManager>
{
    /// <summary>The start screen.</summary>
    public MainPanel? mainPanel;

    /// <summary>The in-game HUD.</summary>
    public GamePanel? gamePanel;

    /// <summary>The end-of-level screen.</summary>
    public EndPanel? endPanel;

    /// <summary>The sound and vibration switches under the gear.</summary>
    public SettingsPanel? settingsPanel;

    /// <summary>The pause overlay.</summary>
    public PausePanel? pausePanel;

    /// <summary>The flash and "SAVED" of a store picture.</summary>
    public PictureFlash? pictureFlash;

    /// <summary>The question the restart button asks.</summary>
    public RestartPanel? restartPanel;

    /// <summary>The tutorials' hand-and-caption overlay.</summary>
    public TutorialPanel? tutorialPanel;

    /// <summary>The tutorials' input-blocking highlight.</summary>
    public ForceTutorialPanel? forceTutorialPanel;

    /// <summary>Size of the canvas in canvas units, set when the manager starts.</summary>
    [NonSerialized] public Vector2 canvasSize;

    protected override void Start()
    {
        mainPanel!.Active(true);
        gamePanel!.Active(false);
        endPanel!.Active(false);
        // A scene loaded while paused (a reload cannot be reached from the overlay, but a test may) shows the overlay.
        pausePanel?.Active(GamePace.isPaused);
        // Nothing is asked in a scene that just started, whatever held the one before.
        if (GamePace.isHeld) GamePace.Hold(false);
        var level = LevelManager.instance;
        level.startEvent.AddListener(StartGame);
        level.endGameEvent.AddListener(EndGame);
        canvasSize = ((RectTransform)transform).rect.size;
    }

    /// <summary>Fades the HUD in and the start screen out.</summary>
    public void StartGame()
    {
        gamePanel!.ActiveSmooth(true);
        mainPanel!.ActiveSmooth(false);
    }

    /// <summary>Fades the end screen in with its variant and the HUD out.</summary>
    public void EndGame(bool success)
    {
        endPanel!.ActiveSmooth(true);
        gamePanel!.ActiveSmooth(false);
        // A level can end before START is pressed (a designer's level); its header must not stay under the end screen.
        if (mainPanel!.gameObject.activeSelf) mainPanel.ActiveSmooth(false);
        if (success) endPanel.Success();
        else endPanel.Fail();
    }
}
