using System.Runtime.InteropServices;
using Raylib_cs;
using Roomwright.Engine.Audio;

namespace Roomwright.Desktop.Media;

/// <summary>
/// Plays the world's audio sources through raylib's sound device. Each clip becomes one raylib
/// sound made from its samples in memory; every source and every one-shot plays through an alias
/// of it, so the same clip can sound several times at once. Without a device (or for a clip the
/// device refused) everything stays silent and nothing else changes.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    // One-shots of one clip that may sound at the same time; a further one restarts the oldest.
    private const int OneShotVoices = 6;

    private sealed class ClipSound(Sound sound)
    {
        public readonly Sound Sound = sound;
        public readonly List<Sound> Free = new();
        public readonly List<Sound> OneShots = new();
        public int NextOneShot;
    }

    private sealed class Voice(AudioClip clip, ClipSound owner, Sound alias)
    {
        public readonly AudioClip Clip = clip;
        public readonly ClipSound Owner = owner;
        public readonly Sound Alias = alias;
        public bool Paused, Loop;
    }

    private readonly Dictionary<AudioClip, ClipSound?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> looping = new();

    /// <summary>Opens the sound device; without one, says so in one line on <paramref name="output"/> and stays silent.</summary>
    public RaylibAudio(TextWriter output)
    {
        IsReady = NativeLog.OpenAudioDevice();
        if (!IsReady) output.WriteLine(NoDeviceNotice);
    }

    /// <summary>The one line a start without a sound device prints.</summary>
    public const string NoDeviceNotice = "no sound device: the game is silent";

    /// <summary>True when a sound device was opened.</summary>
    public bool IsReady { get; }

    /// <inheritdoc/>
    public void Started(AudioSource source)
    {
        if (source.clip is not { } clip) return;
        if (voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip && voice.Paused)
            {
                voice.Paused = false;
                Apply(voice, source);
                Raylib.ResumeSound(voice.Alias);
                return;
            }
            Release(source, voice);
        }
        if (SoundOf(clip) is not { } owner) return;
        var alias = owner.Free.Count > 0 ? Pop(owner.Free) : Raylib.LoadSoundAlias(owner.Sound);
        voice = new Voice(clip, owner, alias);
        voices.Add(source, voice);
        Apply(voice, source);
        Raylib.PlaySound(alias);
    }

    /// <inheritdoc/>
    public void Paused(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        voice.Paused = true;
        Raylib.PauseSound(voice.Alias);
    }

    /// <inheritdoc/>
    public void Stopped(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Release(source, voice);
    }

    /// <inheritdoc/>
    public void Changed(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Apply(voice, source);
    }

    /// <inheritdoc/>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (SoundOf(clip) is not { } owner) return;
        Sound alias;
        if (owner.OneShots.Count < OneShotVoices)
        {
            alias = Raylib.LoadSoundAlias(owner.Sound);
            owner.OneShots.Add(alias);
        }
        else
        {
            alias = owner.OneShots[owner.NextOneShot];
            owner.NextOneShot = (owner.NextOneShot + 1) % OneShotVoices;
        }
        Raylib.SetSoundVolume(alias, source.volume * volumeScale);
        Raylib.SetSoundPitch(alias, MathF.Max(source.pitch, 0.01f));
        Raylib.PlaySound(alias);
    }

    /// <summary>Restarts looping voices that reached their end (raylib's sounds do not loop by themselves); call once per frame.</summary>
    public void Update()
    {
        foreach (var voice in looping)
            if (!voice.Paused && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
    }

    private void Apply(Voice voice, AudioSource source)
    {
        Raylib.SetSoundVolume(voice.Alias, source.volume);
        Raylib.SetSoundPitch(voice.Alias, MathF.Max(source.pitch, 0.01f));
        if (source.loop == voice.Loop) return;
        voice.Loop = source.loop;
        if (voice.Loop) looping.Add(voice);
        else looping.Remove(voice);
    }

    private void Release(AudioSource source, Voice voice)
    {
        Raylib.StopSound(voice.Alias);
        voice.Owner.Free.Add(voice.Alias);
        voices.Remove(source);
        looping.Remove(voice);
    }

    private static Sound Pop(List<Sound> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    /// <summary>The device's sound of <paramref name="clip"/>, made on first use; null without a device or when the device refused it.</summary>
    private ClipSound? SoundOf(AudioClip clip)
    {
        if (!IsReady) return null;
        if (sounds.TryGetValue(clip, out var known)) return known;
        var sound = Load(clip);
        // An invalid sound must never reach LoadSoundAlias: raylib crashes on it.
        known = Raylib.IsSoundValid(sound) ? new ClipSound(sound) : null;
        sounds.Add(clip, known);
        return known;
    }

    /// <summary>A raylib sound of the clip's samples as 16-bit PCM; the device keeps its own copy.</summary>
    private static Sound Load(AudioClip clip)
    {
        var samples = clip.Data;
        if (samples.Length == 0) return default;
        var pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = pcm,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }

    public void Dispose()
    {
        foreach (var owner in sounds.Values)
        {
            if (owner is null) continue;
            foreach (var alias in owner.Free) Raylib.UnloadSoundAlias(alias);
            foreach (var alias in owner.OneShots) Raylib.UnloadSoundAlias(alias);
        }
        foreach (var voice in voices.Values) Raylib.UnloadSoundAlias(voice.Alias);
        foreach (var owner in sounds.Values)
            if (owner is not null) Raylib.UnloadSound(owner.Sound);
        sounds.Clear();
        voices.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
