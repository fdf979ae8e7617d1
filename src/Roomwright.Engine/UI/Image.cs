using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;

namespace Roomwright.Engine.UI;

/// <summary>A sprite, or a plain rectangle of <see cref="Graphic.color"/> when there is none, tinted by the colour.</summary>
public class Image : Graphic
{
    [SerializeField] private float fill = 1f;

    /// <summary>The picture; null draws a plain colour.</summary>
    public Sprite? sprite;

    /// <summary>Fit the sprite inside the rectangle keeping its proportions.</summary>
    public bool preserveAspect;

    /// <summary>Whole, or cut by <see cref="fillAmount"/>.</summary>
    public ImageType type = ImageType.Simple;

    /// <summary>How a filled image is cut.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>For a radial fill: turn clockwise from the top.</summary>
    public bool fillClockwise = true;

    /// <summary>The shown fraction of a filled image, 0–1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }
}
