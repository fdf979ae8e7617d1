using Roomwright.Engine.Rendering;
using Roomwright.Engine.Tweening;
using TarvikTemplate;

/// <summary>
/// Keeps the level's building in view through the camera rig. When the level is built it frames
/// the building: the camera keeps its three-quarter angle, and the orthographic size that fits
/// every cell and lobby area (so the entrance and the exit too), with a margin, into the view —
/// the screen between the HUD and the shop — becomes the rig's default zoom, with steps in and
/// out around it. From then on it moves the rig's focus (the object the rig follows and a pan
/// moves):
/// <list type="bullet">
/// <item>a zoom step at which the whole building fits frames it again, in the middle of the view;</item>
/// <item>a zoom step closer than that zooms about the middle of the view, where the player looks;</item>
/// <item>a dropped room is followed towards the middle of the view, but at a zoom where the whole
/// building fits only as far as keeps all of it in view;</item>
/// <item>the end of the level's lesson frames the whole building again.</item>
/// </list>
/// A pan is the player's own view and stays until one of these. The view is orthographic and the
/// camera keeps up with its focus every frame, so the focus is always seen at the screen's centre.
/// </summary>
public class LevelFraming : SceneSingleton<LevelFraming>
{
    /// <summary>Share of the screen height kept free at the top for the HUD and the title card.</summary>
    public const float TOP_RESERVE = 0.2f;

    /// <summary>Share of the screen height kept free at the bottom for the start button and the shop.</summary>
    public const float BOTTOM_RESERVE = 0.25f;

    /// <summary>Extra room around the level, as a factor of its projected size.</summary>
    public const float MARGIN = 1.06f;

    /// <summary>Seconds the focus takes to follow a dropped room or to come back to the whole building.</summary>
    public const float GLIDE_TIME = 0.5f;

    /// <summary>
    /// How far back along its view the camera stands from the focus. The view is orthographic, so
    /// this changes nothing on screen; it stays well inside the pan ray's reach
    /// (<see cref="CameraGestures.PAN_RAY_LENGTH"/>), which must still meet the floor after a pan
    /// has lifted the focus onto the floor's top.
    /// </summary>
    public const float DISTANCE = 80f;

    /// <summary>The zoom steps as factors of the size that frames the whole level, most zoomed in first.</summary>
    public static readonly float[] ZOOM_FACTORS = [0.5f, 0.7f, 1f, 1.35f];

    // Share of the screen height between the two reserves, and how far the middle of that band lies
    // above the screen's centre, in half-heights of the view.
    private const float BAND = 1f - TOP_RESERVE - BOTTOM_RESERVE;
    private const float BAND_RISE = BOTTOM_RESERVE - TOP_RESERVE;

    /// <summary>
    /// The boxes to frame, as lower and upper corners: the floor of each cell and lobby area, walls
    /// included. Each piece is framed, not their common box, so a building with empty corners still
    /// fills the screen.
    /// </summary>
    public (Vector3 min, Vector3 max)[] floor = [];

    /// <summary>The object the rig follows and the pan moves.</summary>
    public Transform? focus;

    // The camera's axes, and the building's extent along its right and up axes.
    [NonSerialized] private Vector3 right, up, forward;
    [NonSerialized] private Vector2 low, high;
    [NonSerialized] private float aspect = 1f;
    [NonSerialized] private float whole;
    [NonSerialized] private Vector3 goal;
    [NonSerialized] private Tween glide;

    /// <summary>The orthographic size at which the whole building just fits the view, margin included.</summary>
    public float wholeSize => whole;

    protected override void OnAwake()
    {
        if (CameraManager.live is not { } rig) return;
        Frame(rig);
        rig.onZoom.AddListener(OnZoom);
    }

    protected override void OnDestroy()
    {
        if (CameraManager.live is { } rig) rig.onZoom.RemoveListener(OnZoom);
    }

    /// <summary>Places the focus and gives <paramref name="rig"/> its target, offset and zoom steps for this level, then snaps the camera there.</summary>
    public void Frame(CameraManager rig)
    {
        var camera = rig.cam!;
        var t = camera.transform;
        (right, up, forward) = (t.right, t.up, t.forward);
        aspect = camera.aspect;
        low = new Vector2(float.MaxValue);
        high = new Vector2(float.MinValue);
        foreach (var (min, max) in floor)
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var seen = Plane(p);
                low = Vector2.Min(low, seen);
                high = Vector2.Max(high, seen);
            }
        whole = MathF.Max((high.Y - low.Y) / BAND, (high.X - low.X) / aspect) * 0.5f * MARGIN;
        focus!.position = FramedFocus(whole);
        goal = focus.position;

