namespace Roomwright.Engine.UI;

/// <summary>Learns when a pressed pointer leaves it.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer leaves this object and everything below it, and when it is released over it.</summary>
    void OnPointerExit(PointerEventData eventData);
}
