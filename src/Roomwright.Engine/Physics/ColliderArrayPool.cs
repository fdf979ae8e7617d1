using System.Numerics;

namespace Roomwright.Engine.Physics;

/// <summary>
/// Collider arrays in power-of-two sizes, shared by the cells of one grid. A cell that outgrows its
/// array or empties to half of it trades it here for one of twice or half the size, so an array a crowd
/// leaves behind in one cell serves the next cell it packs into: what the grid holds follows how
/// many colliders it lists, not the busiest moment of each cell. A size that runs out is restocked
/// with arrays for <see cref="BatchEntries"/> colliders (or one array of a larger size), so a crowd
/// that packs a little more than ever before finds arrays waiting. Used on the main thread only.
/// </summary>
internal sealed class ColliderArrayPool
{
    /// <summary>The size of the smallest array, which every cell keeps even when empty.</summary>
    public const int SmallestSize = 4;

    private const int SmallestPower = 2;
    private const int SizeClasses = 31 - SmallestPower;
    private const int BatchEntries = 512;

    // By the size's power of two counted from the smallest: the free arrays, and how many were made.
    private readonly Stack<Collider[]>?[] free = new Stack<Collider[]>?[SizeClasses];
    private readonly int[] made = new int[SizeClasses];

    /// <summary>An empty array of <paramref name="size"/> entries, a power of two of at least <see cref="SmallestSize"/>.</summary>
    public Collider[] Rent(int size)
    {
        int k = SizeClass(size);
        var sized = free[k] ??= new();
        if (sized.Count == 0)
        {
            int batch = Math.Max(1, BatchEntries / size);
            made[k] += batch;
            // Room for every array of the size, so taking them back never grows the stack.
            sized.EnsureCapacity(made[k]);
            for (int i = 0; i < batch; i++) sized.Push(new Collider[size]);
        }
        return sized.Pop();
    }

    /// <summary>Takes back an array from <see cref="Rent"/>, emptying it so it holds no collider alive.</summary>
    public void Return(Collider[] array)
    {
        Array.Clear(array);
        free[SizeClass(array.Length)]!.Push(array);
    }

    private static int SizeClass(int size) => BitOperations.Log2((uint)size) - SmallestPower;
}
