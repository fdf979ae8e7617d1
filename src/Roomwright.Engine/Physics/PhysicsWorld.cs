namespace Roomwright.Engine.Physics;

/// <summary>The colliders of a world: ray casts and trigger volumes.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Runs the trigger checks of one fixed step.</summary>
    internal void FixedStep()
    {
    }
}
