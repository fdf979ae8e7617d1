using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// The area table and the queries on the current world's navigation surface
/// (<see cref="World.Current"/>.<see cref="World.Navigation"/>).
/// <para>Areas: 0 = "Walkable" (the default of every floor), 1 = "Hall" (walkable floor that a
/// game may keep out of its queries, such as a corridor one walks through but not to),
/// 2 = "Not Walkable" (a floor with this area is left out of the surface), 3 = "Goal". An area mask
/// has bit i set for area i; <see cref="AllAreas"/> admits every area.</para>
/// </summary>
public static class NavMesh
{
    /// <summary>The mask that admits every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Number of areas a mask can address.</summary>
    public const int AreaCount = 32;

    private static readonly string[] areaNames = ["Walkable", "Hall", "Not Walkable", "Goal"];

    /// <summary>The index of the area named <paramref name="areaName"/>, or -1 when there is none.</summary>
    public static int GetAreaFromName(string areaName) => Array.IndexOf(areaNames, areaName);

    /// <summary>The name of area <paramref name="area"/>, or an empty string for an unnamed index.</summary>
    public static string GetAreaName(int area) => area >= 0 && area < areaNames.Length ? areaNames[area] : "";

    /// <inheritdoc cref="NavigationWorld.SamplePosition"/>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => World.Require().Navigation.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <inheritdoc cref="NavigationWorld.CalculatePath"/>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => World.Require().Navigation.CalculatePath(sourcePosition, targetPosition, areaMask, path);
}
