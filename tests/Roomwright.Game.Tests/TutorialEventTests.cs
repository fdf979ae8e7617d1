/*
 * Checks who hears a TutorialEvent hook and for how long: scene listeners stay subscribed and run
 * ahead of code listeners, which one firing uses up.
 */
namespace Roomwright.Game.Tests;

public class TutorialEventTests
{
    [Fact]
    public void Code_listeners_hear_one_firing_and_scene_listeners_every_firing_scene_ones_first()
    {
        _ = new World();
        var hook = new GameObject("room panel").AddComponent<TutorialEvent>();
        var heard = new List<string>();
        hook.OnTutorial.AddSceneListener(() => heard.Add("scene"));
        hook.OnTutorial.AddListener(() => heard.Add("step"));
        hook.OnTutorial.AddListener(() => heard.Add("highlight"));

        // A room holder press fires the hook twice in a row.
        hook.FireTutorialEvent();
        hook.FireTutorialEvent();

        // Two firings with one scene and two code listeners give four entries, not six: the second
        // adds only "scene".
        Assert.Equal(["scene", "step", "highlight", "scene"], heard);
    }

    [Fact]
    public void A_listener_that_subscribes_again_while_the_hook_fires_is_dropped_with_the_others()
    {
        _ = new World();
        var hook = new GameObject("zoom panel").AddComponent<TutorialEvent>();
        int calls = 0;
        void Step()
        {
            calls++;
            // Subscribing mid-firing must neither extend this firing nor survive it, so calls
            // stays at 1.
            hook.OnTutorial.AddListener(Step);
        }
        hook.OnTutorial.AddListener(Step);

        hook.FireTutorialEvent();
        hook.FireTutorialEvent();

        Assert.Equal(1, calls);
        Assert.Equal(0, hook.OnTutorial.ListenerCount);
    }
}
