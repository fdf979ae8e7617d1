namespace Roomwright.Engine.Navigation;

/// <summary>The navigation surface of a world and its agents.</summary>
public sealed class NavigationWorld
{
}
