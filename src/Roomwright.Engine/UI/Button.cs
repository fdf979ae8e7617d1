using Roomwright.Engine.Events;

namespace Roomwright.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when a press on it is released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click while the button is interactable; scene builders bind its listeners.</summary>
    public GameEvent onClick = new();

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }
}
