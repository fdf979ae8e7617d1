namespace Roomwright.Engine.Audio;

/// <summary>A backend that plays nothing: headless runs and tests.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>The shared instance.</summary>
    public static readonly NullAudioBackend Instance = new();

    private NullAudioBackend() { }

    /// <inheritdoc/>
    public void Started(AudioSource source) { }

    /// <inheritdoc/>
    public void Paused(AudioSource source) { }

    /// <inheritdoc/>
    public void Stopped(AudioSource source) { }

    /// <inheritdoc/>
    public void Changed(AudioSource source) { }

    /// <inheritdoc/>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
}
