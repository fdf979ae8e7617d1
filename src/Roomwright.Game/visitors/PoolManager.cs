/// <summary>Ring pools of pre-made scene objects (pool 0: money indicators).</summary>
public class PoolManager : SceneSingleton<PoolManager>
{
    /// <summary>One ring pool: the children of <see cref="poolParent"/> are its slots.</summary>
    [Serializable]
    public struct ObjPool
    {
        /// <summary>What the pool clones when its parent has too few children.</summary>
        public GameObject? obj;

        /// <summary>The parent whose child k is slot k.</summary>
        public Transform? poolParent;

        /// <summary>Ring length: slots 0 … poolSize − 1 are handed out in turn.</summary>
        public int poolSize;

        /// <summary>The slot the next request returns.</summary>
        [NonSerialized] public int currentP;
    }

    /// <summary>The pools, by index.</summary>
    public ObjPool[] pools = [];

    protected override void Start()
    {
        for (int i = 0; i < pools.Length; i++)
        {
            var pool = pools[i];
            if (pool.poolSize <= 0)
                throw new InvalidOperationException($"Object pool {i} on \"{name}\" has poolSize {pool.poolSize}: a pool needs at least one slot.");
            var parent = pool.poolParent ?? throw new InvalidOperationException($"Object pool {i} on \"{name}\" has no poolParent.");
            if (parent.childCount >= pool.poolSize) continue;
            var template = pool.obj ?? throw new InvalidOperationException($"Object pool {i} on \"{name}\" has no obj to fill its {pool.poolSize} slots with.");
            for (int k = parent.childCount; k < pool.poolSize; k++) Instantiate(template, parent);
        }
    }

    /// <summary>The object in the current slot of pool <paramref name="index"/>; advances the slot. The caller activates and places it.</summary>
    public GameObject GetObjFromPool(int index)
    {
        ref var pool = ref pools[index];
        var obj = pool.poolParent!.GetChild(pool.currentP).gameObject;
        pool.currentP = (pool.currentP + 1) % pool.poolSize;
        return obj;
    }
}
