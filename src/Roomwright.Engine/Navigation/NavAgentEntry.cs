namespace Roomwright.Engine.Navigation;

/// <summary>An agent as its neighbours see it during one frame's avoidance.</summary>
internal struct NavAgentEntry
{
    public float x, z, radius;
    public int priority, slot;
}
