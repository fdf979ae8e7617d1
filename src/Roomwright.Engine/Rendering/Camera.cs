using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// A camera looking along its object's +Z axis. Screen positions are logical pixels with (0, 0)
/// at the lower-left corner; viewport positions run 0–1; a screen point's z is the distance in
/// world units in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Orthographic projection instead of perspective.</summary>
    public bool orthographic;

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical field of view of the perspective projection, in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Near clip plane distance.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Far clip plane distance.</summary>
    public float farClipPlane = 1000f;

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? main => World.Require().Rendering.MainCamera;

    /// <summary>Width of the target in pixels.</summary>
    public int pixelWidth => world.Rendering.ScreenWidth;

    /// <summary>Height of the target in pixels.</summary>
    public int pixelHeight => world.Rendering.ScreenHeight;

    /// <summary>Width over height.</summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World to camera space; camera space looks along −Z (row-vector convention).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(camToWorld, out var worldToCam);
            return worldToCam * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Camera space (looking along −Z) to world; the inverse of <see cref="worldToCameraMatrix"/>.</summary>
    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }

    /// <summary>Camera space to clip space.</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * (MathF.PI / 180f), aspect, nearClipPlane, farClipPlane);

    /// <summary>World point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>World point to viewport (0–1); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = clip.W == 0f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    /// <summary>Screen pixels (z = distance in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
        => ViewportToWorldPoint(new Vector3(screenPoint.X / pixelWidth, screenPoint.Y / pixelHeight, screenPoint.Z));

    /// <summary>Viewport (z = distance in front of the camera) to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var ray = ViewportPointToRay(viewportPoint);
        var t = transform;
        float along = Vector3.Dot(ray.direction, t.forward);
        float distance = along <= 1e-6f ? viewportPoint.Z : viewportPoint.Z / along;
        var start = orthographic ? ray.origin - t.forward * nearClipPlane : ray.origin - ray.direction * nearClipPlane / MathF.Max(along, 1e-6f);
        return start + ray.direction * distance;
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
        => ViewportPointToRay(new Vector3(screenPoint.X / pixelWidth, screenPoint.Y / pixelHeight, 0f));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        var t = transform;
        float nx = viewportPoint.X * 2f - 1f, ny = viewportPoint.Y * 2f - 1f;
        var fwd = t.forward;
        var right = t.right;
        var up = t.up;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = orthographicSize * aspect;
            var origin = t.position + right * (nx * halfW) + up * (ny * halfH) + fwd * nearClipPlane;
            return new Ray(origin, fwd);
        }
        float tanHalf = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        var dir = Vector3.Normalize(fwd + right * (nx * tanHalf * aspect) + up * (ny * tanHalf));
        float along = Vector3.Dot(dir, fwd);
        return new Ray(t.position + dir * (nearClipPlane / along), dir);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => world.Rendering.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => world.Rendering.Remove(this);
}
