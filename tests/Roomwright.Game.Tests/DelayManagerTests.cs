/*
 * Checks a manager that holds one pending time delay and one pending frame delay, independent of
 * each other. An int argument to Delay counts frames and a float counts seconds. Tests schedule
 * callbacks that append to calls, advance the world with Frame, and compare the list.
 */
using TarvikTemplate;

namespace Roomwright.Game.Tests;

public class DelayManagerTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when the constructor
    /// creates the manager's object.
    /// </summary>
    private readonly World world = new();
    private readonly DelayManager delays;
    private readonly List<string> calls = new();

    public DelayManagerTests() => delays = new GameObject("delays").AddComponent<DelayManager>();

    private void Frame(float dt = 1 / 60f) => world.Step(dt);

    [Fact]
    public void A_new_time_delay_replaces_the_pending_one_and_counts_from_its_own_call()
    {
        delays.Delay(0.5f, () => calls.Add("a"));
        Frame(0.25f);
        delays.DelayWithDuration(1f, () => calls.Add("b"));
        // These frames bring the total to 1 s since the first call but only 0.75 s since the
        // second, so neither callback may have run.
        for (int i = 0; i < 3; i++) Frame(0.25f);
        Assert.Empty(calls);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void A_frame_delay_of_n_fires_on_the_nth_rendered_frame_whatever_its_length()
    {
        // The callback sees a frameCount of 2 during the third step, hence the + 1. The first step
        // lasts 0.5 s and still counts as one frame; the fourth shows that the callback does not
        // repeat.
        delays.Delay(3, () => calls.Add($"frame {world.Time.frameCount + 1}"));
        Frame(0.5f);
        Frame(0.001f);
        Frame(0.001f);
        Frame(0.001f);
        Assert.Equal(["frame 3"], calls);
    }

    [Fact]
    public void From_inside_its_callback_a_delay_of_the_same_kind_is_dropped_but_one_of_the_other_kind_runs()
    {
        // 0.01 s is shorter than one 1/60 s frame, so this fires early in the ten frames and
        // leaves plenty for the nested delays.
        delays.Delay(0.01f, () =>
        {
            calls.Add("time");
            delays.Delay(0.01f, () => calls.Add("time again"));
            delays.Delay(1, () => calls.Add("frame"));
        });
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(["time", "frame"], calls);
    }

    [Fact]
    public void Cancelled_delays_never_fire()
    {
        delays.Delay(1, () => calls.Add("frame"));
        delays.Delay(0f, () => calls.Add("time"));
        delays.CancelAll();
        // Scheduled after CancelAll, so it must still work, and CancelDuration below must clear
        // only the time delay beside it.
        delays.Delay(1, () => calls.Add("kept"));
        delays.Delay(0.01f, () => calls.Add("cancelled"));
        delays.CancelDuration();
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_reloads()
    {
        int scene = world.Scenes.Add("game", new SceneOfCopy());
        // The scene is loaded twice, here and through LoadScene, and each load builds another
        // manager while the first must stay the instance.
        world.Scenes.LoadNow(scene);
        SceneManager.LoadScene(scene);
        Frame();

        Assert.Same(delays, world.FindObjectOfType<DelayManager>());
        Assert.Single(world.FindObjectsOfType<DelayManager>());
        Assert.Same(delays, DelayManager.instance);
    }

    private sealed class SceneOfCopy : ISceneBuilder
    {
        public void Build(World world) => new GameObject("delays copy").AddComponent<DelayManager>();
    }
}
