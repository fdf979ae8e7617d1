using Roomwright.Engine.Physics;
using Roomwright.Engine.Tweening;
using TarvikTemplate;

/// <summary>
/// Pans the view by dragging the play area: every fixed step of a drag that began outside the UI,
/// this object moves to the floor point under the dragged view. The camera rig follows it when it
/// is the rig's target, so the scene moves with the finger.
/// </summary>
public class CameraGestures : Component
{
    /// <summary>How far the pan ray reaches, in world units.</summary>
    public const float PAN_RAY_LENGTH = 100f;

    private float screenRatio;

    protected override void Start()
    {
        InputManager.instance.onDown.AddListener(OnDown);
        var canvas = UIManager.instance.canvasSize;
        screenRatio = canvas.Y / canvas.X;
    }

    /// <summary>Begins a pan, unless the press is on a UI element.</summary>
    public void OnDown()
    {
        if (CameraManager.IsPointerOverUIElement()) return;
        Listen();
    }

    /// <summary>Begins a pan when the press ray hit nothing and the press is not on a UI element.</summary>
    public void OnDownRay(RaycastHit hit)
    {
        if (hit.transform is null && !CameraManager.IsPointerOverUIElement()) Listen();
    }

    /// <summary>Ends the pan.</summary>
    public void OnUp()
    {
        var input = InputManager.instance;
        input.onDragDelta.RemoveListener(OnDrag);
        input.onUp.RemoveListener(OnUp);
    }

    /// <summary>
    /// Moves this object onto the floor point that the view's centre would show after the pointer's
    /// move of <paramref name="drag"/> (screen fractions); a ray that misses the floor moves nothing.
    /// </summary>
    public void OnDrag(Vector2 drag)
    {
        // The pointer moves once per frame, so in a slow frame with two fixed steps the second one
        // has no movement; casting from the camera, which has not caught up yet, would take the
        // first step's pan back.
        if (drag == Vector2.Zero) return;
        var camera = CameraManager.instance.cam!;
        var view = camera.transform;
        float size = camera.orthographicSize;
        var offset = Vector3.Transform(new Vector3(-drag.X * size, -drag.Y * size * screenRatio, 0f), view.rotation);
        if (!Physics.Raycast(view.position + offset, view.forward, out var hit, PAN_RAY_LENGTH, GameLayers.Mask(GameLayers.FLOOR)) || hit.transform is null) return;
        // The player's pan wins over a glide of the focus that a zoom or a drop began.
        transform.KillTweens();
        transform.position = hit.point;
    }

    private void Listen()
    {
        var input = InputManager.instance;
        input.onDragDelta.AddListener(OnDrag);
        input.onUp.AddListener(OnUp);
    }
}
