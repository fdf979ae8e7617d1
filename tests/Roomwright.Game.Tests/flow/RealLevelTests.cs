/*
 * Runs the shipped levels through GameSetup with an in-memory preference store and checks what a
 * player would see. One test lets visitors arrive behind the start screen, presses START by its
 * screen position and compares the people counter with the Person objects in the world. The other
 * projects the floor colliders through the main camera and compares their extent with the reserved
 * bands. Managers and camera are reached through static members, so a test creates and steps its
 * world before it reads them.
 */
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class RealLevelTests
{
    [Fact]
    public void The_shipped_first_level_plays_with_the_real_rooms_visitors_arrive_and_the_counter_follows()
    {
        var store = new MemoryPreferenceStore();
        var world = GameSetup.Create(new GameOptions { Preferences = store, Seed = 7 });
        world.Step(1 / 60f);
        Assert.Equal("level-1", LevelManager.instance.level!.name);
        Assert.Equal(300, store.Saved["money"]);
        world.RunFor(10f);
        var hud = UIManager.instance.gamePanel!;
        int arrived = int.Parse(hud.peopleText.text);
        Assert.True(arrived > 0);

        // Visitors who came behind the start screen still count once the HUD shows.
        Assert.Equal(world.FindObjectsOfType<Person>().Length, arrived);
        var start = UIManager.instance.mainPanel!.startButton!;
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners 0 and 2 lie diagonally opposite, so their average is the button's centre, where
        // the press and release are queued in separate frames.
        start.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        world.UI.QueuePointerDown(centre);
        world.Step(1 / 60f);
        world.UI.QueuePointerUp(centre);
        world.RunFor(1f);
        Assert.True(hud.isActiveAndEnabled);
        Assert.Equal(world.FindObjectsOfType<Person>().Length.ToString(), hud.peopleText.text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void The_camera_frames_the_whole_floor_between_the_hud_and_the_bottom_buttons(int level)
    {
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Level = level });
        world.Step(1 / 60f);
        var camera = Roomwright.Engine.Rendering.Camera.main!;
        float top = camera.pixelHeight * (1f - LevelFraming.TOP_RESERVE), bottom = camera.pixelHeight * LevelFraming.BOTTOM_RESERVE;
        var floors = world.FindObjectsOfType<Roomwright.Engine.Physics.BoxCollider>()
            .Where(c => c.GetComponent<Grid>() is not null || c.name == "Lobby")
            .ToList();
        // Each bound starts at the opposite extreme, so the first corner replaces it; with no
        // floors at all, left would stay at float.MaxValue and fail its range check.
        float lowest = float.MaxValue, highest = float.MinValue, left = float.MaxValue, right = float.MinValue;
        foreach (var floor in floors)
        {
            var centre = floor.transform.TransformPoint(floor.center);
            for (int corner = 0; corner < 4; corner++)
            {
                // Bit 0 of the corner picks the X side and bit 1 the Z side, on the collider's top
                // face: corner 2 gives (-0.5, 0.5, 0.5) times the size.
                var offset = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f) * floor.size;
                var screen = camera.WorldToScreenPoint(centre + offset);
                (lowest, highest) = (MathF.Min(lowest, screen.Y), MathF.Max(highest, screen.Y));
                (left, right) = (MathF.Min(left, screen.X), MathF.Max(right, screen.X));
            }
        }
        // Both side margins may be at most 80 pixels, so the floor has to fill the width as well
        // as fit in it.
        Assert.InRange(left, 0f, 80f);
        Assert.InRange(right, camera.pixelWidth - 80f, camera.pixelWidth);
        Assert.InRange(lowest, bottom, top);
        Assert.InRange(highest, bottom, top);
    }
}
