/*
 * Checks how a sequence places nested tweens, pauses and callbacks on one timeline, and how it
 * loops, completes and rejects tweens. The helpers A, B and C each tween one field of a shared Box
 * linearly, so a field's value tells where the playhead stands. Tests build a sequence, advance
 * the world in steps of 0.05 s and compare the fields or a log of callback names. Adding a tween
 * to a sequence hands it over: it can be nested only once, and only while it is still active.
 */
using Roomwright.Engine.Tweening;

namespace Roomwright.Engine.Tests.Tweening;

public class SequenceTests
{
    private sealed class Box
    {
        public float a, b, c;
    }

    /// <summary>
    /// The box is passed to static lambdas as an argument, so they capture nothing. The start value
    /// is not given here; the tween reads it through the getter.
    /// </summary>
    private static Tween A(World w, Box box, float to, float duration)
        => w.Tweens.To(box, static x => x.a, static (x, v) => x.a = v, to, duration).SetEase(Ease.Linear);

    private static Tween B(World w, Box box, float to, float duration)
        => w.Tweens.To(box, static x => x.b, static (x, v) => x.b = v, to, duration).SetEase(Ease.Linear);

    private static Tween C(World w, Box box, float to, float duration)
        => w.Tweens.To(box, static x => x.c, static (x, v) => x.c = v, to, duration).SetEase(Ease.Linear);

    [Theory]
    // seconds played, expected a, b, c of the timeline below
    [InlineData(0.25f, 0f, 0f, 0f)]
    [InlineData(1f, 5f, 10f, 0f)]
    [InlineData(1.75f, 10f, 10f, 0f)]
    [InlineData(2.25f, 10f, 10f, 2.5f)]
    [InlineData(2.75f, 10f, 10f, 7.5f)]
    [InlineData(3.5f, 10f, 10f, 10f)]
    public void Append_join_insert_and_intervals_place_the_tweens_on_one_timeline(float seconds, float a, float b, float c)
    {
        var world = new World();
        var box = new Box();
        // 0.5 s pause, then a (1 s) with b (0.5 s), then 0.5 s pause, then c (1 s): c plays from 2 s to 3 s.
        world.Tweens.Sequence()
            .Append(A(world, box, 10f, 1f))
            .Join(B(world, box, 10f, 0.5f))
            .AppendInterval(0.5f)
            .Append(C(world, box, 10f, 1f))
            .PrependInterval(0.5f);
        world.RunFor(seconds, 0.05f);
        Assert.Equal((a, b, c), (MathF.Round(box.a, 3), MathF.Round(box.b, 3), MathF.Round(box.c, 3)));
    }

    [Fact]
    public void A_nested_tween_starts_from_the_value_it_finds_when_the_playhead_reaches_it()
    {
        var world = new World();
        var box = new Box();
        // The tween covers 0.5 s to 1.5 s and so reaches past the interval it is inserted into.
        world.Tweens.Sequence().AppendInterval(1f).Insert(0.5f, A(world, box, 10f, 1f));
        world.RunFor(0.25f, 0.05f);
        // Changed after the tween was created but before the playhead reaches it at 0.5 s.
        box.a = 4f;
        world.RunFor(0.75f, 0.05f);
        // At 1 s the tween is halfway from 4 to 10, which is 7. A start value read at creation
        // would give 5.
        Assert.Equal(7f, box.a, 3);
    }

