namespace Roomwright.Engine.UI;

/// <summary>
/// Base of the pointer handler interfaces. A component implements the ones it wants; an event
/// goes to the nearest object, from the one under the pointer up through its parents, that has
/// an enabled component implementing the interface, and to every such component on that object.
/// </summary>
public interface IEventSystemHandler;
