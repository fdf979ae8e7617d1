using Roomwright.Engine.Physics;

/// <summary>
/// Turns colliders entering and leaving the visitor's trigger volume into room events. Its object
/// needs a body and a collider; they are added when missing.
/// </summary>
public class RoomDetector : Component
{
    /// <summary>Raised with the room of a collider that enters the volume (none when it is no room).</summary>
    [NonSerialized] public RoomEvent onRoomEnter = new();

    /// <summary>Raised with the room of a collider that leaves the volume (none when it is no room).</summary>
    [NonSerialized] public RoomEvent onRoomExit = new();

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (GetComponent<Rigidbody>() is null) gameObject.AddComponent<Rigidbody>();
        if (GetComponent<Collider>() is null) gameObject.AddComponent<SphereCollider>(c => c.isTrigger = true);
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => onRoomEnter.Invoke(other.GetComponent<BaseRoom>());

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other) => onRoomExit.Invoke(other.GetComponent<BaseRoom>());
}
