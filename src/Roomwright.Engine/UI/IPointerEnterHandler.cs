namespace Roomwright.Engine.UI;

/// <summary>Learns when a pressed pointer comes over it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer comes over this object or one below it (also at the press).</summary>
    void OnPointerEnter(PointerEventData eventData);
}
