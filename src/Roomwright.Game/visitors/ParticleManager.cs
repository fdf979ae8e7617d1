/// <summary>Named pools of particle effects, one fresh instance per play within a frame.</summary>
public class ParticleManager : Component
{
    private static readonly WorldLocal<ParticleManager?> current = new();

    /// <summary>The registered instance.</summary>
    public static ParticleManager? instance { get => current.Value; set => current.Value = value; }

    /// <summary>Plays effect pool <paramref name="i"/> at <paramref name="worldPos"/>, turned by Euler angles <paramref name="rot"/>, at a uniform <paramref name="scale"/>.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Vector3 rot, float scale)
    {
    }

    /// <summary>Plays effect pool <paramref name="i"/> at <paramref name="worldPos"/>, turned by Euler angles <paramref name="rot"/>.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Vector3 rot)
    {
    }
}
