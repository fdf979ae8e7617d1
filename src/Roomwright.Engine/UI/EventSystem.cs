using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>
/// The UI canvases of a world, the UI hit test and the dispatch of pointer events.
/// <para>The host (or a test) queues pointer events in logical screen pixels; the world
/// dispatches them once per frame, after the fixed steps and before the start callbacks, in the
/// order they were queued. Pointers behave as fingers: a pointer takes part from its press to
/// its release. At the press the topmost graphic that takes hits under it is entered and pressed;
/// as it moves, the objects it leaves and comes over are told; the release and the click go to
/// the object that received the press (the click only when released over that same object), and
/// the object under the finger is left. Moves of a pointer that is not pressed only update its
/// position.</para>
/// </summary>
public sealed class EventSystem(World world)
{
    // A wheel turn travels in the same queue as the pointer, so it keeps its place among them.
    private readonly record struct PointerInput(PointerPhase phase, Vector2 position, int pointerId, int notches);

    private List<PointerInput> queued = new(), dispatching = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<PointerEventData> pointers = new();
    private int canvasSerial;
    private int pressFrame = -1, releaseFrame = -1;

    /// <summary>The world this event system serves.</summary>
    public World World { get; } = world;

    /// <summary>The event system of the current world.</summary>
    public static EventSystem current => World.Require().UI;

    /// <summary>Distance in pixels a press must move before it becomes a drag.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>The position of the latest pointer event dispatched, in screen pixels.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>True while any pointer is pressed.</summary>
    public bool isPointerDown
    {
        get
        {
            foreach (var p in pointers)
                if (p.isPressed) return true;
            return false;
        }
    }

    /// <summary>True from the dispatch of a press to the end of that frame.</summary>
    public bool pointerPressedThisFrame => pressFrame == World.Time.frameCount;

    /// <summary>True from the dispatch of a release to the end of that frame.</summary>
    public bool pointerReleasedThisFrame => releaseFrame == World.Time.frameCount;

    /// <summary>The enabled canvases, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    /// <summary>What a turn of the wheel does when it is dispatched (the game zooms); null drops it.</summary>
    public Action<int>? scrollHandler { get; set; }

    /// <summary>Queues a pointer event of pointer <paramref name="pointerId"/> at <paramref name="position"/> (screen pixels).</summary>
    public void Queue(PointerPhase phase, Vector2 position, int pointerId = 0) => queued.Add(new(phase, position, pointerId, 0));

    /// <summary>Queues a press of pointer <paramref name="pointerId"/> at <paramref name="position"/> (screen pixels).</summary>
    public void QueuePointerDown(Vector2 position, int pointerId = 0) => Queue(PointerPhase.Press, position, pointerId);

    /// <summary>Queues a move of a pointer to <paramref name="position"/>.</summary>
    public void QueuePointerMove(Vector2 position, int pointerId = 0) => Queue(PointerPhase.Move, position, pointerId);

    /// <summary>Queues the release of a pointer at <paramref name="position"/>.</summary>
    public void QueuePointerUp(Vector2 position, int pointerId = 0) => Queue(PointerPhase.Release, position, pointerId);

    /// <summary>Queues whole wheel notches (up positive), dispatched in order with the pointer events to <see cref="scrollHandler"/>.</summary>
    public void QueueScroll(int notches)
    {
        if (notches != 0) queued.Add(new(PointerPhase.Move, default, -1, notches));
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every graphic that takes hits at <paramref name="screenPosition"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        CanvasWalk.Raycast(SortedCanvases(), screenPosition, results);
    }

    /// <summary>The hit test at the position of <paramref name="eventData"/>.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.position, results);

    /// <summary>True when a graphic that takes hits lies under <see cref="pointerPosition"/>.</summary>
    public bool IsPointerOverGameObject() => Raycast(pointerPosition).isValid;

    /// <summary>Hands every visible graphic to <paramref name="visitor"/>, back to front, with its canvas rectangle and final colour.</summary>
    public void Visit(IGraphicVisitor visitor) => CanvasWalk.Draw(SortedCanvases(), visitor);

