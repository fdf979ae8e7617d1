namespace Roomwright.Engine.Tweening;

/// <summary>
/// The spare tweens of one kind. An empty pool makes as many again as the kind has made so far
/// (at least 8), so a kind whose number of running tweens keeps reaching new peaks makes new ones a
/// few times in a run instead of at every peak, and a settled game starts tweens without allocating.
/// </summary>
internal sealed class TweenPool
{
    private const int FirstBatch = 8;

    private readonly Stack<TweenCore> spare = new();
    private int made;

    /// <summary>A spare tween of kind <typeparamref name="T"/>, the kind of this pool.</summary>
    public T Take<T>(TweenManager manager) where T : TweenCore, new()
    {
        if (spare.Count == 0)
        {
            int batch = Math.Max(FirstBatch, made);
            for (int i = 0; i < batch; i++) spare.Push(new T { manager = manager, home = this });
            made += batch;
        }
        return (T)spare.Pop();
    }

    /// <summary>Takes back a tween that has ended.</summary>
    public void Return(TweenCore tween) => spare.Push(tween);
}
