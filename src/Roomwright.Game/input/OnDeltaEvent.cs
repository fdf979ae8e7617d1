namespace TarvikTemplate;

/// <summary>An event carrying a 2-vector: a drag delta in screen fractions, or the joystick vector.</summary>
[Serializable]
public class OnDeltaEvent : GameEvent<Vector2>;
