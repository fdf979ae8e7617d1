using Roomwright.Engine.Physics;
using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>
/// The play area's pointer, turned into game input. It sits on an invisible UI surface under the
/// rest of the UI: a press there (or one that a shop entry forwards) casts a ray into the scene,
/// and while the press is held every fixed step casts again and reports the drag, the joystick
/// and at most one slide; a release near the press point is a tap.
/// </summary>
public class InputManager : SceneSingleton<InputManager>, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How far a ray cast reaches, in world units.</summary>
    public const float RAY_LENGTH = 1000f;

    /// <summary>A release closer than this to the press point (pixels) is a tap.</summary>
    public const float TAP_RADIUS = 50f;

    /// <summary>Distance from the press point (pixels) at which the joystick reaches full length.</summary>
    public const float JOYSTICK_RADIUS = 100f;

    /// <summary>Share of the screen width a press must cross sideways to slide.</summary>
    public const float HORIZONTAL_SLIDE = 0.2f;

    /// <summary>Share of the screen height a press must cross up or down to slide.</summary>
    public const float VERTICAL_SLIDE = 0.1f;

    private const float CURSOR_TIME = 0.3f;

    /// <summary>The record of the press being held, or none; only its current position is read.</summary>
    [NonSerialized] public PointerEventData? eventData;

    /// <summary>Raised once at the press with the hit under the pointer.</summary>
    public OnClickEvent onClickRaycast = new();

    /// <summary>Raised every fixed step of a held press with the hit under the pointer.</summary>
    public OnClickEvent onDragRaycast = new();

    /// <summary>Raised right after <see cref="onDragRaycast"/> with the same hit and the ray's origin and direction.</summary>
    public OnClickDirectionEvent onDragRaycastDirection = new();

    /// <summary>Raised every fixed step of a held press with the pointer's movement since the last step, in screen fractions.</summary>
    public OnDeltaEvent onDragDelta = new();

    /// <summary>Raised every fixed step of a held press with the offset from the press point, full length at <see cref="JOYSTICK_RADIUS"/>.</summary>
    public OnDeltaEvent onJoystick = new();

    /// <summary>Raised at most once per press, +1 for a slide to the right, −1 to the left.</summary>
    public OnSlideEvent horizontalSlide = new();

    /// <summary>Raised at most once per press, +1 for a slide upwards, −1 downwards.</summary>
    public OnSlideEvent verticalSlide = new();

    /// <summary>Raised first thing at a press.</summary>
    public GameEvent onDown = new();

    /// <summary>Raised at a release.</summary>
    public GameEvent onUp = new();

    /// <summary>Raised at a release within <see cref="TAP_RADIUS"/> of the press point.</summary>
    public GameEvent onTap = new();

    /// <summary>The physics layers every ray cast tests.</summary>
    public LayerMask selectedLayers;

    /// <summary>Shows the cursor while a press is held.</summary>
    public bool useCursor;

    /// <summary>Calls <see cref="IPickable.OnPick"/> on a pickable object hit at the press.</summary>
    public bool enablePick = true;

    /// <summary>The result of the latest ray cast.</summary>
    [NonSerialized] public RaycastHit hit;

    /// <summary>Added to the pointer position (pixels) before a ray is cast and the cursor placed.</summary>
    public Vector2 rayOffset;

    /// <summary>The cursor shown under a held press, on the input surface; hidden (scale 0) when the manager starts.</summary>
    public RectTransform? cursor;
    private Vector2 startPointView;
    private Vector2 lastPointView;
    private Vector2 startPointRaw;
    private bool slideTriggered;

    protected override void OnAwake()
    {
        // The invisible graphic is what takes the presses.
        if (GetComponent<NonDrawingGraphic>() is null) gameObject.AddComponent<NonDrawingGraphic>();
    }

    protected override void Start()
    {
        if (cursor is null) throw new InvalidOperationException($"The input surface \"{name}\" needs its cursor.");
        cursor.localScale = Vector3.Zero;
    }

    /// <summary>Adds the named layers to the ray casts; names that are no layer add nothing.</summary>
    public void AddLayer(params string[] layerN) => selectedLayers = selectedLayers | LayerMask.GetMask(layerN);

    /// <summary>Takes the named layers out of the ray casts.</summary>
    public void RemoveLayer(params string[] layerN) => selectedLayers = selectedLayers & ~LayerMask.GetMask(layerN);

    /// <summary>Leaves no layer for the ray casts to test: every cast misses.</summary>
    public void ClearLayer() => selectedLayers = 0;

    /// <summary>A press of the play area; a shop entry calls it with its own press to count as one.</summary>
    public void OnPointerDown(PointerEventData record)
    {
        onDown.Invoke();
        eventData = record;
        var pixel = record.position;
        Cast(pixel, out _);
        onClickRaycast.Invoke(hit);
        if (enablePick && hit.transform is { } picked)
            picked.GetComponent<IPickable>()?.OnPick();

        startPointView = lastPointView = ToView(pixel);
        startPointRaw = pixel;
        slideTriggered = false;

        if (useCursor)
        {
            var shown = cursor!;
            shown.CompleteTweens(withCallbacks: false);
            shown.anchoredPosition = CanvasPoint(pixel + rayOffset);
            shown.TweenScale(1f, CURSOR_TIME);
        }
    }

    /// <summary>The release of the press; a shop entry calls it with its own release.</summary>
    public void OnPointerUp(PointerEventData record)
    {
        eventData = null;
        onUp.Invoke();
        if (Vector2.DistanceSquared(record.position, startPointRaw) < TAP_RADIUS * TAP_RADIUS) onTap.Invoke();
        var shown = cursor!;
        if (useCursor || shown.localScale.X > 0.01f) shown.TweenScale(0f, CURSOR_TIME);
    }

    protected override void FixedUpdate()
    {
        if (eventData is null) return;
        var pixel = eventData.position;
        var view = ToView(pixel);
        Cast(pixel, out var ray);
        onDragRaycast.Invoke(hit);
        onDragRaycastDirection.Invoke(hit, ray.origin, ray.direction);
        onDragDelta.Invoke(view - lastPointView);

        var offset = pixel - startPointRaw;
        float length = offset.Length();
        if (length > JOYSTICK_RADIUS) offset *= JOYSTICK_RADIUS / length;
        onJoystick.Invoke(offset / JOYSTICK_RADIUS);

        if (!slideTriggered)
        {
            float dx = view.X - startPointView.X;
            float dy = view.Y - startPointView.Y;
            if (MathF.Abs(dx) > HORIZONTAL_SLIDE)
            {
                slideTriggered = true;
                horizontalSlide.Invoke(Math.Sign(dx));
            }
            else if (MathF.Abs(dy) > VERTICAL_SLIDE)
            {
                slideTriggered = true;
                verticalSlide.Invoke(Math.Sign(dy));
            }
        }

        lastPointView = view;
        if (useCursor) cursor!.anchoredPosition = CanvasPoint(pixel + rayOffset);
    }

    private void Cast(Vector2 pixel, out Ray ray)
    {
        ray = CameraManager.instance.cam!.ScreenPointToRay(new Vector3(pixel + rayOffset, 0f));
        Physics.Raycast(ray, out hit, RAY_LENGTH, selectedLayers);
    }

    private Vector2 ToView(Vector2 pixel) => pixel / ScreenSize();

    // The cursor's anchors sit at the canvas's lower-left corner, so a screen point maps straight onto the canvas.
    private Vector2 CanvasPoint(Vector2 pixel) => UIManager.instance.canvasSize * (pixel / ScreenSize());

    private Vector2 ScreenSize() => new(world.Rendering.ScreenWidth, world.Rendering.ScreenHeight);
}
