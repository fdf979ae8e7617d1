using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>Base of the colliders: a shape on an object's layer, solid or a trigger volume.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and leave instead of blocking.</summary>
    public bool isTrigger;
}
