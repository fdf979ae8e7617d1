using System.Diagnostics.CodeAnalysis;

/// <summary>
/// One step of a level's tutorial chain. A step shows its hints, waits for the player through the
/// tutorial hooks, and when done hands over to the next step after that step's delay.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The design names the next step nextTutorial and the hand-over to it NextTutorial().")]
public abstract class TutorialObject : Component
{
    /// <summary>Seconds between the previous step's hand-over and this step's start; not used for the first step.</summary>
    public float delay;

    [SerializeField] internal TutorialObject? nextTutorial;

    /// <summary>Begins the step.</summary>
    public abstract void StartTutorial();

    /// <summary>
    /// Starts the next step after its delay; the last step's hand-over ends the chain, and the
    /// camera comes back to the whole building, which the lesson may have left zoomed or followed.
    /// </summary>
    public void NextTutorial()
    {
        if (nextTutorial is { } next) TimerManager.instance.SetTimer(next.delay, next.StartTutorial);
        else LevelFraming.live?.FrameWhole();
    }

    /// <summary>Calls <paramref name="action"/> on the timer's next tick, after a hook that is firing now has dropped its listeners.</summary>
    protected static void NextTick(Action action) => TimerManager.instance.SetFrame(1, action);
}
