/*
 * Sends each static Haptic call to a recording backend, first with vibration supported and then
 * without, and compares the recorded durations.
 */
using Roomwright.Engine.Platform;

namespace Roomwright.Game.Tests.flow;

public class HapticTests
{
    [Fact]
    public void Taptics_vibrate_the_android_durations_and_the_selection_haptic_vibrates_nothing()
    {
        var haptics = new RecordingHapticsBackend();
        _ = new World { Haptics = haptics };
        Haptic.LightTaptic();
        Haptic.MediumTaptic();
        Haptic.HeavyTaptic();
        Haptic.SelectionHaptic();
        Haptic.VibrateNormal();
        // Five calls leave four records, because the selection haptic adds none; the null duration
        // comes from VibrateNormal.
        Assert.Equal([new(25), new(50), new(75), new(null)], haptics.Calls);

        haptics.Clear();
        haptics.SupportsVibration = false;
        Haptic.HeavyTaptic();
        Assert.Empty(haptics.Calls);
    }
}
