/*
 * Checks that a hint's completions are counted in the preference store and that the hint stops
 * appearing once its number is reached. Each call of Run builds a new world on the given store and
 * presses start, so calling it again with the same store stands for the player's next session. The
 * hint panel is looked up at each use, because each run brings its own.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.Tutorial;

/// <summary>Hints counted in the preference store, over runs of the game that share one store.</summary>
public class CountedHintTests
{
    private const float FRAME = 1f / 60f;
    private static readonly Vector2 PlayArea = new(540f, 1450f);

    private sealed class ThriceHint : TutorialBase
    {
        /// <summary>
        /// Sets the store key and the number of completions after which the hint no longer appears.
        /// It happens in Awake, so a test can ask IsAlive straight after AddComponent.
        /// </summary>
        protected override void Awake() => Construct("thrice", 3);

        public void Complete() => Deactivate();
    }

    private static World Run(MemoryPreferenceStore store, int level)
    {
        var world = GameSetup.Create(new GameOptions { Preferences = store, Level = level });
        world.Step(FRAME);
        UIManager.instance.mainPanel!.OnPressStart();
        // Lets the start screen go and the hint fade in fully before a test looks at it.
        world.RunFor(0.6f);
        return world;
    }

    private static TutorialPanel Hint => UIManager.instance.tutorialPanel!;

    private static void Hold(World world, float seconds)
    {
        world.UI.QueuePointerDown(PlayArea);
        world.RunFor(seconds);
        world.UI.QueuePointerUp(PlayArea);
        world.Step(FRAME);
    }

    [Fact]
    public void The_tap_and_hold_hint_shows_on_a_level_without_a_lesson_until_a_half_second_hold_ends_it_once_for_good()
    {
        var store = new MemoryPreferenceStore();
        var world = Run(store, level: 2);
        Assert.Equal("TAP & HOLD TO CONTROL", Hint.instruction!.text);
        Assert.Equal(1f, Hint.group.alpha);
        // A quaternion and its negative are the same turn, so the dot product may be 1 or -1; the
        // absolute value accepts both.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(0f, 0f, 30f), Hint.hand!.rectTransform.rotation)), 4);

        // 0.2 s is short of the half second, so the hint stays and no key is written; the 0.6 s
        // hold below is long enough.
        Hold(world, 0.2f);
        world.RunFor(0.6f);
        Assert.Equal(1f, Hint.group.alpha);
        Assert.False(store.HasKey(TutorialSample.KEY));

        Hold(world, 0.6f);
        world.RunFor(0.6f);
        Assert.False(Hint.gameObject.activeSelf);
        Assert.Empty(world.FindObjectsOfType<TutorialSample>());
        Assert.Equal(1, store.GetInt(TutorialSample.KEY));

        // The next run shows nothing, and the overlay's hand and caption are back at scale 1 and white.
        world = Run(store, level: 2);
        Assert.Empty(world.FindObjectsOfType<TutorialSample>());
        Assert.Equal(0f, Hint.group.alpha);
        Assert.Equal((Vector3.One, Color.white), (Hint.hand!.rectTransform.localScale, Hint.hand.color));
        Assert.Equal((Vector3.One, Color.white), (Hint.instruction!.rectTransform.localScale, Hint.instruction.color));
        Assert.Equal(1, store.GetInt(TutorialSample.KEY));
    }

    [Fact]
    public void The_first_level_s_lesson_is_not_crossed_by_the_tap_and_hold_hint()
    {
        var world = Run(new MemoryPreferenceStore(), level: 1);
        Assert.Empty(world.FindObjectsOfType<TutorialSample>());
        Assert.Equal("", Hint.instruction!.text);
    }

    [Fact]
    public void A_hint_counted_three_times_is_shown_on_three_runs_that_complete_it_and_not_on_the_fourth()
    {
        var store = new MemoryPreferenceStore();
        // Marks the tap-and-hold hint as seen, or it would show on level 2 beside the hint under
        // test.
        store.SetInt(TutorialSample.KEY, 1);
        var shown = new List<bool>();
        for (int run = 1; run <= 4; run++)
        {
            var world = Run(store, level: 2);
            var hint = new GameObject("Hint").AddComponent<ThriceHint>();
            shown.Add(hint.IsAlive());
            // On the fourth run the count already stands at 3, so there is nothing to complete and
            // the stored count stays 3.
            if (!hint.IsAlive()) continue;
            hint.Complete();
            // A completed hint is gone only after its fade, so time must pass before IsAlive is
            // asked again.
            world.RunFor(0.6f);
            Assert.False(hint.IsAlive());
        }
        Assert.Equal([true, true, true, false], shown);
        Assert.Equal(3, store.GetInt("thrice"));
    }
}
