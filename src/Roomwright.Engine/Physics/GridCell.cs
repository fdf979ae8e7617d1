namespace Roomwright.Engine.Physics;

/// <summary>
/// The colliders listed in one grid cell: a count and an array from the grid's
/// <see cref="ColliderArrayPool"/>, always the smallest power of two that holds them (and never
/// below <see cref="ColliderArrayPool.SmallestSize"/>). A collider keeps its index until one
/// before it leaves; the last one then takes the leaver's index. Only the main thread writes, and
/// never while others read, so reads take no lock.
/// </summary>
internal sealed class GridCell
{
    private readonly ColliderArrayPool pool;
    private Collider[] items;
    private int count;

    public GridCell(ColliderArrayPool pool)
    {
        this.pool = pool;
        items = pool.Rent(ColliderArrayPool.SmallestSize);
    }

    public int Count => count;

    /// <summary>The colliders listed, in index order.</summary>
    public ReadOnlySpan<Collider> Colliders => new(items, 0, count);

    /// <summary>Lists <paramref name="c"/> last and returns its index.</summary>
    public int Add(Collider c)
    {
        if (count == items.Length) Resize(2 * items.Length);
        items[count] = c;
        return count++;
    }

    /// <summary>Unlists the collider at <paramref name="index"/> and returns the one that takes its index, or null when it was the last.</summary>
    public Collider? RemoveAt(int index)
    {
        int last = --count;
        var moved = index == last ? null : items[last];
        items[index] = items[last];
        items[last] = null!;
        if (count <= items.Length / 2 && items.Length > ColliderArrayPool.SmallestSize) Resize(items.Length / 2);
        return moved;
    }

    private void Resize(int size)
    {
        var next = pool.Rent(size);
        Array.Copy(items, next, count);
        pool.Return(items);
        items = next;
    }
}
