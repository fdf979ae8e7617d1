namespace Roomwright.Game.Tests;

/// <summary>
/// A world for tests that build pieces of the game without its scene: it knows the game's physics
/// layers and navigation areas, as the game scene names them when it is built.
/// </summary>
internal static class BareWorld
{
    /// <summary>A new, current world with the game's layers and areas named.</summary>
    public static World Create(WorldOptions? options = null)
    {
        var world = options is null ? new World() : new World(options);
        GameLayers.Declare();
        NavAreas.Declare();
        return world;
    }
}
