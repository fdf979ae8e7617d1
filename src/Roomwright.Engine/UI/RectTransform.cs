using System.Numerics;
using Roomwright.Engine.Core;

namespace Roomwright.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of itself), an anchored position and a size delta,
/// then scaled and turned about Z around the pivot. Canvas units are screen pixels with the
/// origin at the lower-left corner; an element without a UI parent is laid out in the screen.
/// <para>The layout is computed when read, so it is always current: <see cref="Transform.position"/>
/// is the pivot in canvas units, and setting it moves <see cref="anchoredPosition"/>.</para>
/// </summary>
public class RectTransform : Transform
{
    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits at the anchored position, as a fraction of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point (the anchors interpolated by the pivot).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    // The enabled UI components of this element, registered by themselves so walks need no lookups.
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal Selectable? selectable;

    /// <summary>The rectangle in local space: origin at the pivot, unscaled.</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <inheritdoc/>
    public override Vector3 localPosition
    {
        get
        {
            ParentRect(out var min, out var size);
            var p = AnchorReference(min, size) + anchoredPosition;
            return new Vector3(p, base.localPosition.Z);
        }
        set
        {
            ParentRect(out var min, out var size);
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(min, size);
            base.localPosition = new Vector3(0f, 0f, value.Z);
        }
    }

    /// <summary>Anchors the element to fill its parent, inset by nothing.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Writes the four corners in canvas units (z = 0): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Span<Vector2> flat = stackalloc Vector2[4];
        ComputeFrame().GetCorners(flat);
        for (int i = 0; i < 4; i++) corners[i] = new Vector3(flat[i], 0f);
    }

    /// <summary>Writes the four corners of <see cref="rect"/> in local space, in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The size from the anchors and the parent's size.</summary>
    internal Vector2 ComputeSize() => (anchorMax - anchorMin) * (parent is RectTransform p ? p.ComputeSize() : ScreenSize) + sizeDelta;

    /// <summary>This element's frame, computed up the chain of UI parents.</summary>
    internal LayoutFrame ComputeFrame() => FrameIn(parent is RectTransform p ? p.ComputeFrame() : RootFrame());

    /// <summary>The frame of this element inside its parent's frame; <paramref name="extraScale"/> scales it about its pivot.</summary>
    internal LayoutFrame FrameIn(in LayoutFrame parentFrame, float extraScale = 1f)
    {
        var size = (anchorMax - anchorMin) * parentFrame.size + sizeDelta;
        var pos = AnchorReference(parentFrame.rectMin, parentFrame.size) + anchoredPosition;
        var rot = localRotation;
        var scale = localScale * extraScale;
        Matrix3x2 local;
        if (rot.IsIdentity)
        {
            local = new Matrix3x2(scale.X, 0f, 0f, scale.Y, pos.X, pos.Y);
        }
        else
        {
            // Turns about other axes flatten onto the canvas plane.
            var ax = Vector3.Transform(Vector3.UnitX, rot) * scale.X;
            var ay = Vector3.Transform(Vector3.UnitY, rot) * scale.Y;
            local = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, pos.X, pos.Y);
        }
        return new LayoutFrame(-pivot * size, size, local * parentFrame.matrix);
    }

    /// <summary>The frame a top UI element is laid out in: the screen, placed by any plain parent.</summary>
    internal LayoutFrame RootFrame()
    {
        var placement = Matrix3x2.Identity;
        if (parent is { } p)
        {
            var m = p.localToWorldMatrix;
            placement = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
        return LayoutFrame.Screen(ScreenSize, placement);
    }

    private Vector2 ScreenSize => new(gameObject.world.Rendering.ScreenWidth, gameObject.world.Rendering.ScreenHeight);

    private void ParentRect(out Vector2 min, out Vector2 size)
    {
        if (parent is RectTransform p)
        {
            size = p.ComputeSize();
            min = -p.pivot * size;
        }
        else
        {
            size = ScreenSize;
            min = Vector2.Zero;
        }
    }

    private Vector2 AnchorReference(Vector2 parentMin, Vector2 parentSize)
        => parentMin + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);

    internal override void CopyLocalFrom(Transform source)
    {
        base.CopyLocalFrom(source);
        if (source is not RectTransform r) return;
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        anchoredPosition = r.anchoredPosition;
        sizeDelta = r.sizeDelta;
    }
}
