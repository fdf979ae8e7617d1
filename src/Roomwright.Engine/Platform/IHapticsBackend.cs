namespace Roomwright.Engine.Platform;

/// <summary>The vibration calls the game makes; the host decides what a vibration feels or looks like.</summary>
public interface IHapticsBackend
{
    /// <summary>True when the device can vibrate; callers vibrate only then.</summary>
    bool SupportsVibration { get; }

    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    void Vibrate(long milliseconds);

    /// <summary>The platform's default vibration.</summary>
    void VibrateDefault();
}
