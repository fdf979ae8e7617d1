/*
 * Builds canvases and boxes for the UI tests, measures them, and records the pointer events that
 * components receive. A test makes its World first, then a Canvas, and hangs boxes below it.
 * Bounds and AssertNear check layout, while Record attaches a Recorder that writes into a list the
 * test owns. Giving several recorders the same list yields one log in order of arrival across
 * objects.
 */
using Roomwright.Engine.UI;

namespace Roomwright.Engine.Tests.UI;

/// <summary>Builds small UI trees on a 1080 × 1920 canvas.</summary>
internal static class UiFixture
{
    public static RectTransform Canvas(int sortingOrder = 0)
    {
        var go = new GameObject("Canvas", null, rect: true);
        // The component is needed only for its sorting order here; callers get the transform,
        // which serves as the parent for boxes.
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return (RectTransform)go.transform;
    }

    /// <summary>An element anchored at the parent's lower-left corner with its pivot there too: x, y, w, h are plain canvas offsets.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = (RectTransform)new GameObject(name, parent, rect: true).transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A box with an image that takes hits.</summary>
    public static Image ImageBox(Transform parent, string name, float x, float y, float w, float h)
        => Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();

    /// <summary>
    /// Returns the upright box around the four world corners, so for a turned rectangle it can be
    /// larger than the rectangle itself. Depth is ignored.
    /// </summary>
    public static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Starting min at the largest float and max at the smallest lets the first corner replace
        // both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in c)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// The distance must be below 0.01 units, which absorbs float rounding from turns and scales. A
    /// NaN coordinate fails too, since comparing NaN gives false.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, string what)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"{what}: expected {expected}, got {actual}");

    /// <summary>Logs every pointer event it receives as "name.kind".</summary>
    public class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
    {
        /// <summary>
        /// Each recorder starts with a list of its own; Record replaces it with the caller's.
        /// </summary>
        public List<string> log = new();
        public PointerEventData? lastData;

        /// <summary>
        /// Keeps the event object itself, not a snapshot, so lastData shows any change made to that
        /// object later.
        /// </summary>
        protected void Log(string kind, PointerEventData e)
        {
            lastData = e;
            log.Add($"{name}.{kind}");
        }

        public void OnPointerDown(PointerEventData e) => Log("down", e);
        public void OnPointerUp(PointerEventData e) => Log("up", e);
        public void OnPointerEnter(PointerEventData e) => Log("enter", e);
        public void OnPointerExit(PointerEventData e) => Log("exit", e);
        public void OnPointerClick(PointerEventData e) => Log("click", e);
    }

    /// <summary>Also logs the drag events.</summary>
    public sealed class DragRecorder : Recorder, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => Log("begindrag", e);
        public void OnDrag(PointerEventData e) => Log("drag", e);
        public void OnEndDrag(PointerEventData e) => Log("enddrag", e);
    }

    /// <summary>
    /// The list is assigned through the initialiser passed to AddComponent. T can be DragRecorder
    /// when a test also needs drag events.
    /// </summary>
    public static T Record<T>(Component on, List<string> log) where T : Recorder, new() => on.gameObject.AddComponent<T>(r => r.log = log);

    public static Recorder Record(Component on, List<string> log) => Record<Recorder>(on, log);
}
