using Roomwright.Engine.Physics;
using Roomwright.Engine.Tweening;
using TarvikTemplate;

/// <summary>
/// Drives a level's cells while the level runs and answers questions about the building: room
/// counts, a random room to visit, the placement outlines, the rotate-preview marker and the
/// tutorial's one-cell restriction. Walks visit the children of <see cref="gridParent"/> in order.
/// </summary>
public class GridOrganizer : Component
{
    /// <summary>Every child is a cell carrying a <see cref="Grid"/>.</summary>
    [SerializeField] internal Transform? gridParent;

    /// <summary>The marker that grows and spins above a room waiting for confirmation; scale 0 when idle.</summary>
    [SerializeField] internal Transform? rotatePreview;

    [NonSerialized] private bool gameStarted = true;

    // The cells' components in child order, looked up once: the cells are made with the level and
    // walked every frame.
    [NonSerialized] private Grid[] cells = [];

    /// <inheritdoc/>
    protected override void Start()
    {
        LevelManager.instance.endGameEvent.AddListener(GameEnded);
        gameStarted = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!gameStarted) return;
        for (int i = 0; i < gridParent!.childCount; i++) CellAt(i).OnUpdate();
    }

    /// <summary>The number of cells.</summary>
    public int cellCount => gridParent!.childCount;

    /// <summary>Cell <paramref name="index"/>, in the order the level lists its cells.</summary>
    public Grid Cell(int index) => CellAt(index);

    /// <summary>Listener of the level's end: the placed rooms stop for good.</summary>
    public void GameEnded(bool isSuccess) => gameStarted = false;

    /// <summary>How many placed selectable rooms there are of each kind 0–3.</summary>
    public int[] GetRoomCounts()
    {
        var counts = new int[4];
        for (int i = 0; i < gridParent!.childCount; i++)
        {
            int k = CellAt(i).TryGetRoomID();
            if (k >= 0) counts[k]++;
        }
        return counts;
    }

    /// <summary>A uniformly chosen placed selectable room, or none.</summary>
    public BaseRoom? GetRandomRoom()
    {
        // Two walks instead of a list: visitors ask on every spawn and the answer must not allocate.
        int n = gridParent!.childCount, count = 0;
        for (int i = 0; i < n; i++)
            if (CellAt(i).TrySelectRoom() is not null) count++;
        if (count == 0) return null;
        int pick = Rng.Range(0, count);
        for (int i = 0; i < n; i++)
        {
            var room = CellAt(i).TrySelectRoom();
            if (room is not null && pick-- == 0) return room;
        }
        return null;
    }

    /// <summary>Shows or hides every cell's outline.</summary>
    public void SetOutlineStatus(bool status)
    {
        for (int i = 0; i < gridParent!.childCount; i++) CellAt(i).SetOutlineStatus(status);
    }

    /// <summary>
    /// Shows the marker at <paramref name="globalPos"/>: it grows to 4 and turns once a second about
    /// its local Z for as long as it is shown; fires the tutorial hook.
    /// </summary>
    public void SetRotatePreview(Vector3 globalPos)
    {
        var marker = rotatePreview!;
        marker.position = globalPos;
        marker.TweenScale(4f, 0.5f).SetEase(Ease.OutBack);
        marker.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.LocalAxisAdd)
            .SetEase(Ease.InOutCubic)
            .SetLoops(-1, LoopType.Restart);
        GetComponent<TutorialEvent>()!.FireTutorialEvent();
    }

    /// <summary>Stops the marker where it stands and shrinks it away; its turn stays where the spin stopped.</summary>
    public void ResetRotatePreview()
    {
        var marker = rotatePreview!;
        marker.KillTweens();
        marker.TweenScale(0f, 0.5f).SetEase(Ease.InBack);
    }

    /// <summary>Makes every cell but <paramref name="selectedGrid"/> busy; the selected cell's flag stays as it is.</summary>
    public void SetAvailableOnlyGrid(Transform selectedGrid)
    {
        for (int i = 0; i < gridParent!.childCount; i++)
            if (gridParent.GetChild(i) != selectedGrid) CellAt(i).busy = true;
    }

    /// <summary>Frees every cell of the tutorial's restriction.</summary>
    public void ResetAvailableGrid()
    {
        for (int i = 0; i < gridParent!.childCount; i++) CellAt(i).busy = false;
    }

    private Grid CellAt(int index)
    {
        if (cells.Length != gridParent!.childCount)
        {
            cells = new Grid[gridParent.childCount];
            for (int i = 0; i < cells.Length; i++) cells[i] = gridParent.GetChild(i).GetComponent<Grid>()!;
        }
        return cells[index];
    }
}
