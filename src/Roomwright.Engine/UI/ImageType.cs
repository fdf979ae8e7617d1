namespace Roomwright.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the fraction <see cref="Image.fillAmount"/>, cut as <see cref="Image.fillMethod"/> says.</summary>
    Filled,
}
