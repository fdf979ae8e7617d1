using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>
/// The camera rig. After every frame's updates it eases the camera towards a point kept at an
/// offset from its follow target and turns it towards its look target; it steps the zoom through
/// a list of values; and it tells whether the pointer is over a UI element that blocks panning.
/// </summary>
public class CameraManager : SceneSingleton<CameraManager>
{
    /// <summary>How long a zoom step takes.</summary>
    public const float ZOOM_TIME = 0.5f;

    /// <summary>The camera of the rig's own object, taken when the rig is created.</summary>
    [NonSerialized] public Camera? cam;

    /// <summary>The follow target; none leaves the position alone.</summary>
    public Transform? target;

    /// <summary>Offset from the target in the target's own axes (turned, not scaled).</summary>
    public Vector3 localOffset;

    /// <summary>Offset from the target in world axes.</summary>
    public Vector3 globalOffset;

    /// <summary>Extra distance along the line from the target to the offset point, when above 0.</summary>
    public float extraDistance;

    /// <summary>Each frame the camera covers fixed step time × this (at most all) of the way to its place.</summary>
    public float moveLerpSpeed;

    /// <summary>The look target; none leaves the rotation alone.</summary>
    public Transform? lookTarget;

    /// <summary>World offset added to the look target's position.</summary>
    public Vector3 lookOffset;

    /// <summary>Rotation easing speed, used as <see cref="moveLerpSpeed"/> is.</summary>
    public float lookLerpSpeed;

    /// <summary>The current zoom: the orthographic half-height, or the field of view in degrees for a perspective camera.</summary>
    public float fov;

    /// <summary>The zoom values from the most zoomed in (index 0) to the most zoomed out.</summary>
    public float[] zoomSteps = [];

    /// <summary>Snap the camera to its place when the rig starts.</summary>
    public bool resetAtStart;

    /// <summary>
    /// Raised by <see cref="ChangeZoom"/> once the camera's zoom tween has begun, with the zoom the
    /// camera has now and the value it is heading for, so that the focus can move along with it.
    /// </summary>
    public readonly GameEvent<float, float> onZoom = new();

    private int currentZoom;

    /// <summary>The index of the current entry of <see cref="zoomSteps"/>.</summary>
    public int zoomIndex => currentZoom;

    protected override void OnAwake() => cam = GetComponent<Camera>();

    protected override void Start()
    {
        if (resetAtStart) ResetCam();
        currentZoom = 0;
        for (int i = 1; i < zoomSteps.Length; i++)
            if (MathF.Abs(zoomSteps[i] - fov) < MathF.Abs(zoomSteps[currentZoom] - fov)) currentZoom = i;
    }

    protected override void LateUpdate()
    {
        var t = transform;
        float step = world.Time.fixedDeltaTime;
        if (target.IsAlive())
            t.position = Vector3.Lerp(t.position, CalculatePos(), Math.Clamp(step * moveLerpSpeed, 0f, 1f));
        if (lookTarget.IsAlive())
            t.rotation = Quaternion.Lerp(t.rotation, CalculateRot(), Math.Clamp(step * lookLerpSpeed, 0f, 1f));
    }

    /// <summary>Snaps the camera to its place, then turns it to its look target as seen from there.</summary>
    public void ResetCam()
    {
        if (target.IsAlive()) transform.position = CalculatePos();
        if (lookTarget.IsAlive()) transform.rotation = CalculateRot();
    }

    /// <summary>
    /// Moves the zoom <paramref name="step"/> entries along <see cref="zoomSteps"/>, stopping at
    /// either end, and tweens the camera there; a step past an end still restarts the tween.
    /// Raises <see cref="onZoom"/>.
    /// </summary>
    public void ChangeZoom(int step)
    {
        var camera = cam!;
        world.Tweens.Kill(camera);
        currentZoom = Math.Clamp(currentZoom + step, 0, zoomSteps.Length - 1);
        fov = zoomSteps[currentZoom];
        float from = camera.orthographic ? camera.orthographicSize : camera.fieldOfView;
        var zoom = camera.orthographic ? camera.TweenOrthoSize(fov, ZOOM_TIME) : camera.TweenFieldOfView(fov, ZOOM_TIME);
        zoom.SetEase(Ease.OutCubic);
        onZoom.Invoke(from, fov);
    }

    /// <summary>
    /// <paramref name="position"/> when it lies in front of <paramref name="camera"/>; otherwise the
    /// point moved along the view to just in front of the camera plane, as far in front as 1 % of
    /// its distance behind it.
    /// </summary>
    public Vector3 CalculateWorldPosition(Vector3 position, Camera camera)
    {
        var origin = camera.transform.position;
        var d = position - origin;
        var f = camera.transform.forward;
        if (Vector3.Dot(f, Vector3.Normalize(d)) > 0f) return position;
        return origin + d - f * (Vector3.Dot(f, d) * 1.01f);
    }

    /// <summary><paramref name="position"/> when it lies in front of <paramref name="camera"/>; otherwise its mirror image through the camera plane.</summary>
    public static Vector3 GetFrontVector(Vector3 position, Camera camera)
    {
        var v = Vector3.Transform(position, camera.worldToCameraMatrix);
        if (v.Z < 0f) return position;
        return Vector3.Transform(v * new Vector3(1f, 1f, -1f), camera.cameraToWorldMatrix);
    }

    /// <summary>True when the pointer is over a UI element on the "UI" layer.</summary>
    public static bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults());

    /// <summary>True as soon as one of <paramref name="eventSystemRaycastResults"/> belongs to an object on the "UI" layer.</summary>
    public static bool IsPointerOverUIElement(List<RaycastResult> eventSystemRaycastResults)
    {
        int ui = LayerMask.NameToLayer(GameLayers.UI);
        foreach (var result in eventSystemRaycastResults)
            if (result.gameObject.layer == ui) return true;
        return false;
    }

    /// <summary>Every UI graphic that takes hits under the pointer's current position, topmost first.</summary>
    public static List<RaycastResult> GetEventSystemRaycastResults()
    {
        var ui = EventSystem.current;
        var results = new List<RaycastResult>();
        ui.RaycastAll(new PointerEventData(ui) { position = ui.pointerPosition }, results);
        return results;
    }

    private Vector3 CalculatePos()
    {
        var from = target!.position;
        var p = from + globalOffset + Vector3.Transform(localOffset, target.rotation);
        if (extraDistance > 0f && p != from) p += Vector3.Normalize(p - from) * extraDistance;
        return p;
    }

    private Quaternion CalculateRot()
        => Transform.LookRotation(lookTarget!.position + lookOffset - transform.position, Vector3.UnitY);
}
