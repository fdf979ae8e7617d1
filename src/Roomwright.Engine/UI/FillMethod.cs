namespace Roomwright.Engine.UI;

/// <summary>How a filled <see cref="Image"/> is cut.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A sector turning about the centre, from the top.</summary>
    Radial360,
}
