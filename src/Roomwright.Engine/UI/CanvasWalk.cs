using System.Numerics;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.UI;

/// <summary>
/// The two walks over the UI tree: drawing (back to front: parents before children, earlier
/// siblings before later ones) and hit testing (front to back, the exact reverse). Both lay the
/// tree out top-down as they go and allocate nothing.
/// </summary>
internal static class CanvasWalk
{
    public static void Draw(List<Canvas> sorted, IGraphicVisitor visitor)
    {
        foreach (var canvas in sorted)
        {
            if (!canvas.isRootCanvas) continue;
            var rt = (RectTransform)canvas.transform;
            DrawNode(rt, rt.RootFrame(), 1f, visitor);
        }
    }

    private static void DrawNode(RectTransform rt, in LayoutFrame parentFrame, float alpha, IGraphicVisitor visitor)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        if (rt.group is { } group) alpha *= Mathf.Clamp01(group.alpha);
        if (alpha <= 0f) return;
        var frame = rt.FrameIn(parentFrame, rt.selectable?.CurrentScale ?? 1f);
        if (rt.graphic is { Draws: true } graphic)
        {
            var color = graphic.color * graphic.Tint;
            color.a *= alpha;
            if (color.a > 0f) visitor.Visit(graphic, new GraphicDrawInfo(frame, color));
        }
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) DrawNode(child, frame, alpha, visitor);
    }

    /// <summary>
    /// Hit-tests <paramref name="point"/> against the graphics that take hits. With
    /// <paramref name="results"/> every hit is added, topmost first; without, the walk stops at the
    /// topmost. Returns the topmost hit, or the empty result.
    /// </summary>
    public static RaycastResult Raycast(List<Canvas> sorted, Vector2 point, List<RaycastResult>? results)
    {
        RaycastResult top = default;
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            if (!canvas.isRootCanvas) continue;
            var rt = (RectTransform)canvas.transform;
            if (HitNode(rt, rt.RootFrame(), point, canvas.sortingOrder, results, ref top)) break;
        }
        return top;
    }

    // Returns true when the walk is to stop (first hit found and no list to fill).
    private static bool HitNode(RectTransform rt, in LayoutFrame parentFrame, Vector2 point, int order, List<RaycastResult>? results, ref RaycastResult top)
    {
        if (!rt.gameObject.activeInHierarchy || rt.group is { blocksRaycasts: false }) return false;
        var frame = rt.FrameIn(parentFrame);
        var children = rt.children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i] is RectTransform child && HitNode(child, frame, point, order, results, ref top)) return true;
        if (rt.graphic is not { raycastTarget: true } graphic || !frame.Contains(point)) return false;
        var hit = new RaycastResult(rt.gameObject, graphic, point, order);
        if (!top.isValid) top = hit;
        if (results is null) return true;
        results.Add(hit);
        return false;
    }
}
