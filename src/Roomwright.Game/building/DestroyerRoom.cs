/// <summary>The exit: its cell's floor becomes the "Goal" area that bored visitors walk to, and visitors vanish in it.</summary>
public class DestroyerRoom : BaseRoom
{
    /// <summary>Its children mark the exit points.</summary>
    [SerializeField] internal Transform? exitParent;

    /// <inheritdoc/>
    public override void OnUpdate()
    {
    }

    /// <summary>The base step, then the cell's floor becomes "Goal" and the navigation surface is rebuilt with it.</summary>
    public override void Complete(Grid grid)
    {
        base.Complete(grid);
        grid.ChangeNavmeshLayer(NavAreas.GOAL);
        RebuildNavigation();
    }

    /// <summary>The exit point nearest to <paramref name="currentWorldPos"/>; the first of equally near ones; the origin when there are none.</summary>
    public Vector3 GetClosestExit(Vector3 currentWorldPos)
    {
        var best = Vector3.Zero;
        float bestDistance = float.PositiveInfinity;
        var parent = exitParent!;
        for (int i = 0; i < parent.childCount; i++)
        {
            var p = parent.GetChild(i).position;
            float d = Vector3.DistanceSquared(p, currentWorldPos);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }
}
