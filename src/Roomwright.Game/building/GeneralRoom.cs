/// <summary>An ordinary room: visitors choose it as a goal and pay while they stand inside.</summary>
public class GeneralRoom : BaseRoom
{
    /// <summary>Its children are the interior variants, by index.</summary>
    [SerializeField] internal Transform? interiorParent;

    /// <inheritdoc/>
    public override void OnUpdate()
    {
    }

    /// <summary>The base step, then a full rebuild of the navigation surface so visitors can walk in.</summary>
    public override void Complete(Grid grid)
    {
        base.Complete(grid);
        RebuildNavigation();
    }

    /// <summary>Switches on interior <paramref name="interiorID"/>; the others keep their state.</summary>
    public void SetInterior(int interiorID) => interiorParent!.GetChild(interiorID).gameObject.SetActive(true);
}
