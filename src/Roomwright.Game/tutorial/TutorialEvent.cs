/// <summary>
/// A hook that a tutorial step can wait on without the object knowing about tutorials. Listeners
/// added in code hear one firing only; listeners bound in the scene hear every firing.
/// </summary>
public class TutorialEvent : Component
{
    public GameEvent OnTutorial = new();

    /// <summary>
    /// Raises <see cref="OnTutorial"/>, then drops every listener added in code, including those
    /// added while it was raised: a step that must hear the next firing subscribes after this returns.
    /// </summary>
    public void FireTutorialEvent()
    {
        OnTutorial.Invoke();
        OnTutorial.RemoveAllListeners();
    }
}
