using Roomwright.Engine.Navigation;
using Roomwright.Engine.Physics;
using TarvikTemplate;

/// <summary>
/// A crowd of a set size kept on the running level, for measuring the game under load: before a
/// frame, visitors who left are replaced by new ones at random walkable points of the lobby, and
/// the level's goal is kept out of reach so the level goes on. Its own randomness leaves the
/// game's untouched.
/// </summary>
public sealed class VisitorCrowd(int count, int seed = 3)
{
    private readonly List<Person> visitors = new();
    private readonly List<(Vector3 min, Vector3 max)> lobby = new();
    private readonly WorldRandom random = new(seed);
    private LevelContainer? level;

    /// <summary>The visitors the crowd keeps; a smaller count leaves the ones already there.</summary>
    public int Count { get; set; } = count;

    /// <summary>Brings the crowd back to <see cref="Count"/>; call between frames, once the level is built.</summary>
    public void TopUp(World world)
    {
        if (LevelManager.live?.level is not { } current) return;
        if (current != level)
        {
            // A new level: a new lobby, and its goal lifted.
            level = current;
            level.goalMoney = int.MaxValue;
            FindLobby(world);
        }
        visitors.RemoveAll(static v => !v.IsAlive());
        if (lobby.Count == 0) return;
        var template = Resources.Load<GameObject>(PersonTemplate.PATH)!;
        while (visitors.Count < Count && LobbyPoint() is { } at)
            visitors.Add(EngineObject.Instantiate(template, at, Quaternion.Identity).GetComponent<Person>()!);
    }

    private void FindLobby(World world)
    {
        lobby.Clear();
        foreach (var box in world.FindObjectsOfType<BoxCollider>())
        {
            if (box.gameObject.name != "Lobby") continue;
            var centre = box.transform.position + box.center;
            lobby.Add((centre - box.size * 0.5f, centre + box.size * 0.5f));
        }
    }

    /// <summary>A random point of the lobby that the visitors can walk on; null when a hundred tries find none.</summary>
    private Vector3? LobbyPoint()
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            var (min, max) = lobby[random.Range(0, lobby.Count)];
            var p = new Vector3(random.Range(min.X, max.X), max.Y, random.Range(min.Z, max.Z));
            if (NavMesh.SamplePosition(p, out var hit, 1f, 1)) return hit.position;
        }
        return null;
    }
}
