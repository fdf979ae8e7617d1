namespace Roomwright.Engine.Tweening;

/// <summary>How a looping tween or sequence plays its next cycle.</summary>
public enum LoopType : byte
{
    /// <summary>Each cycle jumps back to the start and plays forwards again.</summary>
    Restart,
    /// <summary>Cycles alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Each cycle starts where the previous one ended and adds the same change again (sequences restart instead).</summary>
    Incremental,
}
