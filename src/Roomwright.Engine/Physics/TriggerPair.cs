using Roomwright.Engine.Core;

namespace Roomwright.Engine.Physics;

/// <summary>Two colliders whose trigger contact is current. <see cref="A"/> has the lower id.</summary>
internal struct TriggerPair
{
    public long Key;
    public Collider A, B;

    /// <summary>The objects of the bodies when they sit on an ancestor; they hear the pair's callbacks too.</summary>
    public GameObject? BodyA, BodyB;

    /// <summary>The last fixed step that found the two overlapping.</summary>
    public int LastStep;

    /// <summary>Set once the enter callbacks have started; only such pairs get a leave.</summary>
    public bool Entered;
}
