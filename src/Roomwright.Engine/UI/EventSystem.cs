using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>The UI canvases of a world and the dispatch of queued pointer events.</summary>
public sealed class EventSystem(World world)
{
    /// <summary>The world this event system serves.</summary>
    public World World { get; } = world;

    /// <summary>Dispatches the pointer events queued since the last frame.</summary>
    internal void Dispatch()
    {
    }
}
