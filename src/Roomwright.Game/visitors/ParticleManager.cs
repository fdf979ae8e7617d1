using Roomwright.Engine.Rendering;

/// <summary>
/// Named pools of particle effects. Each play within one frame takes a fresh instance; the next
/// frame starts again from the first, so a pool grows only to the most plays of any one frame.
/// </summary>
public class ParticleManager : SceneSingleton<ParticleManager>
{
    /// <summary>One effect pool: the scene's effect and the copies made of it.</summary>
    [Serializable]
    public class ParticlePool
    {
        /// <summary>Name for look-ups by name.</summary>
        public string particleName = "";

        /// <summary>The effect placed in the scene: the first instance and the template of the others.</summary>
        public ParticleSystem? particle;

        /// <summary>Raised at every play (the scene binds the effect's sound here).</summary>
        public GameEvent onPlay = new();

        private List<ParticleSystem> particles = new();
        private int particleInd;

        /// <summary>Number of instances made so far.</summary>
        public int instanceCount => particles.Count;

        /// <summary>Takes the scene's effect as the first instance.</summary>
        public void SetPool() => particles.Add(particle!);

        /// <summary>The transform of the instance the next play uses.</summary>
        public Transform GetAvailableParticleTransform() => GetAvailableParticle().transform;

        /// <summary>The instance the next play uses, made when this frame has used every one.</summary>
        public ParticleSystem GetAvailableParticle()
        {
            if (particleInd >= particles.Count)
            {
                var template = particle!.transform;
                var copy = Instantiate(template.gameObject, template.position, template.rotation, template.parent);
                particles.Add(copy.GetComponent<ParticleSystem>()!);
            }
            return particles[particleInd];
        }

        /// <summary>Starts the next instance and moves on to the one after it.</summary>
        public void Play()
        {
            var instance = GetAvailableParticle();
            particleInd++;
            instance.Play();
            onPlay.Invoke();
        }

        /// <summary>Starts the next frame from the first instance.</summary>
        public void ResetIndex() => particleInd = 0;
    }

    /// <summary>The effect pools, by index.</summary>
    public ParticlePool[] particless = [];

    protected override void Start()
    {
        for (int i = 0; i < particless.Length; i++)
        {
            if (particless[i].particle is null)
                throw new InvalidOperationException($"Effect pool {i} (\"{particless[i].particleName}\") on \"{name}\" has no particle effect.");
            particless[i].SetPool();
        }
    }

    protected override void LateUpdate()
    {
        foreach (var pool in particless) pool.ResetIndex();
    }

    /// <summary>Plays effect pool <paramref name="i"/> at <paramref name="worldPos"/> with the rotation <paramref name="rot"/> and local scale <paramref name="scale"/>.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Quaternion rot, Vector3 scale)
    {
        var pool = particless[i];
        var t = pool.GetAvailableParticleTransform();
        t.position = worldPos;
        t.rotation = rot;
        t.localScale = scale;
        pool.Play();
    }

    /// <summary>Plays effect pool <paramref name="i"/> unturned at scale 1.</summary>
    public void PlayParticle(int i, Vector3 worldPos) => PlayParticle(i, worldPos, Quaternion.Identity, Vector3.One);

    /// <summary>Plays effect pool <paramref name="i"/> turned by Euler angles <paramref name="rot"/> (degrees) at scale 1.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Vector3 rot) => PlayParticle(i, worldPos, Euler.ToQuaternion(rot), Vector3.One);

    /// <summary>Plays effect pool <paramref name="i"/> turned by <paramref name="rot"/> at scale 1.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Quaternion rot) => PlayParticle(i, worldPos, rot, Vector3.One);

    /// <summary>Plays effect pool <paramref name="i"/> turned by Euler angles <paramref name="rot"/> at a uniform <paramref name="scale"/>.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Vector3 rot, float scale) => PlayParticle(i, worldPos, Euler.ToQuaternion(rot), new Vector3(scale));

    /// <summary>Plays the first pool named <paramref name="s"/> unturned at scale 1; no such pool plays nothing.</summary>
    public void PlayParticle(string s, Vector3 worldPos) => PlayNamed(s, worldPos, Quaternion.Identity, Vector3.One);

    /// <summary>Plays the first pool named <paramref name="s"/> turned by Euler angles <paramref name="rot"/>.</summary>
    public void PlayParticle(string s, Vector3 worldPos, Vector3 rot) => PlayNamed(s, worldPos, Euler.ToQuaternion(rot), Vector3.One);

    /// <summary>Plays the first pool named <paramref name="s"/> turned by <paramref name="rot"/>.</summary>
    public void PlayParticle(string s, Vector3 worldPos, Quaternion rot) => PlayNamed(s, worldPos, rot, Vector3.One);

    /// <summary>Plays the first pool named <paramref name="s"/> turned by Euler angles <paramref name="rot"/> at a uniform <paramref name="scale"/>.</summary>
    public void PlayParticle(string s, Vector3 worldPos, Vector3 rot, float scale) => PlayNamed(s, worldPos, Euler.ToQuaternion(rot), new Vector3(scale));

    /// <summary>Plays the first pool named <paramref name="s"/> turned by <paramref name="rot"/> at local scale <paramref name="scale"/>.</summary>
    public void PlayParticle(string s, Vector3 worldPos, Quaternion rot, Vector3 scale) => PlayNamed(s, worldPos, rot, scale);

    /// <summary>Makes the instance the next play of pool <paramref name="i"/> uses emit from the surface of <paramref name="m"/>.</summary>
    public void SetParticleShape(int i, Mesh m)
    {
        var shape = particless[i].GetAvailableParticle().shape;
        shape.shapeType = ParticleShapeType.Mesh;
        shape.mesh = m;
    }

    /// <summary>Sets the local scale of the instance the next play of pool <paramref name="i"/> uses.</summary>
    public void SetParticleScale(int i, Vector3 s) => particless[i].GetAvailableParticleTransform().localScale = s;

    private void PlayNamed(string s, Vector3 worldPos, Quaternion rot, Vector3 scale)
    {
        for (int i = 0; i < particless.Length; i++)
        {
            if (!string.Equals(particless[i].particleName, s, StringComparison.Ordinal)) continue;
            PlayParticle(i, worldPos, rot, scale);
            return;
        }
    }
}
