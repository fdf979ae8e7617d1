using Roomwright.Engine.Rendering;

/// <summary>
/// Frames the main camera on the level once, when the level is built: the camera keeps its
/// three-quarter angle, looks at the middle of the level's floor and takes the orthographic size
/// that fits the floor, with a margin, into the screen between the HUD and the bottom buttons.
/// </summary>
public class LevelFraming : Component
{
    /// <summary>Share of the screen height kept free at the top for the HUD and the title card.</summary>
    public const float TOP_RESERVE = 0.2f;

    /// <summary>Share of the screen height kept free at the bottom for the start button and the shop.</summary>
    public const float BOTTOM_RESERVE = 0.25f;

    /// <summary>Extra room around the level, as a factor of its projected size.</summary>
    public const float MARGIN = 1.06f;

    /// <summary>How far back along its view the camera stands from the level's middle.</summary>
    public const float DISTANCE = 100f;

    /// <summary>Lower corner of the box to frame: the floor of the cells and the lobby, walls included.</summary>
    public Vector3 boundsMin;

    /// <summary>Upper corner of the box to frame.</summary>
    public Vector3 boundsMax;

    protected override void Awake()
    {
        if (Camera.main is { } camera) Frame(camera);
    }

    /// <summary>Aims <paramref name="camera"/> at the box and sizes its view to fit it into the free band of the screen.</summary>
    public void Frame(Camera camera)
    {
        var t = camera.transform;
        Vector3 right = t.right, up = t.up;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? boundsMin.X : boundsMax.X, (corner & 2) == 0 ? boundsMin.Y : boundsMax.Y, (corner & 4) == 0 ? boundsMin.Z : boundsMax.Z);
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        const float BAND = 1f - TOP_RESERVE - BOTTOM_RESERVE;
        float halfHeight = MathF.Max((maxY - minY) / BAND, (maxX - minX) / camera.aspect) * 0.5f * MARGIN;
        camera.orthographicSize = halfHeight;
        // The box's middle goes to the middle of the free band, which lies off the screen's centre.
        float bandOffset = (BOTTOM_RESERVE + 0.5f * BAND - 0.5f) * 2f * halfHeight;
        var middle = right * (0.5f * (minX + maxX)) + up * (0.5f * (minY + maxY) - bandOffset);
        var centre = 0.5f * (boundsMin + boundsMax);
        // Slide along the view so the camera stands a fixed distance from the box's middle.
        var forward = t.forward;
        var aim = middle + forward * Vector3.Dot(centre, forward);
        t.position = aim - forward * DISTANCE;
    }
}
