using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.flow;

public class CrowdTests
{
    [Fact]
    public void On_a_level_whose_goal_is_out_of_reach_the_crowd_stays_as_small_as_arrivals_and_departures_make_it()
    {
        var world = GameSetup.Create(new GameOptions { Preferences = new MemoryPreferenceStore(), Seed = 7, Level = GameSceneBuilder.LEVEL_COUNT });
        world.Step(1 / 60f);
        LevelManager.instance.level!.goalMoney = int.MaxValue;

        // One visitor comes every 3 s and stays for its 20–30 s of interest, its waits and its walks.
        var live = new List<int>();
        for (int minute = 1; minute <= 20; minute++)
        {
            world.RunFor(60f);
            live.Add(world.FindObjectsOfType<Person>().Length);
        }
        Assert.True(live.Max() <= 25, $"live visitors minute by minute: {string.Join(", ", live)}");
        // A visitor leaves the count when it starts to vanish, a second before its object goes.
        int staying = world.FindObjectsOfType<Person>().Count(p => p.GetComponent<Roomwright.Engine.Navigation.NavMeshAgent>()!.enabled);
        Assert.Equal(staying.ToString(), UIManager.instance.gamePanel!.peopleText.text);
    }
}
