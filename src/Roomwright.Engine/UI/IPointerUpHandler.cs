namespace Roomwright.Engine.UI;

/// <summary>Receives the release of a press it received.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer that pressed this object is released, wherever it is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
