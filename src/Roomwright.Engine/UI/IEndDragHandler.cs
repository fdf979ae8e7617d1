namespace Roomwright.Engine.UI;

/// <summary>Learns when a drag that started on it ends.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called when the dragging pointer is released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