        rig.target = focus;
        rig.localOffset = Vector3.Zero;
        rig.globalOffset = -forward * DISTANCE;
        rig.fov = whole;
        rig.zoomSteps = Array.ConvertAll(ZOOM_FACTORS, f => f * whole);
        camera.orthographicSize = whole;
        rig.ResetCam();
    }

    /// <summary>True when the whole building fits the view at orthographic size <paramref name="size"/>.</summary>
    public bool Fits(float size) => size >= whole * 0.9999f;

    /// <summary>Where the focus goes for the building's middle to sit in the middle of the view at orthographic size <paramref name="size"/>.</summary>
    public Vector3 FramedFocus(float size) => Ground(0.5f * (low + high) - new Vector2(0f, size * BAND_RISE));

    /// <summary>
    /// Where the focus goes to show <paramref name="point"/> in the middle of the view at
    /// orthographic size <paramref name="size"/>; when the whole building fits at that size, moved
    /// only as far towards it as keeps all of the building in view.
    /// </summary>
    public Vector3 FocusOn(Vector3 point, float size)
    {
        var middle = Plane(point);
        if (Fits(size))
        {
            // The range of view middles that keeps the building inside the view, less its margin.
            var reach = new Vector2(size * aspect, size * BAND) / MARGIN;
            middle = new Vector2(Within(middle.X, high.X - reach.X, low.X + reach.X), Within(middle.Y, high.Y - reach.Y, low.Y + reach.Y));
        }
        return Ground(middle - new Vector2(0f, size * BAND_RISE));
    }

    /// <summary>Glides the focus after a room dropped on the cell at <paramref name="cell"/>.</summary>
    public void Follow(Vector3 cell) => Glide(FocusOn(cell, CameraManager.instance.fov), GLIDE_TIME);

    /// <summary>
    /// Brings the whole building back into view: from a zoom too close for it, by stepping out to
    /// the first zoom step where it fits; otherwise by gliding to it at the current zoom.
    /// </summary>
    public void FrameWhole()
    {
        var rig = CameraManager.instance;
        if (!Fits(rig.fov))
        {
            int step = Array.FindIndex(rig.zoomSteps, Fits);
            // The zoom's own framing (OnZoom) takes the focus there.
            if (step >= 0) rig.ChangeZoom(step - rig.zoomIndex);
            return;
        }
        var framed = FramedFocus(rig.fov);
        if (glide.IsActive ? goal != framed : focus!.position != framed) Glide(framed, GLIDE_TIME);
    }

    /// <summary>
    /// The screen point (pixels) where <paramref name="world"/> will be seen once the focus has
    /// ended its glide and the zoom its tween: where a hint for something that is being followed
    /// must point.
    /// </summary>
    public Vector2 SettledScreenPoint(Vector3 world)
    {
        var rig = CameraManager.instance;
        var camera = rig.cam!;
        var d = world - (glide.IsActive ? goal : focus!.position);
        float size = rig.fov;
        return new Vector2(
            (0.5f + Vector3.Dot(d, right) / (2f * size * aspect)) * camera.pixelWidth,
            (0.5f + Vector3.Dot(d, up) / (2f * size)) * camera.pixelHeight);
    }

    // A zoom step: the whole building framed again where it fits, else the point in the middle of
    // the view kept there. The focus glides with the zoom's own timing and easing, and the point it
    // keeps in place depends linearly on the size, so it stays put all the way.
    private void OnZoom(float from, float to)
    {
        var target = Fits(to) ? FramedFocus(to) : Ground(Plane(focus!.position) + new Vector2(0f, (from - to) * BAND_RISE));
        Glide(target, CameraManager.ZOOM_TIME);
    }

    private void Glide(Vector3 to, float duration)
    {
        var f = focus!;
        f.KillTweens();
        goal = to;
        glide = f.TweenPosition(to, duration).SetEase(Ease.OutCubic);
    }

    // A world point as seen on the view's plane: its distances along the camera's right and up axes.
    private Vector2 Plane(Vector3 p) => new(Vector3.Dot(p, right), Vector3.Dot(p, up));

    // The point of the ground (height 0) seen at the given place of the view's plane.
    private Vector3 Ground(Vector2 seen)
    {
        var p = right * seen.X + up * seen.Y;
        return p - forward * (p.Y / forward.Y);
    }

    // The value clamped into [lo, hi]; where the range is empty (the building only just fits), its middle.
    private static float Within(float value, float lo, float hi) => lo > hi ? 0.5f * (lo + hi) : Math.Clamp(value, lo, hi);
}
