/// <summary>Base of every room: ordinary rooms, the entrance and the exit.</summary>
public abstract class BaseRoom : Component
{
    /// <summary>True for an ordinary room: visitors may choose it, pay in it, and it counts for prices.</summary>
    public bool canSelected = true;

    /// <summary>The room kind, 0 to 3 for ordinary rooms.</summary>
    public int roomID;

    /// <summary>Called every frame for a placed room while the level runs.</summary>
    public abstract void OnUpdate();

    /// <summary>Called once, when the room becomes the placed room of <paramref name="grid"/>.</summary>
    public virtual void Complete(Grid grid)
    {
    }

    /// <summary>A random point at the room's height within 3 units of its pivot.</summary>
    public Vector3 GetRandomPos() => transform.position;
}
