using System.Numerics;

namespace Roomwright.Engine.Navigation;

/// <summary>A crossing from one rectangle into a neighbour; left and right as seen travelling into <see cref="to"/>.</summary>
internal struct NavPortal
{
    public int to;
    public Vector2 left, right;
}
