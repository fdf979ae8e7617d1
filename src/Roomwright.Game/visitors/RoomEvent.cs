/// <summary>An event carrying the room a visitor's detector met, or none for a collider that is no room.</summary>
[Serializable]
public class RoomEvent : GameEvent<BaseRoom?>;
