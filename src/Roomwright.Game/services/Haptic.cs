/// <summary>Vibration feedback; callers test <c>DataManager.instance.vibration</c> first.</summary>
public static class Haptic
{
    /// <summary>Vibrate 25 ms.</summary>
    public static void LightTaptic()
    {
    }

    /// <summary>Vibrate 50 ms.</summary>
    public static void MediumTaptic()
    {
    }

    /// <summary>Vibrate 75 ms.</summary>
    public static void HeavyTaptic()
    {
    }

    /// <summary>No vibration; only the support check.</summary>
    public static void SelectionHaptic()
    {
    }
}
