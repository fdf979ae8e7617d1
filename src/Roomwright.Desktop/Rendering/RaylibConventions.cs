using System.Numerics;
using Roomwright.Engine.Rendering;
using EngineColor = Roomwright.Engine.Mathematics.Color;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// The one place where the engine's conventions meet raylib's. The engine's matrices are
/// row-vector (System.Numerics) and its world is left-handed; raylib wants column-vector matrices
/// and a GL depth range of −1…1. Positions stay in the engine's world space all the way to the
/// shader: the camera's view matrix carries the mirror into a right-handed camera space.
/// </summary>
internal static class RaylibConventions
{
    // Maps the engine's projection depth (0…1, System.Numerics' convention) onto GL's −1…1.
    private static readonly Matrix4x4 GlDepth = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>An engine (row-vector) matrix as raylib (column-vector) wants it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>The camera's view matrix for rlgl's model-view slot.</summary>
    public static Matrix4x4 View(Camera camera) => ToRaylib(camera.worldToCameraMatrix);

    /// <summary>The camera's projection for rlgl's projection slot, with GL's depth range.</summary>
    public static Matrix4x4 Projection(Camera camera) => ToRaylib(camera.projectionMatrix * GlDepth);

    /// <summary>
    /// True when drawing with <paramref name="modelToCamera"/> turns front faces clockwise on
    /// screen. Every mesh here has outward-facing triangle normals; a mirror (the left-handed
    /// world's view, or a negative scale) makes GL see their fronts as backs.
    /// </summary>
    public static bool FlipsWinding(in Matrix4x4 modelToCamera)
    {
        var m = modelToCamera;
        float det3 = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
                   - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
                   + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        return det3 < 0f;
    }

    /// <summary>An engine colour as a shader vector.</summary>
    public static Vector4 ToVector(EngineColor c) => new(c.r, c.g, c.b, c.a);

    /// <summary>An engine colour as raylib's byte colour.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c)
        => new((byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f),
            (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.a * 255f + 0.5f, 0f, 255f));
}
