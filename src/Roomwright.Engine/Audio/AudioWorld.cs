namespace Roomwright.Engine.Audio;

/// <summary>
/// The audio of a world: the enabled sources and the backend that makes them heard. The host sets
/// <see cref="Backend"/>; sources that are already playing are handed to the new backend at once.
/// </summary>
public sealed class AudioWorld
{
    private readonly List<AudioSource> sources = new();
    private IAudioBackend backend = NullAudioBackend.Instance;

    /// <summary>The backend told of every start, pause, stop and change.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(backend, value)) return;
            foreach (var s in sources)
                if (s.isPlaying) backend.Stopped(s);
            backend = value;
            foreach (var s in sources)
                if (s.isPlaying) backend.Started(s);
        }
    }

    /// <summary>Enabled sources, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Remove(AudioSource s) => sources.Remove(s);
}
