/*
 * Checks the camera's conversions between world, view and screen, the order of Euler rotations,
 * and the zoom tweens. Expected values come from going there and back again, from rotations built
 * axis by axis, or from simple geometry such as a camera looking straight at the origin. Each
 * camera test creates a World before its objects, even where the world is not used again.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;

namespace Roomwright.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_and_world_round_trip_through_the_projection(bool ortho)
    {
        _ = new World();
        var go = new GameObject("cam");
        go.transform.position = new Vector3(3, 10, -10);
        go.transform.rotation = Euler.ToQuaternion(45, 20, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;

        var target = new Vector3(4, 0.5f, 1);
        var screen = cam.WorldToScreenPoint(target);
        // The Z of the screen point carries the depth, without which the way back would give a ray
        // and not one point.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(target, back) < 1e-3f, $"{target} came back as {back}");

        var ray = cam.ScreenPointToRay(screen);
        var toTarget = Vector3.Normalize(target - ray.origin);
        // A dot product above 0.9999 allows less than one degree between the ray and the direction
        // to the target.
        Assert.True(Vector3.Dot(toTarget, ray.direction) > 0.9999f);
    }

    [Fact]
    public void Centre_of_view_is_centre_of_screen_and_up_is_up()
    {
        _ = new World();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The centre at (540, 960) is half of a 1080 by 1920 screen, and Z is the distance of 10
        // from the camera to the origin.
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 1, 0)) is { X: > 540f, Y: > 960f });
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_and_round_trip()
    {
        var q = Euler.ToQuaternion(30, 50, 70);
        // In a quaternion product the right factor is applied first, so this turns about Z, then
        // X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50 * Euler.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Euler.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * Euler.Deg2Rad);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
        var e = Euler.FromQuaternion(q);
        Assert.Equal(30f, e.X, 2);
        Assert.Equal(50f, e.Y, 2);
        Assert.Equal(70f, e.Z, 2);
        // +90 about Y turns forward (+Z) to the right (+X).
        var turned = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, 90, 0));
        Assert.True(Vector3.Distance(turned, Vector3.UnitX) < 1e-5f);
    }

    [Fact]
    public void Camera_to_world_undoes_world_to_camera_and_puts_the_view_along_minus_z()
    {
        _ = new World();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(3, 10, -10);
        cam.transform.rotation = Euler.ToQuaternion(40, 35, 0);
        var point = new Vector3(4, 0.5f, 1);
        var there = Vector3.Transform(point, cam.worldToCameraMatrix);
        Assert.True(Vector3.Distance(point, Vector3.Transform(there, cam.cameraToWorldMatrix)) < 1e-4f);
        // View space looks along minus Z while the transform's forward is plus Z, so (0, 0, -5)
        // must land 5 units in front of the camera.
        var ahead = Vector3.Transform(new Vector3(0, 0, -5), cam.cameraToWorldMatrix);
        Assert.True(Vector3.Distance(cam.transform.position + cam.transform.forward * 5f, ahead) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zoom_tween_moves_the_size_or_the_field_of_view_and_is_found_by_its_camera(bool ortho)
    {
        var world = new World();
        // Both values are set in both cases, so the checks also show that the tween leaves the
        // other one alone.
        var cam = new GameObject("cam").AddComponent<Camera>(c => (c.orthographicSize, c.fieldOfView) = (10f, 60f));
        if (ortho) cam.TweenOrthoSize(20f, 1f).SetEase(Roomwright.Engine.Tweening.Ease.Linear);
        else cam.TweenFieldOfView(30f, 1f).SetEase(Roomwright.Engine.Tweening.Ease.Linear);
        // Half of a one-second linear tween gives the midpoint: 15 between 10 and 20, or 45
        // between 60 and 30.
        world.RunFor(0.5f);
        Assert.Equal(ortho ? 15f : 10f, cam.orthographicSize, 2);
        Assert.Equal(ortho ? 60f : 45f, cam.fieldOfView, 2);
        // The tween is still running at this point, so killing by camera must find exactly one.
        Assert.Equal(1, world.Tweens.Kill(cam));
    }
}
