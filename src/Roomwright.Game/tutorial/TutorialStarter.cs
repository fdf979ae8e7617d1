using TarvikTemplate;

/// <summary>Starts the first step of a level's tutorial chain when the player starts the level.</summary>
public class TutorialStarter : Component
{
    [SerializeField] internal TutorialObject? startTutorial;

    protected override void Start() => LevelManager.instance.startEvent.AddListener(startTutorial!.StartTutorial);
}
