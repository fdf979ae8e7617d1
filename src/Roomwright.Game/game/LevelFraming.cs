using Roomwright.Engine.Rendering;
using TarvikTemplate;

/// <summary>
/// Frames the level through the camera rig once, when the level is built. The camera keeps its
/// three-quarter angle; the orthographic size that fits the floor, with a margin, into the screen
/// between the HUD and the bottom buttons becomes the rig's default zoom, with steps in and out
/// around it. The level's focus (the pan target) goes on the floor under the middle of the screen,
/// so the level's middle sits in the middle of the free band, and the rig follows it.
/// </summary>
public class LevelFraming : Component
{
    /// <summary>Share of the screen height kept free at the top for the HUD and the title card.</summary>
    public const float TOP_RESERVE = 0.2f;

    /// <summary>Share of the screen height kept free at the bottom for the start button and the shop.</summary>
    public const float BOTTOM_RESERVE = 0.25f;

    /// <summary>Extra room around the level, as a factor of its projected size.</summary>
    public const float MARGIN = 1.06f;

    /// <summary>
    /// How far back along its view the camera stands from the focus. The view is orthographic, so
    /// this changes nothing on screen; it stays well inside the pan ray's reach
    /// (<see cref="CameraGestures.PAN_RAY_LENGTH"/>), which must still meet the floor after a pan
    /// has lifted the focus onto the floor's top.
    /// </summary>
    public const float DISTANCE = 80f;

    /// <summary>The zoom steps as factors of the size that frames the whole level, most zoomed in first.</summary>
    public static readonly float[] ZOOM_FACTORS = [0.5f, 0.7f, 1f, 1.35f];

    /// <summary>
    /// The boxes to frame, as lower and upper corners: the floor of each cell and lobby area, walls
    /// included. Each piece is framed, not their common box, so a building with empty corners still
    /// fills the screen.
    /// </summary>
    public (Vector3 min, Vector3 max)[] floor = [];

    /// <summary>The object the rig follows and the pan moves.</summary>
    public Transform? focus;

    protected override void Awake()
    {
        if (CameraManager.instance is { } rig && rig.IsAlive()) Frame(rig);
    }

    /// <summary>Places the focus and gives <paramref name="rig"/> its target, offset and zoom steps for this level, then snaps the camera there.</summary>
    public void Frame(CameraManager rig)
    {
        var camera = rig.cam!;
        var t = camera.transform;
        Vector3 right = t.right, up = t.up, forward = t.forward;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var (min, max) in floor)
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
        const float BAND = 1f - TOP_RESERVE - BOTTOM_RESERVE;
        float halfHeight = MathF.Max((maxY - minY) / BAND, (maxX - minX) / camera.aspect) * 0.5f * MARGIN;
        // The box's middle goes to the middle of the free band, which lies off the screen's centre.
        float bandOffset = (BOTTOM_RESERVE + 0.5f * BAND - 0.5f) * 2f * halfHeight;
        var centre = right * (0.5f * (minX + maxX)) + up * (0.5f * (minY + maxY) - bandOffset);
        // The screen's centre, followed along the view down to the ground.
        focus!.position = centre - forward * (centre.Y / forward.Y);

        rig.target = focus;
        rig.localOffset = Vector3.Zero;
        rig.globalOffset = -forward * DISTANCE;
        rig.fov = halfHeight;
        rig.zoomSteps = Array.ConvertAll(ZOOM_FACTORS, f => f * halfHeight);
        camera.orthographicSize = halfHeight;
        rig.ResetCam();
    }
}
