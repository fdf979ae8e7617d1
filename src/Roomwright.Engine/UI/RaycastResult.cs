using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>One graphic found under a point by the UI hit test.</summary>
/// <param name="gameObject">The object of the graphic.</param>
/// <param name="graphic">The graphic that was hit.</param>
/// <param name="screenPosition">The point tested, in screen pixels.</param>
/// <param name="sortingOrder">The sorting order of the canvas it belongs to.</param>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, Vector2 screenPosition, int sortingOrder)
{
    /// <summary>False for the empty result (nothing hit).</summary>
    public bool isValid => gameObject is not null;
}
