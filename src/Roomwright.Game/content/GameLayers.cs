using Roomwright.Engine.Physics;

/// <summary>
/// The game's physics layers, by name, beside the engine's "Default" (0) and "Ignore Raycast" (2).
/// Each world the game plays in learns them when the game scene is built (<see cref="Declare"/>);
/// code that makes a world of its own (a test's or a benchmark's scene) declares them itself.
/// </summary>
public static class GameLayers
{
    /// <summary>The UI canvases.</summary>
    public const string UI = "UI";

    /// <summary>What visitors walk on and the pointer picks cells on: the cells, the lobby, the rooms' goal floors.</summary>
    public const string FLOOR = "Floor";

    /// <summary>The rooms' shells, whose trigger volumes visitors enter.</summary>
    public const string ROOM = "Room";

    /// <summary>The visitors' bodies.</summary>
    public const string VISITOR = "Visitor";

    /// <summary>Names the layers in the current world, at their fixed numbers; doing it again changes nothing.</summary>
    public static void Declare()
    {
        LayerMask.NameLayer(5, UI);
        LayerMask.NameLayer(8, FLOOR);
        LayerMask.NameLayer(9, ROOM);
        LayerMask.NameLayer(10, VISITOR);
    }

    /// <summary>The number of the game's layer <paramref name="name"/> in the current world.</summary>
    /// <exception cref="InvalidOperationException">The current world has no layer of that name: its game layers were never declared.</exception>
    public static int Layer(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer < 0) throw new InvalidOperationException($"The current world has no layer called \"{name}\": the game scene names its layers when it is built, and a world made without it calls GameLayers.Declare() first.");
        return layer;
    }

    /// <summary>The mask of the game's layer <paramref name="name"/> in the current world.</summary>
    /// <exception cref="InvalidOperationException">The current world has no layer of that name.</exception>
    public static int Mask(string name) => 1 << Layer(name);
}
