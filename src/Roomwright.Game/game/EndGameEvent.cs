namespace TarvikTemplate;

/// <summary>Raised once when a level ends: true for a win, false for a loss.</summary>
[Serializable]
public class EndGameEvent : GameEvent<bool>;
