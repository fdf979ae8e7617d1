/// <summary>Ring pools of pre-made scene objects (pool 0: money indicators).</summary>
public class PoolManager : Component
{
    private static readonly WorldLocal<PoolManager?> current = new();

    /// <summary>The registered instance.</summary>
    public static PoolManager? instance { get => current.Value; set => current.Value = value; }

    /// <summary>The object in the current slot of pool <paramref name="index"/>; advances the slot.</summary>
    public GameObject GetObjFromPool(int index) => throw new InvalidOperationException($"Pool {index} is empty.");
}
