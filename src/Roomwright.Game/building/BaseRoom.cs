using TarvikTemplate;

/// <summary>
/// Base of every room: ordinary rooms, the entrance and the exit. The root of a room template
/// carries exactly one room component and a trigger collider on the "Room" layer.
/// </summary>
public abstract class BaseRoom : Component
{
    /// <summary>True for an ordinary room: visitors may choose it, pay in it, and it counts for prices.</summary>
    public bool canSelected = true;

    /// <summary>The room kind, 0 to 3 for ordinary rooms.</summary>
    public int roomID;

    /// <summary>True once the room is its cell's placed room; false while it is dragged or waits to be confirmed.</summary>
    public bool isPlaced => transform.parent?.GetComponent<Grid>() is { } cell && cell.room == this;

    /// <summary>Called every frame for a placed room while the level runs.</summary>
    public abstract void OnUpdate();

    /// <summary>
    /// Called once, when the room becomes the placed room of <paramref name="grid"/>: the
    /// rotate-preview marker shrinks away and the completion burst plays above the room.
    /// </summary>
    public virtual void Complete(Grid grid)
    {
        LevelManager.instance.gridOrganizer!.ResetRotatePreview();
        ParticleManager.instance.PlayParticle(0, transform.position + 3f * Vector3.UnitY, Vector3.Zero, 8f);
    }

    /// <summary>Pops the rotate-preview marker up 5 units above the room.</summary>
    public void SetToPreview() => LevelManager.instance.gridOrganizer!.SetRotatePreview(transform.position + 5f * Vector3.UnitY);

    /// <summary>A quarter turn about the room's own up axis; four bring it back.</summary>
    public void Rotate() => transform.Rotate(new Vector3(0f, 90f, 0f));

    /// <summary>
    /// A point at the room's height within 3 units of its pivot: a point of the unit ball,
    /// projected, so points gather towards the centre.
    /// </summary>
    public Vector3 GetRandomPos()
    {
        var u = Rng.insideUnitSphere;
        var p = transform.position;
        return new Vector3(p.X + 3f * u.X, p.Y, p.Z + 3f * u.Z);
    }

    /// <summary>Rebuilds the level's navigation surface now, so the next query sees the new room.</summary>
    protected static void RebuildNavigation() => LevelManager.instance.navSurface!.BuildNavMesh();
}
