using Roomwright.Engine.Rendering;

namespace Roomwright.Desktop.Rendering;

/// <summary>How large the world shows on the logical screen.</summary>
internal static class ScreenScale
{
    /// <summary>Logical pixels per world unit at <paramref name="distance"/> in front of the camera.</summary>
    public static float PixelsPerUnit(Camera camera, float distance)
        => camera.orthographic
            ? camera.pixelHeight / (2f * camera.orthographicSize)
            : camera.pixelHeight / (2f * distance * MathF.Tan(camera.fieldOfView * (MathF.PI / 360f)));
}
