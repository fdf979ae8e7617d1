using System.Numerics;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// A calculated path: its status and its corners, from the start to the end (the target, or the
/// reachable point nearest to it). The object keeps its buffer between calculations, so reusing
/// one path object allocates nothing once the buffer has grown.
/// </summary>
public sealed class NavMeshPath
{
    // Room for 32 corners: paths across a level of many rooms seldom need more, so the buffer of a
    // path that is calculated again and again (an agent's) stops growing almost at once.
    internal Vector3[] buffer = new Vector3[32];
    internal int count;
    private Vector3[]? cornersCopy;

    /// <summary>How far the path gets; <see cref="NavMeshPathStatus.Invalid"/> before any calculation.</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The corners, start and end included (empty when invalid). The array is made once per calculation.</summary>
    public Vector3[] corners => cornersCopy ??= buffer.AsSpan(0, count).ToArray();

    /// <summary>Number of corners.</summary>
    public int cornerCount => count;

    /// <summary>Copies the corners into <paramref name="results"/> and returns how many were written.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(count, results.Length);
        buffer.AsSpan(0, n).CopyTo(results);
        return n;
    }

    /// <summary>Removes the corners and makes the path invalid.</summary>
    public void ClearCorners()
    {
        count = 0;
        status = NavMeshPathStatus.Invalid;
        cornersCopy = null;
    }

    internal void Begin(NavMeshPathStatus newStatus)
    {
        count = 0;
        status = newStatus;
        cornersCopy = null;
    }

    internal void Add(Vector3 corner)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, count * 2);
        buffer[count++] = corner;
    }
}
