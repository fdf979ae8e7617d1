namespace Roomwright.Engine.UI;

/// <summary>What a pointer event does: the one kind shared by the host's mouse, the built-in player, replays and the dispatch.</summary>
public enum PointerPhase
{
    /// <summary>The button goes down (a finger touches).</summary>
    Press,
    /// <summary>The pointer moves.</summary>
    Move,
    /// <summary>The button comes up (the finger lifts).</summary>
    Release,
}
