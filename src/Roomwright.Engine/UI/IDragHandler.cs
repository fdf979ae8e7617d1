namespace Roomwright.Engine.UI;

/// <summary>Follows a drag that started on it.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called for every move of a dragging pointer.</summary>
    void OnDrag(PointerEventData eventData);
}
