/// <summary>
/// Vibration feedback with the Android durations; the world's haptics backend (the phone's
/// vibrator, or the desktop host's shake of the picture) carries it out. Callers test
/// <c>DataManager.instance.vibration</c> first.
/// </summary>
public static class Haptic
{
    /// <summary>True in this build: vibrations take the Android path.</summary>
    public static bool isAndroid() => true;

    /// <summary>The platform's default vibration.</summary>
    public static void VibrateNormal()
    {
        var haptics = World.Require().Haptics;
        if (haptics.SupportsVibration) haptics.VibrateDefault();
    }

    /// <summary>Vibrate 25 ms.</summary>
    public static void LightTaptic() => VibrateWithDuration(25);

    /// <summary>Vibrate 50 ms.</summary>
    public static void MediumTaptic() => VibrateWithDuration(50);

    /// <summary>Vibrate 75 ms.</summary>
    public static void HeavyTaptic() => VibrateWithDuration(75);

    /// <summary>Vibrate 25 ms.</summary>
    public static void NotificationSuccessTaptic() => VibrateWithDuration(25);

    /// <summary>Vibrate 50 ms.</summary>
    public static void NotificationWarningTaptic() => VibrateWithDuration(50);

    /// <summary>Vibrate 75 ms.</summary>
    public static void NotificationErrorTaptic() => VibrateWithDuration(75);

    /// <summary>No vibration: a visitor's payment only checks for support.</summary>
    public static void SelectionHaptic() => _ = World.Require().Haptics.SupportsVibration;

    /// <summary>Vibrate <paramref name="duration"/> milliseconds.</summary>
    public static void VibrateWithDuration(long duration)
    {
        var haptics = World.Require().Haptics;
        if (haptics.SupportsVibration) haptics.Vibrate(duration);
    }
}
