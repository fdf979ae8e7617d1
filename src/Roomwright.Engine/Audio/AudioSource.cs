using Roomwright.Engine.Core;

namespace Roomwright.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the world's audio backend. The source keeps its own
/// playback clock, advanced every frame by the unscaled frame time × <see cref="pitch"/>, so
/// <see cref="isPlaying"/> turns false at the end of a non-looping clip with or without a sound
/// device. With <see cref="playOnAwake"/> it starts when it is enabled (or, when its clip is set
/// only after it was added, when it starts). Disabling a source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField] private float volumeValue = 1f;
    [SerializeField] private float pitchValue = 1f;
    [SerializeField] private bool loopValue;
    private bool playing;
    private bool paused;
    private bool autoPlayed;
    private float startedAt;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>Start playing when enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>Loudness, 0–1; 0 keeps the source playing silently.</summary>
    public float volume
    {
        get => volumeValue;
        set => Set(ref volumeValue, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Playback speed and pitch (1 = as recorded); not below 0.</summary>
    public float pitch
    {
        get => pitchValue;
        set => Set(ref pitchValue, MathF.Max(0f, value));
    }

    /// <summary>Start the clip again when it ends.</summary>
    public bool loop
    {
        get => loopValue;
        set => Set(ref loopValue, value);
    }

    /// <summary>True from <see cref="Play"/> until the end of a non-looping clip, <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool isPlaying => playing;

    /// <summary>Playback position in the clip, in seconds.</summary>
    public float time { get; private set; }

    /// <summary>Plays the clip from its start; a source that is playing starts over.</summary>
    public void Play()
    {
        time = 0f;
        Begin();
    }

    /// <summary>Resumes a paused source where it was.</summary>
    public void UnPause()
    {
        if (paused) Begin();
    }

    /// <summary>Holds the playback position; <see cref="UnPause"/> resumes it.</summary>
    public void Pause()
    {
        if (!playing) return;
        playing = false;
        paused = true;
        Backend.Paused(this);
    }

    /// <summary>Stops playback and rewinds.</summary>
    public void Stop()
    {
        bool wasHeard = playing || paused;
        playing = false;
        paused = false;
        time = 0f;
        if (wasHeard) Backend.Stopped(this);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever the source plays, at <see cref="volume"/> ×
    /// <paramref name="volumeScale"/>; it does not change <see cref="isPlaying"/>.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!isActiveAndEnabled) return;
        Backend.PlayOneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f));
    }

    private IAudioBackend Backend => world.Audio.Backend;

    private void Begin()
    {
        if (clip is null || !isActiveAndEnabled) return;
        playing = true;
        paused = false;
        startedAt = world.Time.unscaledTime;
        Backend.Started(this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (playing && isActiveAndEnabled) Backend.Changed(this);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        world.Audio.Add(this);
        if (playOnAwake && clip is not null)
        {
            autoPlayed = true;
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // A source added by code gets its clip after it was enabled.
        if (playOnAwake && !autoPlayed && !playing) Play();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!playing) return;
        var playedClip = clip;
        if (playedClip is null)
        {
            Stop();
            return;
        }
        var clock = world.Time;
        // A sound started during this frame has not been heard for the frame's whole time.
        time += MathF.Min(clock.unscaledDeltaTime, clock.unscaledTime - startedAt) * pitchValue;
        float length = playedClip.length;
        if (time < length) return;
        if (loopValue && length > 0f) time %= length;
        else Stop();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Stop();
        autoPlayed = false;
        world.Audio.Remove(this);
    }
}
