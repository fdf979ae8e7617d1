namespace Roomwright.Engine.Physics;

/// <summary>How a collider is held by the broad phase.</summary>
internal enum GridState
{
    None,
    Cells,
    Oversized,
}
