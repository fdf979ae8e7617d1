namespace Roomwright.Engine.Rendering;

/// <summary>When particles are emitted: a steady rate and bursts at times of each cycle.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    /// <summary>False emits nothing by itself (<see cref="ParticleSystem.Emit"/> still works).</summary>
    public bool enabled = true;

    /// <summary>Particles per second while the system emits.</summary>
    public float rateOverTime = 10f;

    /// <summary>Bursts, each at its time in every cycle.</summary>
    public ParticleBurst[] bursts = [];

    /// <summary>Replaces the bursts.</summary>
    public void SetBursts(params ParticleBurst[] newBursts) => bursts = newBursts;
}
