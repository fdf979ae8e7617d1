/*
 * Pins down what value a tween shows at a given moment: loops, delays, unscaled time, exact end
 * values and tweens that overlap. Tests advance a World by fixed simulated steps and read the
 * animated value back. Where a fraction of the way is checked, the ease is set to linear so that
 * the expected number follows from plain proportion.
 */
using Roomwright.Engine.Tweening;

namespace Roomwright.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// With 1 s cycles, Yoyo at 1.25 s is a quarter into its way back, so 7.5, and two Yoyo cycles
    /// end at the start value, 0. Endless Yoyo at 7.25 s is in its eighth cycle, again a way back.
    /// Incremental at 1.5 s stands at 10 + 5 = 15.
    /// </summary>
    [Theory]
    // loop kind, cycles (−1 endless), seconds played, value of a 0 → 10 tween of 1 s per cycle
    [InlineData(LoopType.Restart, 3, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 3.5f, 10f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 0f)]
    [InlineData(LoopType.Yoyo, -1, 7.25f, 7.5f)]
    [InlineData(LoopType.Restart, -1, 100.75f, 7.5f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3, 4f, 30f)]
    public void Loops_repeat_the_cycle_as_their_kind_says(LoopType kind, int loops, float seconds, float expected)
    {
        var world = new World();
        float value = -1f;
        var tween = world.Tweens.Value(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, kind);
        world.RunFor(seconds, 1f / 20f);
        Assert.Equal(expected, value, 2);
        // A cycle lasts 1 s, so the loop count is also the total length in seconds.
        Assert.Equal(loops < 0 || seconds < loops, tween.IsActive);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_the_value_it_finds()
    {
        var world = new World();
        var t = new GameObject("a").transform;
        t.TweenPositionY(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        world.RunFor(0.4f, 0.1f);
        Assert.Equal(0f, t.position.Y);

        // Moved while the delay still runs, at 0.4 of 0.5 s. The start value is read when the
        // delay ends, so after 1 s in total the tween is half way from 2 to 10, at 6.
        t.position = new Vector3(0f, 2f, 0f);
        world.RunFor(0.6f, 0.1f);
        Assert.Equal(2f + 8f * 0.5f, t.position.Y, 3);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        var world = new World();
        var scaled = new GameObject("scaled").transform;
        var unscaled = new GameObject("unscaled").transform;
        world.Time.timeScale = 0f;
        scaled.TweenScale(2f, 0.5f);
        unscaled.TweenScale(2f, 0.5f).SetUpdate(unscaled: true);
        world.RunFor(1f);
        Assert.Equal(Vector3.One, scaled.localScale);
        Assert.Equal(new Vector3(2f), unscaled.localScale);
    }

    [Fact]
    public void A_tween_runs_in_the_frame_it_is_started_and_ends_exactly_on_its_value()
    {
        var world = new World();
        var t = new GameObject("a").transform;
        int completions = 0;
        // OutBack overshoots its target before settling, which makes the exact comparison at the
        // end a real check.
        var tween = t.TweenLocalPosition(new Vector3(1f, 2f, 3f), 0.5f).SetEase(Ease.OutBack).OnComplete(() => completions++);
        world.Step(0.1f);
        Assert.NotEqual(Vector3.Zero, t.localPosition);
        world.RunFor(1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.localPosition);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_to_other_tweens()
    {
        var world = new World();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(5f, 1f, 0f);
        var t = new GameObject("child", parent).transform;
        t.localPosition = new Vector3(0f, 2f, 0f);
        t.TweenScaleY(0f, 0.5f);
        t.TweenScaleX(3f, 0.5f);
        // A relative tween adds to the value it finds: the world height is 1 + 2 = 3, so it ends
        // at 4.5.
        t.TweenPositionY(1.5f, 0.7f).SetRelative();
        world.RunFor(1f);
        Assert.Equal(new Vector3(3f, 0f, 1f), t.localScale);
        Assert.Equal(new Vector3(5f, 4.5f, 0f), t.position);

        var rect = new GameObject("ui", null, rect: true).GetComponent<Roomwright.Engine.UI.RectTransform>()!;
        rect.anchoredPosition = new Vector2(7f, 1f);
        rect.TweenAnchoredPositionY(-50f, 0.5f);
        world.RunFor(1f);
        Assert.Equal(new Vector2(7f, -50f), rect.anchoredPosition);
        rect.TweenAnchoredPosition(new Vector2(1f, 2f), 0.5f);
        world.RunFor(1f);
        Assert.Equal(new Vector2(1f, 2f), rect.anchoredPosition);
    }

    /// <summary>
    /// While both run, the later tween's write is the one that stands. It ends at 0.7 s, the
    /// earlier one at 1 s, so the last value is the earlier tween's 0.
    /// </summary>
    [Fact]
    public void Of_two_tweens_on_one_value_the_later_one_wins()
    {
        var world = new World();
        var t = new GameObject("a").transform;
        t.TweenScale(0f, 1f);
        world.RunFor(0.2f);
        t.TweenScale(3f, 0.5f);
        world.RunFor(0.4f);
        Assert.True(t.localScale.X > 1f);
        world.RunFor(1f);
        Assert.Equal(0f, t.localScale.X);
    }
}
