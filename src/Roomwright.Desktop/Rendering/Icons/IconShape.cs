namespace Roomwright.Desktop.Rendering.Icons;

/// <summary>How a painted sprite covers an image's rectangle.</summary>
internal enum IconShape
{
    /// <summary>A square picture, stretched or (with preserve aspect) fitted.</summary>
    Picture,

    /// <summary>A rounded box cut in nine: corners as round as half the shorter side.</summary>
    Pill,

    /// <summary>A rounded box cut in nine, with corners a little over a quarter of the shorter side and a darker lip.</summary>
    Button,

    /// <summary>A rounded box cut in nine, with corners of a fixed radius, for cards and panels.</summary>
    Panel,
}
