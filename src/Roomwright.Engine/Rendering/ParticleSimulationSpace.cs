namespace Roomwright.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the system's own space: they move, turn and scale with its object.</summary>
    Local,
    /// <summary>In world space: they stay behind when the object moves.</summary>
    World,
}
