namespace Roomwright.Engine.Tweening;

/// <summary>Numbers each kind of tween once, so a manager finds the pool of a kind by index.</summary>
internal static class TweenKind<T> where T : TweenCore
{
    public static readonly int Number = TweenKinds.Next();
}

/// <summary>Hands out the numbers of <see cref="TweenKind{T}"/>, whatever its T.</summary>
internal static class TweenKinds
{
    private static int next = -1;

    public static int Next() => Interlocked.Increment(ref next);
}
