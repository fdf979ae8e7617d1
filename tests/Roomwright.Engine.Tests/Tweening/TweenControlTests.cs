/*
 * Checks how running tweens are steered from outside: completed, killed, paused, found again by
 * target or id, or cut off when their object is destroyed. A test makes a World, starts tweens,
 * advances simulated time with RunFor, then compares the animated value with the handle's
 * IsActive. The transform helpers and the static Tweens calls take no world argument, so the World
 * is constructed before they are used.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Tweening;

namespace Roomwright.Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>A money-style counter: the setter writes the text, completion writes the target.</summary>
    private sealed class Counter
    {
        public string text = "0";
        public int completions, updates;

        /// <summary>
        /// Parses the start value from the text once, when called. The setter cuts the fraction
        /// off, so the text holds whole numbers on the way up.
        /// </summary>
        public Tween CountTo(World world, float to) => world.Tweens
            .Value(float.Parse(text), to, 1f, v => text = ((int)v).ToString())
            .OnUpdate(() => updates++)
            .OnComplete(() =>
            {
                completions++;
                text = ((int)to).ToString();
            });
    }

    public enum Control { Complete, CompleteSilently, Kill, KillCompleting }

    /// <summary>
    /// The Kill row expects 75 half way, not 50, because no ease is set and the default is not
    /// linear; 1 − (1 − 0.5)² = 0.75 fits.
    /// </summary>
    [Theory]
    // what is done half way, the text then, whether the completion step ran
    [InlineData(Control.Complete, "100", 1)]
    [InlineData(Control.CompleteSilently, "100", 0)]
    [InlineData(Control.Kill, "75", 0)]
    [InlineData(Control.KillCompleting, "100", 1)]
    public void Complete_and_kill_stop_at_the_end_or_where_they_stand(Control control, string text, int completions)
    {
        var world = new World();
        var counter = new Counter();
        var tween = counter.CountTo(world, 100f);
        world.RunFor(0.5f, 0.05f);
        // Sampled just before the control call, so that an update raised by the call itself can be
        // told apart.
        int updates = counter.updates;
        switch (control)
        {
            case Control.Complete: tween.Complete(); break;
            case Control.CompleteSilently: tween.Complete(withCallbacks: false); break;
            case Control.Kill: tween.Kill(); break;
            default: tween.Kill(complete: true); break;
        }
        Assert.False(tween.IsActive);
        // Long enough for a tween that was still running to reach 100 and change the text or the
        // counts.
        world.RunFor(1f);
        Assert.Equal(text, counter.text);
        Assert.Equal(completions, counter.completions);
        // Completing with callbacks raises one last update. A silent completion writes 100 without
        // one, and a plain kill writes nothing.
        Assert.Equal(control is Control.Complete or Control.KillCompleting ? updates + 1 : updates, counter.updates);
    }

    [Fact]
    public void Per_target_control_reaches_only_the_tweens_of_that_target()
    {
        var world = new World();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var group = new object();
        float alpha = 0f;
        int callbacks = 0;
        a.TweenScale(2f, 1f).OnComplete(() => callbacks++);
        a.TweenLocalPosition(Vector3.One, 1f);
        b.TweenScale(2f, 1f);
        // A getter and setter pair names no object, so SetTarget supplies the key by which
        // Tweens.Kill(group) finds this tween.
        var fade = world.Tweens.To(() => alpha, v => alpha = v, 1f, 1f).SetTarget(group);
        var byId = world.Tweens.Value(0f, 1f, 1f, _ => { }).SetId("pulse");
        world.RunFor(0.5f, 0.05f);

        // The count is 2 because scale and position of a are both running; b has a scale tween
        // too, but another target. Callbacks stay at 0 as they are switched off here.
        Assert.Equal(2, a.CompleteTweens(withCallbacks: false));
        Assert.Equal((new Vector3(2f), Vector3.One, 0), (a.localScale, a.localPosition, callbacks));
        Assert.Equal(1, Tweens.Kill(group));
        Assert.False(fade.IsActive);
        Assert.True(Tweens.IsTweening("pulse"));
        Assert.Equal(1, world.Tweens.Kill("pulse", complete: true));
        Assert.False(byId.IsActive);

        // Kept before the kill, so that one more second of play can show the scale no longer
        // moves.
        float bHalf = b.localScale.X;
        Assert.Equal(1, b.KillTweens());
        world.RunFor(1f);
        Assert.Equal(bHalf, b.localScale.X);
        Assert.True(alpha is > 0f and < 1f);
        Assert.Equal(0, world.Tweens.RunningCount);
    }

    /// <summary>
    /// With endless loops there is no last value to jump to, so both completing calls leave the
    /// tween running and CompleteTweens counts 0. Killing with complete set still ends it.
    /// </summary>
    [Fact]
    public void An_endless_tween_cannot_be_completed_but_can_be_killed()
    {
        var world = new World();
        var t = new GameObject("a").transform;
        var pulse = t.TweenScale(1.2f, 1f).SetLoops(-1, LoopType.Yoyo);
        world.RunFor(0.5f);
        pulse.Complete();
        Assert.Equal(0, t.CompleteTweens());
        Assert.True(pulse.IsActive);
        Assert.Equal(1, t.KillTweens(complete: true));
        Assert.False(pulse.IsActive);
    }

    /// <summary>
    /// Covers three ties between a tween and an object: the transform itself, a target passed to
    /// To, and SetTarget on closures that capture the label. At 0.25 s the flatten tween is still
    /// inside its 0.5 s delay, so waiting tweens must end as well.
    /// </summary>
    [Fact]
    public void Tweens_of_destroyed_objects_end_silently()
    {
        var world = new World();
        var go = new GameObject("visitor");
        var label = go.AddComponent<Label>();
        var flatten = go.transform.TweenScaleY(0f, 0.5f).SetDelay(0.5f);
        var fade = world.Tweens.To(label, static l => l.color, static (l, c) => l.Write(c), Color.clear, 2f);
        var counter = world.Tweens.To(() => 0f, _ => label.Write(Color.red), 1f, 2f).SetTarget(label);
        world.RunFor(0.25f);
        EngineObject.Destroy(go);
        world.RunFor(1f);
        Assert.False(flatten.IsActive || fade.IsActive || counter.IsActive);
    }

    private sealed class Label : Component
    {
        public Color color = Color.white;
        public Vector2 offset = Vector2.One;

        public void Write(Color c)
        {
            // Turns a setter call that comes after destruction into an error instead of a quiet
            // write.
            if (!this.IsAlive()) throw new InvalidOperationException("written after destruction");
            color = c;
        }
    }

    [Fact]
    public void A_kept_handle_goes_quiet_when_its_pooled_tween_is_reused()
    {
        var world = new World();
        var t = new GameObject("a").transform;
        // Lasts 0.1 s, so it is long finished after the 0.5 s run and its record can serve the
        // next tween.
        var old = t.TweenScale(2f, 0.1f);
        world.RunFor(0.5f);
        var fresh = t.TweenScale(3f, 1f);
        // These calls go through the finished handle. If they reached the new tween, it would end
        // at once or loop endlessly, and the checks on it below would fail.
        old.Kill(complete: true);
        old.SetEase(Ease.InBack).SetLoops(-1);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        world.RunFor(1.5f);
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Pause_holds_a_tween_until_play()
    {
        var world = new World();
        var t = new GameObject("a").transform;
        var tween = t.TweenLocalPosition(Vector3.One, 1f);
        world.RunFor(0.5f);
        tween.Pause();
        var held = t.localPosition;
        // Twice the tween's full length, so a pause that did not hold would show as a finished
        // move.
        world.RunFor(2f);
        Assert.Equal(held, t.localPosition);
        Assert.False(tween.IsPlaying);
        tween.Play();
        world.RunFor(1f);
        Assert.Equal(Vector3.One, t.localPosition);
    }

    /// <summary>
    /// The second tween is created inside the last frame of the first and is not advanced in it, so
    /// the scale still reads 2 there. The next run is 0.55 s for a 0.5 s tween, one spare frame of
    /// 0.05 s.
    /// </summary>
    [Fact]
    public void A_tween_started_by_a_completion_runs_from_the_next_frame()
    {
        var world = new World();
        var t = new GameObject("a").transform;
        t.TweenScale(2f, 0.5f).OnComplete(() => t.TweenScale(0f, 0.5f));
        world.RunFor(0.5f, 0.05f);
        Assert.Equal(2f, t.localScale.X, 3);
        world.RunFor(0.55f, 0.05f);
        Assert.Equal(0f, t.localScale.X, 3);
    }

    [Fact]
    public void Getter_setter_tweens_animate_colours_and_vectors_of_any_target()
    {
        var world = new World();
        var label = new GameObject("label").AddComponent<Label>();
        // The target is handed to the lambdas as an argument, so they can be static and capture
        // nothing. Half way, alpha goes from 1 to 0.5 and the offset from (1, 1) towards (3, 5)
        // reaches (2, 3).
        world.Tweens.To(label, static l => l.color, static (l, c) => l.Write(c), new Color(1f, 1f, 1f, 0f), 1f).SetEase(Ease.Linear);
        Tweens.To(label, static l => l.offset, static (l, o) => l.offset = o, new Vector2(3f, 5f), 1f).SetEase(Ease.Linear);
        world.RunFor(0.5f, 0.05f);
        Assert.Equal(0.5f, label.color.a, 3);
        Assert.Equal(new Vector2(2f, 3f), new Vector2(MathF.Round(label.offset.X, 3), MathF.Round(label.offset.Y, 3)));
    }
}
