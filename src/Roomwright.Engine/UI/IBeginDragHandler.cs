namespace Roomwright.Engine.UI;

/// <summary>Learns when a press on it starts to drag.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called once the pointer of a press on this object has moved the drag threshold away.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
