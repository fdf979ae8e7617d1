using TarvikTemplate;

/// <summary>Raises <see cref="onHeld"/> once, when a press on the play area has been held for <see cref="holdTime"/> seconds.</summary>
public class PressAndHold : Component
{
    /// <summary>Seconds a press must last.</summary>
    public float holdTime = 0.5f;

    /// <summary>Raised when the hold is long enough.</summary>
    public GameEvent onHeld = new();

    // Seconds the current press has lasted; below 0 while the play area is not pressed.
    [NonSerialized] private float held = -1f;

    protected override void Start()
    {
        var input = InputManager.instance;
        input.onDown.AddListener(Down);
        input.onUp.AddListener(Up);
    }

    protected override void Update()
    {
        if (held < 0f) return;
        held += Time.unscaledDeltaTime;
        if (held < holdTime) return;
        held = -1f;
        Stop();
        onHeld.Invoke();
    }

    protected override void OnDestroy()
    {
        if (InputManager.live is not null) Stop();
    }

    private void Down() => held = 0f;

    private void Up() => held = -1f;

    private void Stop()
    {
        var input = InputManager.instance;
        input.onDown.RemoveListener(Down);
        input.onUp.RemoveListener(Up);
        enabled = false;
    }
}
