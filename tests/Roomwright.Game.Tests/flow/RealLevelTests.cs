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
        world.RunFor(10f);
        Assert.Equal("level-1", LevelManager.instance!.level!.name);
        Assert.Equal(300, store.Saved["money"]);
        var hud = UIManager.instance!.gamePanel!;
        int arrived = int.Parse(hud.peopleText.text);
        Assert.True(arrived > 0);

        // Visitors who came behind the start screen still count once the HUD shows.
        Assert.Equal(world.FindObjectsOfType<Person>().Length, arrived);
        var start = (Roomwright.Engine.UI.RectTransform)UIManager.instance.transform.parent!.Find("MainPanel/StartButton")!;
        Span<Vector3> corners = stackalloc Vector3[4];
        start.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        world.UI.QueuePointerDown(centre);
        world.Step(1 / 60f);
        world.UI.QueuePointerUp(centre);
        world.RunFor(1f);
        Assert.True(hud.isActiveAndEnabled);
        Assert.Equal(world.FindObjectsOfType<Person>().Length.ToString(), hud.peopleText.text);
    }
}
