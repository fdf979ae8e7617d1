using Roomwright.Engine.UI;

/// <summary>
/// The surface under the editor's panels that turns presses on the building into cell places: a
/// ray from the camera through the pointer meets the floor, and the nearest place is the cell
/// place there. A tap uses the tool on one place; a drag spans a rectangle from the press to the
/// release (the lobby tools), shown while it is held.
/// </summary>
public class EditorGrid : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The view that owns the editor and the camera.</summary>
    [SerializeField] internal EditorView? view;

    [NonSerialized] private LevelCell? pressed;

    /// <summary>The cell place pressed and the one the pointer is over while a press lasts; null when none.</summary>
    public (LevelCell from, LevelCell to)? Span { get; private set; }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = view!.PlaceAt(eventData.position);
        Span = pressed is { } p ? (p, p) : null;
        view.ShowSpan();
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (pressed is not { } from || view!.PlaceAt(eventData.position) is not { } to) return;
        Span = (from, to);
        view.ShowSpan();
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        var span = Span;
        pressed = null;
        Span = null;
        if (span is { } s)
        {
            var to = view!.PlaceAt(eventData.position) ?? s.to;
            view.editor!.Use(s.from, to);
        }
        view!.ShowSpan();
        view.Refresh();
    }
}
