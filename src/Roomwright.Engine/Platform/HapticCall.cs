namespace Roomwright.Engine.Platform;

/// <summary>One call a <see cref="RecordingHapticsBackend"/> received.</summary>
/// <param name="milliseconds">The requested duration; null for the platform's default vibration.</param>
public readonly record struct HapticCall(long? milliseconds);
