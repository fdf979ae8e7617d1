using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>The settings every particle system has: timing, the start values of each particle, space and limits.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;

    /// <summary>Start a new cycle when one ends; otherwise emission stops after one.</summary>
    public bool looping = true;

    /// <summary>Life of each particle in seconds.</summary>
    public FloatRange startLifetime = 5f;

    /// <summary>Speed along the emission direction, in units per second.</summary>
    public FloatRange startSpeed = 5f;

    /// <summary>Diameter in units.</summary>
    public FloatRange startSize = 1f;

    /// <summary>Turn of the billboard in degrees.</summary>
    public FloatRange startRotation = 0f;

    /// <summary>Colour.</summary>
    public ColorRange startColor = Color.white;

    /// <summary>Multiple of the world's gravity (9.81 units/s² downwards) that pulls the particles.</summary>
    public float gravityModifier;

    /// <summary>Where particles live once emitted.</summary>
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>At most this many particles live at once; emission beyond it is dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Play when the system is enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>What happens to the object once the system has stopped and its last particle died.</summary>
    public ParticleStopAction stopAction = ParticleStopAction.None;
}
