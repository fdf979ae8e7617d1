using Roomwright.Engine.Physics;

namespace TarvikTemplate;

/// <summary>An event carrying the ray-hit record under the pointer, the ray's world origin and its unit direction.</summary>
[Serializable]
public class OnClickDirectionEvent : GameEvent<RaycastHit, Vector3, Vector3>;
