using System.Numerics;
using Raylib_cs;
using Roomwright.Engine.Rendering;
using static Roomwright.Desktop.Rendering.RaylibConventions;
using Camera = Roomwright.Engine.Rendering.Camera;
using EngineColor = Roomwright.Engine.Mathematics.Color;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// Draws a world's <see cref="RenderWorld"/> into the current render target: opaque meshes
/// batched per (mesh, lit or unlit, winding), then soft blob shadows, then transparent meshes back
/// to front. Steady-state frames allocate nothing: batches and lists are kept and reused.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private const float ShadowStrength = 0.5f;
    // Software GL starts rasterising only what it is handed; a flush after about this many
    // triangles lets its threads work on them while this one submits the rest.
    private const int FlushTriangles = 5000;
    private static readonly Vector3 ShadowColor = new(0.10f, 0.11f, 0.20f);

    private readonly MeshLibrary meshes = new();
    private readonly SceneShader lit = new(ShaderSources.Vertex, ShaderSources.LitFragment);
    private readonly SceneShader shadow = new(ShaderSources.Vertex, ShaderSources.ShadowFragment);
    private readonly SceneShader particle = new(ShaderSources.Vertex, ShaderSources.ParticleFragment);
    private readonly InstanceBatch particles = new();
    private readonly Dictionary<(int mesh, bool unlit, bool flips), InstanceBatch> batchByKey = new();
    private readonly List<InstanceBatch> batches = new();
    private readonly InstanceBatch shadows = new();
    private readonly InstanceBatch transparentRun = new();
    private readonly List<TransparentItem> transparent = new();
    private readonly int lightDirection, lightColor, ambientColor, viewPosition, viewForward, orthographic, fogColor, fogRamp, exposure, unlit, shadowColor;

    private readonly record struct TransparentItem(float Depth, int MeshSlot, bool Unlit, bool FlipsWinding, Matrix4x4 Transform, Vector4 Color);

    // Farthest first: camera space looks down −Z, so the most negative depth goes first.
    private static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    public SceneRenderer()
    {
        lightDirection = lit.Location("lightDirection");
        lightColor = lit.Location("lightColor");
        ambientColor = lit.Location("ambientColor");
        viewPosition = lit.Location("viewPosition");
        viewForward = lit.Location("viewForward");
        orthographic = lit.Location("orthographic");
        fogColor = lit.Location("fogColor");
        fogRamp = lit.Location("fogRamp");
        exposure = lit.Location("exposure");
        unlit = lit.Location("unlit");
        shadowColor = shadow.Location("shadowColor");
        shadow.Set(shadowColor, ShadowColor);
    }

    /// <summary>
    /// Clears to the background colour and draws the scene through its main camera, on a target of
    /// <paramref name="devicePerLogical"/> device pixels per logical pixel (the finer the target,
    /// the finer the round shapes' outlines).
    /// </summary>
    public void Draw(RenderWorld scene, float devicePerLogical)
    {
        Raylib.ClearBackground(ToRaylib(scene.backgroundColor));
        var camera = scene.MainCamera;
        if (camera is null) return;

        var view = camera.worldToCameraMatrix;
        var lightTravel = Collect(scene, camera, view, devicePerLogical);
        SetFrameUniforms(scene, camera, lightTravel);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Projection(camera));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(View(camera));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        int unflushed = 0;
        foreach (var batch in batches)
        {
            if (batch.Count == 0) continue;
            DrawBatch(batch);
            unflushed += batch.Count * meshes[batch.MeshSlot].Mesh.TriangleCount;
            if (unflushed < FlushTriangles) continue;
            GpuFlush.Now();
            unflushed = 0;
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        shadow.DrawInstances(meshes[meshes.UnitSquare()].Mesh, shadows.Transforms, shadows.Colors);
        Rlgl.EnableBackfaceCulling();
        DrawTransparent();
        DrawParticles(scene, camera);
        Rlgl.EnableDepthMask();
        GpuFlush.Now();

        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Sorts this frame's renderers into the batches; returns the direction the light travels.</summary>
    private Vector3 Collect(RenderWorld scene, Camera camera, in Matrix4x4 view, float devicePerLogical)
    {
        foreach (var batch in batches) batch.Clear();
        shadows.Clear();
        transparent.Clear();
        var lights = scene.Lights;
        var lightTravel = lights.Count > 0 ? Vector3.Normalize(lights[0].direction) : -Vector3.UnitY;

        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer renderer) continue;
            var world = renderer.transform.localToWorldMatrix;
            int slot = meshes.SlotOf(renderer.mesh, devicePerLogical * PixelRadius(camera, world, view));
            if (slot < 0) continue;
            ref readonly var entry = ref meshes[slot];
            var model = entry.Fit * world;
            bool flips = FlipsWinding(model * view);
            var material = renderer.material;
            bool isUnlit = material?.unlit ?? false;
            var color = ToVector(renderer.EffectiveColor);
            if (material?.transparent ?? false)
            {
                float depth = Vector3.Transform(Vector3.Transform(entry.Centre, model), view).Z;
                transparent.Add(new TransparentItem(depth, slot, isUnlit, flips, ToRaylib(model), color));
            }
            else
            {
                BatchFor(slot, isUnlit, flips).Add(ToRaylib(model), color);
            }
            if (renderer.blobShadow) AddShadow(entry, model, lightTravel);
        }
        transparent.Sort(FarthestFirst);
        return lightTravel;
    }

    /// <summary>About the radius on screen, in pixels, of a primitive of diameter 1 placed by <paramref name="world"/> (along its longest axis, to be safe).</summary>
    private static float PixelRadius(Camera camera, in Matrix4x4 world, in Matrix4x4 view)
    {
        float longest = MathF.Max(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        float distance = MathF.Max(-Vector3.Transform(world.Translation, view).Z, camera.nearClipPlane);
        return 0.5f * MathF.Sqrt(longest) * ScreenScale.PixelsPerUnit(camera, distance);
    }

    private InstanceBatch BatchFor(int slot, bool isUnlit, bool flips)
    {
        if (!batchByKey.TryGetValue((slot, isUnlit, flips), out var batch))
        {
            batch = new InstanceBatch { MeshSlot = slot, Unlit = isUnlit, FlipsWinding = flips };
            batchByKey.Add((slot, isUnlit, flips), batch);
            batches.Add(batch);
        }
        return batch;
    }

    /// <summary>
    /// A soft shadow on the plane under the object's lowest point, turned with the object about Y
    /// and nudged a little away from the light: a disc under round shapes, a rounded rectangle
    /// under boxes. Its soft edge grows with the object's height.
    /// </summary>
    private void AddShadow(in MeshLibrary.Entry entry, in Matrix4x4 model, Vector3 lightTravel)
    {
        var centre = Vector3.Transform(entry.Centre, model);
        var h = entry.HalfSize;
        float extentY = MathF.Abs(model.M12) * h.X + MathF.Abs(model.M22) * h.Y + MathF.Abs(model.M32) * h.Z;
        var axisX = new Vector3(model.M11, model.M12, model.M13);
        var axisZ = new Vector3(model.M31, model.M32, model.M33);
        float halfX = axisX.Length() * h.X, halfZ = axisZ.Length() * h.Z;
        float margin = 0.12f + 0.3f * MathF.Min(MathF.Min(halfX, halfZ), extentY);
        float sizeX = 2f * (halfX + margin), sizeZ = 2f * (halfZ + margin);
        var core = entry.Round ? Vector2.Zero : new Vector2(2f * halfX / sizeX, 2f * halfZ / sizeZ);
        if (entry.Round)
        {
            sizeX = sizeZ = MathF.Max(sizeX, sizeZ);
        }
        float yaw = MathF.Atan2(-model.M13, model.M11);
        var nudge = new Vector3(lightTravel.X, 0f, lightTravel.Z) * MathF.Min(extentY, margin) * 0.5f;
        var position = new Vector3(centre.X, centre.Y - extentY + 0.015f, centre.Z) + nudge;
        var transform = Matrix4x4.CreateScale(sizeX, 1f, sizeZ) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position);
        shadows.Add(ToRaylib(transform), new Vector4(core.X, core.Y, 0f, ShadowStrength));
    }

    private void SetFrameUniforms(RenderWorld scene, Camera camera, Vector3 lightTravel)
    {
        var lights = scene.Lights;
        var light = lights.Count > 0 ? lights[0].color * lights[0].intensity : EngineColor.clear;
        var t = camera.transform;
        var eye = t.position;
        var forward = t.forward;
        lit.Set(lightDirection, lightTravel);
        lit.Set(lightColor, new Vector3(light.r, light.g, light.b));
        var ambient = scene.ambientLight;
        lit.Set(ambientColor, new Vector3(ambient.r, ambient.g, ambient.b));
        lit.Set(viewPosition, eye);
        lit.Set(viewForward, forward);
        lit.Set(orthographic, camera.orthographic ? 1f : 0f);
        // A surface facing the light shows about its own colour, whatever the scene's light levels.
        float brightest = Luminance(ambient) * 1.05f + Luminance(light);
        lit.Set(exposure, brightest > 0.05f ? 1.04f / brightest : 1f);

        // Fog starts well behind the point the camera looks at on the ground, so only the distance fades.
        float focus = forward.Y < -1e-3f ? eye.Y / -forward.Y : 0f;
        var background = scene.backgroundColor;
        lit.Set(fogColor, new Vector4(background.r, background.g, background.b, focus > 0f ? 0.55f : 0f));
        // Where the fade starts, and one over its length.
        lit.Set(fogRamp, focus > 0f ? new Vector2(focus * 1.4f, 1f / (focus * 1.8f)) : Vector2.Zero);
    }

    private static float Luminance(EngineColor c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    private void DrawBatch(InstanceBatch batch)
    {
        Rlgl.SetCullFace(batch.FlipsWinding ? CullFront : CullBack);
        lit.Set(unlit, batch.Unlit ? 1f : 0f);
        lit.DrawInstances(meshes[batch.MeshSlot].Mesh, batch.Transforms, batch.Colors);
    }

    /// <summary>Transparent meshes in back-to-front order, consecutive items of one kind in one call.</summary>
    private void DrawTransparent()
    {
        var run = transparentRun;
        run.Clear();
        foreach (var item in transparent)
        {
            if (run.Count > 0 && (item.MeshSlot != run.MeshSlot || item.Unlit != run.Unlit || item.FlipsWinding != run.FlipsWinding))
            {
                DrawBatch(run);
                run.Clear();
            }
            run.MeshSlot = item.MeshSlot;
            run.Unlit = item.Unlit;
            run.FlipsWinding = item.FlipsWinding;
            run.Add(item.Transform, item.Color);
        }
        if (run.Count > 0) DrawBatch(run);
    }

    /// <summary>Every live particle as a soft dot facing the camera, over the scene, without writing depth.</summary>
    private void DrawParticles(RenderWorld scene, Camera camera)
    {
        particles.Clear();
        var t = camera.transform;
        Vector3 right = t.right, up = t.up, toward = -t.forward;
        var systems = scene.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            foreach (ref readonly var p in systems[s].particles)
            {
                if (p.size <= 0f || p.color.a <= 0f) continue;
                // The unit square lies in X and Z: X goes along the camera's right, Z along its up.
                var transform = new Matrix4x4(
                    right.X * p.size, right.Y * p.size, right.Z * p.size, 0f,
                    toward.X, toward.Y, toward.Z, 0f,
                    up.X * p.size, up.Y * p.size, up.Z * p.size, 0f,
                    p.position.X, p.position.Y, p.position.Z, 1f);
                particles.Add(ToRaylib(transform), ToVector(p.color));
            }
        }
        if (particles.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        particle.DrawInstances(meshes[meshes.UnitSquare()].Mesh, particles.Transforms, particles.Colors);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        lit.Dispose();
        shadow.Dispose();
        particle.Dispose();
        meshes.Dispose();
    }
}
