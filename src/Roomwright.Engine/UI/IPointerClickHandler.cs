namespace Roomwright.Engine.UI;

/// <summary>Receives clicks.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called when a press on this object is released over it.</summary>
    void OnPointerClick(PointerEventData eventData);
}
