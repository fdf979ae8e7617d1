using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

/// <summary>The layers the engine's tests use, named in a world as a game names its own.</summary>
internal static class TestLayers
{
    public const int UI = 5;
    public const int FLOOR = 8;
    public const int ROOM = 9;
    public const int VISITOR = 10;

    /// <summary>A new world, current, with "UI", "Floor", "Room" and "Visitor" named at their numbers.</summary>
    public static World World(WorldOptions? options = null)
    {
        var world = options is null ? new World() : new World(options);
        LayerMask.NameLayer(UI, "UI");
        LayerMask.NameLayer(FLOOR, "Floor");
        LayerMask.NameLayer(ROOM, "Room");
        LayerMask.NameLayer(VISITOR, "Visitor");
        return world;
    }
}
