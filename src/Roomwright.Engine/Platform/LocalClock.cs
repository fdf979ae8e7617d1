namespace Roomwright.Engine.Platform;

/// <summary>
/// The machine's local time of day, the one place it is read. It is for names a person reads
/// (a picture's file name, a set-aside file's stamp); the game's own timing runs on the world's
/// clock so a run repeats.
/// </summary>
public static class LocalClock
{
    /// <summary>The local date and time now.</summary>
#pragma warning disable RS0030 // The one allowed reader of the local time.
    public static DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