    [Fact]
    public void Callbacks_run_once_when_the_playhead_reaches_them()
    {
        var world = new World();
        var log = new List<string>();
        var box = new Box();
        world.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(A(world, box, 1f, 1f).OnComplete(() => log.Add("a done")))
            .InsertCallback(0.5f, () => log.Add("half"))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("complete"));
        world.RunFor(0.25f, 0.05f);
        Assert.Equal(["start"], log);
        world.RunFor(2f, 0.05f);
        // At 1 s the nested tween's completion comes before the callback appended behind it, and
        // the sequence's own completion comes last. The run goes on past the end to show that
        // nothing is logged twice.
        Assert.Equal(["start", "half", "a done", "end", "complete"], log);
    }

    [Theory]
    // loop kind, seconds played, expected a and b of "a 0 → 10 in 1 s, then b 0 → 10 in 1 s", endless
    [InlineData(LoopType.Restart, 1.5f, 10f, 5f)]
    [InlineData(LoopType.Restart, 2.5f, 5f, 0f)]
    [InlineData(LoopType.Restart, 5.5f, 10f, 5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 10f, 5f)]
    [InlineData(LoopType.Yoyo, 3.5f, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 4.5f, 5f, 0f)]
    public void Looping_sequences_rewind_or_play_backwards(LoopType kind, float seconds, float a, float b)
    {
        var world = new World();
        var box = new Box();
        // One cycle lasts 2 s. Restart at 2.5 s stands at 0.5 s of a new cycle, so a is 5 and b is
        // back at 0. Yoyo at 2.5 s runs backwards and stands at 1.5 s, giving 10 and 5; at 4.5 s
        // it runs forwards again and stands at 0.5 s.
        world.Tweens.Sequence().Append(A(world, box, 10f, 1f)).Append(B(world, box, 10f, 1f)).SetLoops(-1, kind);
        world.RunFor(seconds, 0.05f);
        Assert.Equal((a, b), (MathF.Round(box.a, 3), MathF.Round(box.b, 3)));
    }

    [Fact]
    public void An_unscaled_yoyo_sequence_of_joined_tweens_alternates_with_time_stopped()
    {
        var world = new World();
        world.Time.timeScale = 0f;
        var hand = new GameObject("hand").transform;
        hand.localScale = new Vector3(1.3f);
        var box = new Box { a = 0.5f };
        // SetUpdate is called on the sequence alone, and the nested tweens must follow its
        // unscaled clock.
        world.Tweens.Sequence()
            .Append(A(world, box, 1f, 0.5f))
            .Join(hand.TweenScale(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(unscaled: true);
        world.RunFor(0.5f, 0.05f);
        Assert.Equal((1f, 1f), (MathF.Round(box.a, 3), MathF.Round(hand.localScale.X, 3)));
        // The second cycle runs backwards and returns both values to where they were found, 0.5
        // and 1.3.
        world.RunFor(0.5f, 0.05f);
        Assert.Equal((0.5f, 1.3f), (MathF.Round(box.a, 3), MathF.Round(hand.localScale.X, 3)));
    }

    [Fact]
    public void Killing_with_completion_runs_the_steps_not_yet_reached()
    {
        var world = new World();
        var box = new Box();
        var log = new List<string>();
        Tween stored = world.Tweens.Sequence()
            .Append(A(world, box, 10f, 1f))
            .Append(B(world, box, 10f, 1f))
            .AppendCallback(() => log.Add("end"));
        // Stops halfway through a, so neither b nor the callback has been reached yet.
        world.RunFor(0.5f, 0.05f);
        stored.Kill(complete: true);
        // Completion jumps through the remaining steps: b lands on its end value although it had
        // not started.
        Assert.Equal((10f, 10f), (box.a, box.b));
        Assert.Equal(["end"], log);
        Assert.False(stored.IsActive);
    }

    [Fact]
    public void Completing_without_callbacks_sets_the_end_values_silently()
    {
        var world = new World();
        var box = new Box();
        var log = new List<string>();
        var seq = world.Tweens.Sequence()
            .Append(A(world, box, 10f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("complete"));
        // Called before any step. The flag must silence the nested tween's completion, the
        // appended callback and the sequence's own completion alike.
        seq.Complete(withCallbacks: false);
        Assert.Equal(10f, box.a);
        Assert.Empty(log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_nested_tween_cannot_be_added_twice_or_after_it_ended()
    {
        var world = new World();
        var box = new Box();
        var a = A(world, box, 1f, 1f);
        world.Tweens.Sequence().Append(a);
        // Assert.Throws matches the exact exception type, so the two refusals stay distinct:
        // already nested here, already ended below.
        Assert.Throws<InvalidOperationException>(() => world.Tweens.Sequence().Append(a));
        // A zero duration lets a single step finish the tween, which runs on its own because it is
        // in no sequence.
        var ended = A(world, box, 1f, 0f);
        world.Step(0.1f);
        Assert.Throws<ArgumentException>(() => world.Tweens.Sequence().Append(ended));
    }
}
