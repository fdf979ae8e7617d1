using Roomwright.Engine.Physics;

namespace TarvikTemplate;

/// <summary>An event carrying the ray-hit record under the pointer (the empty record when the ray hit nothing).</summary>
[Serializable]
public class OnClickEvent : GameEvent<RaycastHit>;
