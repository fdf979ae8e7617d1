using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Roomwright.Engine.Physics;

/// <summary>
/// The game's physics layers, by name. The engine learns them when the game's code is loaded; code
/// outside the game that looks them up by name before running any of it (a benchmark's own scene)
/// calls <see cref="Declare"/> first.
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

    /// <summary>Names the layers in the engine's table, at their fixed numbers; doing it again changes nothing.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Game code and its tests look layers up by name from the first line they run; the game's own initialiser is the one place that runs before all of them.")]
    public static void Declare()
    {
        LayerMask.NameLayer(5, UI);
        LayerMask.NameLayer(8, FLOOR);
        LayerMask.NameLayer(9, ROOM);
        LayerMask.NameLayer(10, VISITOR);
    }
}