    internal void AddCanvas(Canvas canvas)
    {
        canvas.serial = canvasSerial++;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Dispatches the pointer events queued since the last frame; events queued by handlers wait for the next frame.</summary>
    internal void Dispatch()
    {
        (queued, dispatching) = (dispatching, queued);
        try
        {
            for (int i = 0; i < dispatching.Count; i++) Process(dispatching[i]);
        }
        finally
        {
            dispatching.Clear();
        }
    }

    private void Process(PointerInput input)
    {
        if (input.notches != 0)
        {
            World.InputObserver?.Scroll(input.notches);
            scrollHandler?.Invoke(input.notches);
            return;
        }
        World.InputObserver?.PointerEvent(input.phase, input.position, input.pointerId);
        var data = PointerFor(input.pointerId);
        pointerPosition = input.position;
        switch (input.phase)
        {
            case PointerPhase.Press:
                // A second press without a release ends the first, so no press is ever stuck.
                if (data.isPressed) Release(data, input.position);
                Press(data, input.position);
                break;
            case PointerPhase.Move:
                Move(data, input.position);
                break;
            default:
                if (data.isPressed) Release(data, input.position);
                else MoveTo(data, input.position);
                break;
        }
    }

    private void Press(PointerEventData data, Vector2 position)
    {
        MoveTo(data, position);
        data.delta = Vector2.Zero;
        data.pressPosition = position;
        var hit = Raycast(position);
        data.pointerCurrentRaycast = hit;
        data.pointerPressRaycast = hit;
        data.isPressed = true;
        data.eligibleForClick = true;
        data.dragging = false;
        pressFrame = World.Time.frameCount;
        var over = hit.isValid ? hit.gameObject : null;
        UpdateEnter(data, over);
        data.pointerPress = PointerEvents.ExecuteHierarchy(over, data, PointerEvents.Down) ?? PointerEvents.FindHandler<IPointerClickHandler>(over);
        data.rawPointerPress = over;
        data.pointerDrag = PointerEvents.FindHandler<IDragHandler>(over);
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        MoveTo(data, position);
        if (!data.isPressed) return;
        var hit = Raycast(position);
        data.pointerCurrentRaycast = hit;
        UpdateEnter(data, hit.isValid ? hit.gameObject : null);
        if (data.pointerDrag is null || !data.isPressed) return;
        if (!data.dragging && Vector2.DistanceSquared(position, data.pressPosition) >= pixelDragThreshold * pixelDragThreshold)
        {
            data.dragging = true;
            PointerEvents.Execute(data.pointerDrag, data, PointerEvents.BeginDrag);
        }
        if (data.dragging) PointerEvents.Execute(data.pointerDrag, data, PointerEvents.Drag);
    }

    private void Release(PointerEventData data, Vector2 position)
    {
        MoveTo(data, position);
        var hit = Raycast(position);
        data.pointerCurrentRaycast = hit;
        var over = hit.isValid ? hit.gameObject : null;
        var pressed = data.pointerPress;
        data.isPressed = false;
        releaseFrame = World.Time.frameCount;
        PointerEvents.Execute(pressed, data, PointerEvents.Up);
        if (pressed is not null && data.eligibleForClick && PointerEvents.FindHandler<IPointerClickHandler>(over) == pressed)
            PointerEvents.Execute(pressed, data, PointerEvents.Click);
        if (data.dragging) PointerEvents.Execute(data.pointerDrag, data, PointerEvents.EndDrag);
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
        UpdateEnter(data, null);
    }

    private static void MoveTo(PointerEventData data, Vector2 position)
    {
        data.delta = position - data.position;
        data.position = position;
    }

    /// <summary>Leaves the objects the pointer is no longer over and enters the new ones, up to their common parent.</summary>
    private static void UpdateEnter(PointerEventData data, GameObject? over)
    {
        var old = data.pointerEnter;
        if (old == over) return;
        var root = PointerEvents.CommonRoot(old, over);
        // Destroyed objects keep their parent link, so their live parents are still left.
        for (var t = old?.transform; t is not null && t.gameObject != root; t = t.parent)
            PointerEvents.Execute(t.gameObject, data, PointerEvents.Exit);
        data.pointerEnter = over;
        for (var t = over?.transform; t is not null && t.gameObject != root; t = t.parent)
            PointerEvents.Execute(t.gameObject, data, PointerEvents.Enter);
    }

    private RaycastResult Raycast(Vector2 position) => CanvasWalk.Raycast(SortedCanvases(), position, null);

    private PointerEventData PointerFor(int id)
    {
        foreach (var p in pointers)
            if (p.pointerId == id) return p;
        var data = new PointerEventData(this) { pointerId = id };
        pointers.Add(data);
        return data;
    }

    // Insertion sort: the list is tiny and almost always already in order.
    private List<Canvas> SortedCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        return canvases;
    }

    private static bool Before(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.serial < b.serial;
}
