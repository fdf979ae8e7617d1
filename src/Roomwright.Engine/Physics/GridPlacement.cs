namespace Roomwright.Engine.Physics;

/// <summary>Where a collider sits in the broad phase: nowhere, in a block of grid cells, or in the list of oversized colliders.</summary>
internal struct GridPlacement
{
    public GridState State;
    public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    public readonly bool SameCells(in GridPlacement other)
        => MinX == other.MinX && MinY == other.MinY && MinZ == other.MinZ
        && MaxX == other.MaxX && MaxY == other.MaxY && MaxZ == other.MaxZ;
}
