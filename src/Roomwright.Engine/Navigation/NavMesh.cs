using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// The area table and the queries on the current world's navigation surface
/// (<see cref="World.Current"/>.<see cref="World.Navigation"/>).
/// <para>Areas: the engine names 0 = "Walkable" (the default of every floor) and 2 = "Not
/// Walkable" (a floor with this area is left out of the surface); the game names the others it
/// uses with <see cref="NameArea"/>, in each world it makes. An area mask has bit i set for area i;
/// <see cref="AllAreas"/> admits every area.</para>
/// </summary>
public static class NavMesh
{
    /// <summary>The mask that admits every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Number of areas a mask can address.</summary>
    public const int AreaCount = 32;

    /// <summary>The default area of every floor.</summary>
    public const int Walkable = 0;

    /// <summary>The area of floors left out of the surface.</summary>
    public const int NotWalkable = 2;

    // The engine's own names, as a world that no game has named areas in sees them.
    private static readonly string[] builtIn = BuiltInNames();

    /// <summary>The index of the area named <paramref name="areaName"/> in the current world, or -1 when there is none.</summary>
    public static int GetAreaFromName(string areaName) => Array.IndexOf(Names(), areaName);

    /// <summary>The name of area <paramref name="area"/> in the current world, or an empty string for an unnamed index.</summary>
    public static string GetAreaName(int area) => (uint)area < AreaCount ? Names()[area] : "";

    /// <summary>
    /// Names area <paramref name="area"/> <paramref name="name"/> in the current world. Naming an
    /// area again with its own name does nothing, so a declaration may run more than once.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The area is outside 0–31.</exception>
    /// <exception cref="ArgumentException">The name is empty, another area has it, or the area already has another name.</exception>
    public static void NameArea(int area, string name)
    {
        if ((uint)area >= AreaCount) throw new ArgumentOutOfRangeException(nameof(area), area, "An area number runs from 0 to 31.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        var navigation = World.Require().Navigation;
        var names = navigation.areaNames ??= (string[])builtIn.Clone();
        if (names[area] == name) return;
        if (names[area].Length > 0) throw new ArgumentException($"Area {area} is already called \"{names[area]}\"; it cannot also be \"{name}\".", nameof(area));
        int taken = Array.IndexOf(names, name);
        if (taken >= 0) throw new ArgumentException($"\"{name}\" already names area {taken}; it cannot also name area {area}.", nameof(name));
        names[area] = name;
    }

    private static string[] Names() => World.Current?.Navigation.areaNames ?? builtIn;

    private static string[] BuiltInNames()
    {
        var table = new string[AreaCount];
        Array.Fill(table, "");
        table[Walkable] = "Walkable";
        table[NotWalkable] = "Not Walkable";
        return table;
    }

    /// <inheritdoc cref="NavigationWorld.SamplePosition"/>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => World.Require().Navigation.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <inheritdoc cref="NavigationWorld.CalculatePath"/>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => World.Require().Navigation.CalculatePath(sourcePosition, targetPosition, areaMask, path);
}
