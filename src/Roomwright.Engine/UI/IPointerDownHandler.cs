namespace Roomwright.Engine.UI;

/// <summary>Receives a press.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer is pressed over this object's graphic or one below it.</summary>
    void OnPointerDown(PointerEventData eventData);
}
