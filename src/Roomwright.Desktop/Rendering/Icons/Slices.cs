namespace Roomwright.Desktop.Rendering.Icons;

/// <summary>The geometry of the rounded boxes in their cells (fractions of the cell) and how their corners scale.</summary>
internal static class Slices
{
    /// <summary>Empty border round the box, so neighbouring cells never bleed into it.</summary>
    public const float Margin = 8f / 256f;

    /// <summary>Corner radius as painted.</summary>
    public const float SourceRadius = 88f / 256f;

    /// <summary>Height of the darker lip along the lower edge of buttons and panels.</summary>
    public const float SourceLip = 24f / 256f;

    /// <summary>The box's share of the cell.</summary>
    public const float Box = 1f - 2f * Margin;

    /// <summary>The width of the part kept unstretched at each edge, as a fraction of the box, for a shape.</summary>
    public static float SourceBorder(IconShape shape) => (SourceRadius + (shape == IconShape.Pill ? 0f : SourceLip)) / Box;

    /// <summary>The corner radius drawn for a box of <paramref name="width"/> × <paramref name="height"/> canvas units.</summary>
    public static float Radius(IconShape shape, float width, float height)
    {
        float shorter = MathF.Min(width, height);
        return shape switch
        {
            IconShape.Pill => shorter * 0.5f,
            IconShape.Button => shorter * 0.28f,
            _ => MathF.Min(56f, shorter * 0.35f),
        };
    }

    /// <summary>The drawn width of the unstretched edge part for that radius.</summary>
    public static float Border(IconShape shape, float radius)
        => shape == IconShape.Pill ? radius : radius * (SourceRadius + SourceLip) / SourceRadius;
}
