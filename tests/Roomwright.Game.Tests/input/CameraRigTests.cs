/*
 * Checks CameraManager on a bare world, without the game around it: its zoom steps, its easing
 * towards a target and a look target, and its helpers for points behind the camera. Rig builds the
 * camera and the manager, applies the test's settings while adding the component and runs one step
 * of no time, so a test begins with a started rig. From there the tests set the transform and
 * advance the world themselves.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Input;

public class CameraRigTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>A world with a camera rig at the origin, configured by <paramref name="configure"/> and started.</summary>
    private static (World world, CameraManager rig) Rig(Action<CameraManager> configure, bool orthographic = true)
    {
        var world = new World();
        var go = new GameObject("Camera");
        go.AddComponent<Camera>(c =>
        {
            c.orthographic = orthographic;
            c.orthographicSize = 10f;
            c.fieldOfView = 60f;
        });
        var rig = go.AddComponent<CameraManager>(configure);
        world.Step(0f);
        return (world, rig);
    }

    private static Transform Point(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }

    [Theory]
    [InlineData(new[] { 40f, 50f, 60f }, 55f, 1)]
    [InlineData(new[] { 40f, 50f, 60f }, 45f, 0)]
    [InlineData(new[] { 40f, 50f, 60f }, 99f, 2)]
    [InlineData(new[] { 40f, 50f, 60f }, 0f, 0)]
    [InlineData(new[] { 30f }, 80f, 0)]
    public void The_rig_starts_at_the_zoom_step_nearest_its_zoom_and_ties_go_to_the_closer_in(float[] steps, float fov, int index)
    {
        // 55 lies as near to 50 as to 60 and picks 50, the smaller value; 99 and 0 lie outside the
        // steps and pick the nearest end.
        var (_, rig) = Rig(r => (r.zoomSteps, r.fov) = (steps, fov));
        // Choosing the starting step leaves the camera's size alone; ChangeZoom(0) then writes
        // that step into fov, which makes the chosen index visible.
        Assert.Equal(10f, rig.cam!.orthographicSize);
        rig.ChangeZoom(0);
        Assert.Equal(steps[index], rig.fov);
    }

    [Theory]
    [InlineData(true, -1, 40f)]
    [InlineData(true, 1, 60f)]
    [InlineData(true, 5, 70f)]
    [InlineData(true, -5, 40f)]
    [InlineData(false, -1, 40f)]
    public void A_zoom_step_tweens_the_camera_to_the_next_value_in_half_a_second_and_stops_at_the_ends(bool orthographic, int step, float to)
    {
        // The rig starts on 50, index 1, so steps of 5 and -5 are held at index 3 and 0. The
        // camera itself starts at size 10 or a field of view of 60, and the tween begins there.
        var (world, rig) = Rig(r => (r.zoomSteps, r.fov) = ([40f, 50f, 60f, 70f], 50f), orthographic);
        var camera = rig.cam!;
        float Zoom() => orthographic ? camera.orthographicSize : camera.fieldOfView;
        float from = Zoom();
        rig.ChangeZoom(step);
        Assert.Equal(to, rig.fov);
        world.RunFor(0.25f);
        Assert.InRange(Zoom(), MathF.Min(from, to) + 0.5f, MathF.Max(from, to) - 0.5f);
        world.RunFor(0.25f);
        Assert.Equal(to, Zoom(), 3);
    }

    [Fact]
    public void A_zoom_step_cuts_the_running_one_short_and_a_step_past_the_end_still_tweens_back_there()
    {
        var (world, rig) = Rig(r => (r.zoomSteps, r.fov) = ([4f, 8f], 8f));
        var camera = rig.cam!;
        rig.ChangeZoom(-1);
        world.RunFor(0.1f);
        rig.ChangeZoom(1);
        // Long enough for the first tween to have ended too: if it still ran, it would go on
        // pulling the size towards 4.
        world.RunFor(0.5f);
        Assert.Equal(8f, camera.orthographicSize, 3);

        rig.ChangeZoom(-1);
        world.RunFor(0.5f);
        // Moves the camera off its step by hand while the rig is already on the lowest one, so a
        // clamped step has a visible way to go, from 6 back to 4.
        camera.orthographicSize = 6f;
        rig.ChangeZoom(-1);
        Assert.Equal(6f, camera.orthographicSize);
        world.RunFor(0.5f);
        Assert.Equal(4f, camera.orthographicSize, 3);
    }

    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(25f, 0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(80f, 1f)]
    [InlineData(0f, 0f)]
    public void Each_frame_the_camera_covers_fixed_step_times_speed_of_the_way_to_its_place(float speed, float share)
    {
        var target = Point("Target", new Vector3(100f, 0f, 0f));
        var (world, rig) = Rig(r => (r.target, r.globalOffset, r.moveLerpSpeed) = (target, new Vector3(0f, 0f, -10f), speed));
        // The share does not depend on frame time, so the step of no time inside Rig may have
        // moved the camera already; it is put back before counting.
        rig.transform.position = Vector3.Zero;
        // Slow and fast frames ease alike: the factor is counted in fixed steps.
        world.Step(FRAME);
        Assert.True(Vector3.Distance(new Vector3(100f * share, 0f, -10f * share), rig.transform.position) < 1e-3f, $"at {rig.transform.position}");
        world.Step(FRAME * 4f);
        // Each frame leaves 1 - share of the way. At speed 5 the fixed step of 0.02 gives a share
        // of 0.1, so two frames leave 0.81 and x is 19. Speed 80 would give 1.6 and is held at 1.
        float left = (1f - share) * (1f - share);
        Assert.Equal(100f * (1f - left), rig.transform.position.X, 3);
    }

    [Fact]
    public void Without_targets_the_rig_moves_and_turns_nothing()
    {
        // A speed of 50 covers the whole way in one frame, so any pull towards the offset would
        // show at once.
        var (world, rig) = Rig(r => (r.moveLerpSpeed, r.lookLerpSpeed, r.globalOffset, r.resetAtStart) = (50f, 50f, new Vector3(0f, 5f, -5f), true));
        rig.transform.position = new Vector3(1f, 2f, 3f);
        rig.transform.rotation = Euler.ToQuaternion(10f, 20f, 0f);
        world.RunFor(0.5f);
        rig.ResetCam();
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.transform.position);
        Assert.Equal(Euler.ToQuaternion(10f, 20f, 0f), rig.transform.rotation);
    }

    [Fact]
    public void The_rig_turns_towards_its_look_target_from_where_it_stands()
    {
        var look = Point("Look", new Vector3(0f, 0f, 0f));
        var (world, rig) = Rig(r => (r.lookTarget, r.lookOffset, r.lookLerpSpeed) = (look, new Vector3(0f, 0f, 10f), 5f));
        // At the origin the rig already faced the look point (0, 0, 10) along +Z; raised by 10 it
        // has to turn 45 degrees down.
        rig.transform.position = new Vector3(0f, 10f, 0f);
        var towards = Vector3.Normalize(new Vector3(0f, -10f, 10f));
        float Off() => MathF.Acos(Math.Clamp(Vector3.Dot(rig.transform.forward, towards), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(45f, Off(), 2);
        world.Step(FRAME);
        // A tenth of the way: about 4.5 of the 45 degrees.
        Assert.InRange(Off(), 40f, 41f);
        rig.lookLerpSpeed = 50f;
        world.Step(FRAME);
        Assert.InRange(Off(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, 6f, 8f)]
    [InlineData(-3f, 0f, 6f, 8f)]
    [InlineData(5f, 0f, 9f, 12f)]
    public void The_place_is_the_target_plus_its_offsets_pushed_out_by_the_extra_distance(float extra, float x, float y, float z)
    {
        var target = Point("Target", new Vector3(0f, 0f, 0f));
        // A quarter turn to the right turns the local offset (0, 0, 8) onto world x.
        target.rotation = Euler.ToQuaternion(0f, 90f, 0f);
        // The turned offset (8, 0, 0) plus (-8, 6, 8) gives (0, 6, 8), 10 units out. An extra
        // distance of 5 stretches that to 15, so (0, 9, 12); a negative one changes nothing.
        var (_, rig) = Rig(r => (r.target, r.localOffset, r.globalOffset, r.extraDistance) = (target, new Vector3(0f, 0f, 8f), new Vector3(-8f, 6f, 8f), extra));
        rig.ResetCam();
        Assert.True(Vector3.Distance(new Vector3(x, y, z), rig.transform.position) < 1e-3f, $"at {rig.transform.position}");
    }

    [Theory]
    [InlineData(-10f, 0.1f)]
    [InlineData(-1f, 0.01f)]
    [InlineData(4f, 4f)]
    public void A_point_behind_the_camera_is_brought_just_in_front_of_it_keeping_its_sideways_offset(float depth, float front)
    {
        var (_, rig) = Rig(_ => { });
        var camera = rig.cam!;
        camera.transform.position = new Vector3(1f, 2f, 3f);
        var point = camera.transform.position + new Vector3(2f, -1f, depth);
        // Behind the camera, the new distance in front is a hundredth of the depth's size: -10
        // gives 0.1 and -1 gives 0.01, while 4 stays 4.
        var moved = rig.CalculateWorldPosition(point, camera);
        Assert.True(Vector3.Distance(camera.transform.position + new Vector3(2f, -1f, front), moved) < 1e-4f, $"got {moved}");
    }

    [Theory]
    [InlineData(-6f, 6f)]
    [InlineData(5f, 5f)]
    public void The_front_vector_mirrors_a_point_behind_the_camera_into_the_view(float depth, float front)
    {
        var (_, rig) = Rig(_ => { });
        var camera = rig.cam!;
        camera.transform.position = new Vector3(0f, 3f, 0f);
        camera.transform.rotation = Euler.ToQuaternion(0f, 90f, 0f);
        // Turned a quarter to the right, the camera looks along world +x.
        var point = new Vector3(depth, 4f, 2f);
        // Only the part along the view changes sign, here world x; height and sideways offset
        // stay.
        Assert.True(Vector3.Distance(new Vector3(front, 4f, 2f), CameraManager.GetFrontVector(point, camera)) < 1e-4f);
    }
}
