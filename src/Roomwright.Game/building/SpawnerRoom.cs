/// <summary>The entrance: while placed and the level runs, it makes a visitor every <see cref="SPAWN_TIME"/> seconds.</summary>
public class SpawnerRoom : BaseRoom
{
    /// <summary>Seconds from one spawn to the next.</summary>
    public const float SPAWN_TIME = 3f;

    /// <summary>Centre of the spawn disc.</summary>
    [SerializeField] internal Transform? spawnerParent;

    /// <summary>Radius of the spawn disc in world units.</summary>
    [SerializeField] internal float spawnRadius;

    // Starts at 0, so the first visitor comes on the first update.
    [NonSerialized] private float spawnTimer;

    /// <summary>The spawn step.</summary>
    public override void OnUpdate()
    {
        spawnTimer -= Time.deltaTime;
        if (spawnTimer >= 0f) return;
        var c = Rng.insideUnitCircle;
        var o = spawnerParent!.position;
        var s = new Vector3(o.X + c.X * spawnRadius, o.Y, o.Z + c.Y * spawnRadius);
        Instantiate(Resources.Load("person")!, s, Quaternion.Identity);
        ParticleManager.instance.PlayParticle(2, s, new Vector3(-90f, 0f, 0f));
        // The overshoot is dropped, not carried over.
        spawnTimer = SPAWN_TIME;
    }
}
