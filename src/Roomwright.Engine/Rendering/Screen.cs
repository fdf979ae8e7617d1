namespace Roomwright.Engine.Rendering;

/// <summary>The logical screen of the current world, in pixels.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width => Core.World.Require().Rendering.ScreenWidth;

    /// <summary>Height in pixels.</summary>
    public static int height => Core.World.Require().Rendering.ScreenHeight;
}
