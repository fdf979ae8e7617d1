using System.Numerics;
using Roomwright.Engine.Platform;

namespace Roomwright.Desktop.Media;

/// <summary>
/// The desktop's vibration: the drawn picture shakes a few pixels for about as long as the
/// vibration lasts, fading out. Longer vibrations shake a little harder.
/// </summary>
internal sealed class ScreenShake : IHapticsBackend
{
    private const float DefaultMilliseconds = 250f;
    private const float ShortestSeconds = 0.06f, LongestSeconds = 0.8f;

    private float duration, amplitude, elapsed;

    /// <inheritdoc/>
    public bool SupportsVibration => true;

    /// <summary>True while the picture shakes.</summary>
    public bool IsShaking => elapsed < duration;

    /// <inheritdoc/>
    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        float seconds = Math.Clamp(milliseconds / 1000f, ShortestSeconds, LongestSeconds);
        // A new vibration never weakens one that is still shaking harder.
        float strength = 3f + 5f * MathF.Min(milliseconds, 400f) / 400f;
        if (IsShaking && Strength() > strength) return;
        duration = seconds;
        amplitude = strength;
        elapsed = 0f;
    }

    /// <inheritdoc/>
    public void VibrateDefault() => Vibrate((long)DefaultMilliseconds);

    /// <summary>Advances the shake by <paramref name="seconds"/> of real time; returns the picture's offset in logical pixels.</summary>
    public Vector2 Advance(float seconds)
    {
        if (!IsShaking) return Vector2.Zero;
        elapsed += seconds;
        float s = Strength();
        // Two unrelated frequencies, so the picture wobbles rather than sliding along a line.
        return new Vector2(MathF.Sin(elapsed * 97f), MathF.Cos(elapsed * 71f)) * s;
    }

    private float Strength()
    {
        float left = MathF.Max(0f, 1f - elapsed / duration);
        return amplitude * left * left;
    }
}
