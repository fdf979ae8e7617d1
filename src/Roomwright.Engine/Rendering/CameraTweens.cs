using Roomwright.Engine.Tweening;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// Tweens of a camera's zoom, run by the world of the camera. The camera is the tween's target, so
/// <see cref="TweenManager.Kill"/> and <see cref="TweenManager.Complete"/> find them by it.
/// </summary>
public static class CameraTweens
{
    /// <summary>Zooms an orthographic camera by moving its half-height to <paramref name="to"/>.</summary>
    public static Tween TweenOrthoSize(this Camera camera, float to, float duration)
        => camera.world.Tweens.To(camera, static c => c.orthographicSize, static (c, s) => c.orthographicSize = s, to, duration);

    /// <summary>Zooms a perspective camera by moving its vertical field of view to <paramref name="to"/> degrees.</summary>
    public static Tween TweenFieldOfView(this Camera camera, float to, float duration)
        => camera.world.Tweens.To(camera, static c => c.fieldOfView, static (c, f) => c.fieldOfView = f, to, duration);
}
