using System.Numerics;

namespace Roomwright.Desktop.Input;

/// <summary>
/// Where the logical screen sits in the window (scaled to fit, aspect kept, centred between bars)
/// and how window pixels (origin top-left, y down) map back to logical pixels (origin lower-left, y up).
/// </summary>
internal sealed class LetterboxMapping(int logicalWidth, int logicalHeight)
{
    /// <summary>Logical screen width in pixels.</summary>
    public int LogicalWidth { get; } = logicalWidth;

    /// <summary>Logical screen height in pixels.</summary>
    public int LogicalHeight { get; } = logicalHeight;

    /// <summary>Left edge of the picture in window pixels.</summary>
    public float X { get; private set; }

    /// <summary>Top edge of the picture in window pixels.</summary>
    public float Y { get; private set; }

    /// <summary>Width of the picture in window pixels.</summary>
    public float Width { get; private set; } = logicalWidth;

    /// <summary>Height of the picture in window pixels.</summary>
    public float Height { get; private set; } = logicalHeight;

    /// <summary>Fits the picture into a window of the given size.</summary>
    public void Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min((float)windowWidth / LogicalWidth, (float)windowHeight / LogicalHeight);
        // Whole pixels keep the picture's edges sharp against the bars.
        Width = MathF.Max(1f, MathF.Round(LogicalWidth * scale));
        Height = MathF.Max(1f, MathF.Round(LogicalHeight * scale));
        X = MathF.Floor((windowWidth - Width) * 0.5f);
        Y = MathF.Floor((windowHeight - Height) * 0.5f);
    }

    /// <summary>A window position in logical pixels; positions over the bars fall outside 0–size.</summary>
    public Vector2 WindowToLogical(Vector2 window)
        => new((window.X - X) * LogicalWidth / Width, (Y + Height - window.Y) * LogicalHeight / Height);

    /// <summary>True when a logical position lies on the picture.</summary>
    public bool Contains(Vector2 logical)
        => logical.X >= 0f && logical.Y >= 0f && logical.X < LogicalWidth && logical.Y < LogicalHeight;

    /// <summary>A logical position moved onto the picture's nearest edge.</summary>
    public Vector2 Clamp(Vector2 logical)
        => Vector2.Clamp(logical, Vector2.Zero, new Vector2(LogicalWidth, LogicalHeight));
}
