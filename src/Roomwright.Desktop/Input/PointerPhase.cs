namespace Roomwright.Desktop.Input;

/// <summary>What happened to the pointer in a frame.</summary>
internal enum PointerPhase
{
    /// <summary>The button went down over the picture.</summary>
    Press,
    /// <summary>The pointer moved.</summary>
    Move,
    /// <summary>The button came up after a press.</summary>
    Release,
}
