namespace Roomwright.Engine.Physics;

/// <summary>Where a collider sits in the broad phase: nowhere, in a block of grid cells, or in the list of oversized colliders.</summary>
internal struct GridPlacement
{
    public GridState State;
    public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    /// <summary>Number of cells in the block.</summary>
    public readonly int CellCount => (MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

    /// <summary>The index of cell (x, y, z) in the block, counting z fastest, then y, then x.</summary>
    public readonly int IndexOf(int x, int y, int z) => ((x - MinX) * (MaxY - MinY + 1) + y - MinY) * (MaxZ - MinZ + 1) + z - MinZ;

    public readonly bool SameCells(in GridPlacement other)
        => MinX == other.MinX && MinY == other.MinY && MinZ == other.MinZ
        && MaxX == other.MaxX && MaxY == other.MaxY && MaxZ == other.MaxZ;
}
