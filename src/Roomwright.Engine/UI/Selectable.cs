using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.UI;

/// <summary>
/// Base of the controls the player presses: an interactable flag (also cleared by a
/// non-interactable panel group above), and the feedback of a press: its target graphic is
/// tinted and the element drawn slightly smaller while the press is held over it. The feedback is
/// applied when drawing only; colours, scales and hit areas stay as set.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private Graphic? target;
    private bool pointerDown;
    private bool pointerInside;

    /// <summary>When false the control ignores the player and is drawn with <see cref="disabledColor"/>.</summary>
    public bool interactable = true;

    /// <summary>Tint of the target graphic at rest.</summary>
    public Color normalColor = Color.white;

    /// <summary>Tint while pressed.</summary>
    public Color pressedColor = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Tint while not interactable.</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Drawing scale while pressed (1 turns the effect off).</summary>
    public float pressedScale = 0.95f;

    /// <summary>The graphic tinted by the press feedback; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target == value) return;
            Untint();
            target = value;
            if (isActiveAndEnabled && target is not null) target.tintSource = this;
        }
    }

    /// <summary>True when the control and every panel group above it are interactable.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
            if (t is RectTransform { group.interactable: false }) return false;
        return true;
    }

    /// <summary>True while a press on the control is held over it.</summary>
    protected bool isPressed => pointerDown && pointerInside && IsInteractable();

    internal Color CurrentTint => !IsInteractable() ? disabledColor : isPressed ? pressedColor : normalColor;

    internal float CurrentScale => isPressed ? pressedScale : 1f;

    /// <summary>Registers the press feedback.</summary>
    protected override void OnEnable()
    {
        Graphic.RequireRect(this).selectable = this;
        target ??= GetComponent<Graphic>();
        if (target is not null) target.tintSource = this;
    }

    /// <summary>Drops the press state and the feedback.</summary>
    protected override void OnDisable()
    {
        pointerDown = pointerInside = false;
        var rt = (RectTransform)transform;
        if (rt.selectable == this) rt.selectable = null;
        Untint();
    }

    private void Untint()
    {
        if (target is not null && target.tintSource == this) target.tintSource = null;
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData) => pointerDown = IsInteractable();

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;
}
