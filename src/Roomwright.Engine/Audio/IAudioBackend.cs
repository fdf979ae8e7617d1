namespace Roomwright.Engine.Audio;

/// <summary>
/// What the host implements to make the sources heard. The engine keeps each source's playback
/// clock itself and tells the backend of every change, so a backend holds no game state and a
/// missing sound device changes nothing in the game.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// <paramref name="source"/> starts playing its clip from <see cref="AudioSource.time"/> (from
    /// the start after <see cref="AudioSource.Play"/>, where it was after
    /// <see cref="AudioSource.UnPause"/>); a voice of the source that is already playing is replaced.
    /// </summary>
    void Started(AudioSource source);

    /// <summary><paramref name="source"/> holds its place; a later <see cref="Started"/> resumes it.</summary>
    void Paused(AudioSource source);

    /// <summary><paramref name="source"/> stopped (by a call, at the end of its clip, or when disabled).</summary>
    void Stopped(AudioSource source);

    /// <summary>The volume, pitch or loop flag of <paramref name="source"/> changed; it applies to its one-shots too.</summary>
    void Changed(AudioSource source);

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume ×
    /// <paramref name="volumeScale"/> and its pitch; nothing tracks it afterwards.
    /// </summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
}
