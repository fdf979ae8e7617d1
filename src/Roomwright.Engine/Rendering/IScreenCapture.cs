namespace Roomwright.Engine.Rendering;

/// <summary>
/// Off-screen pictures, made by a host that draws: the world as a camera sees
/// it, with the UI, drawn at a size of its own. A world without one (headless) makes no pictures.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Draws the scene through <paramref name="camera"/> and the UI into a new picture of
    /// <paramref name="width"/> × <paramref name="height"/> pixels and returns it encoded as PNG;
    /// whatever it made to draw it is freed before it returns.
    /// </summary>
    byte[] CapturePng(Camera camera, int width, int height);
}
