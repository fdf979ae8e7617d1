using Roomwright.Engine.Audio;

namespace TarvikTemplate;

/// <summary>A named sound and the player made for it.</summary>
[Serializable]
public class Sound
{
    /// <summary>Name used by <see cref="SoundManager.Play"/>.</summary>
    public string name = "";

    /// <summary>What is played.</summary>
    public AudioClip? clip;

    /// <summary>The sound's own volume, 0–1; unmuting restores it.</summary>
    public float volume = 1f;

    /// <summary>Playback pitch, 0.1–3.</summary>
    public float pitch = 1f;

    /// <summary>Play in a loop.</summary>
    public bool loop;

    /// <summary>Start playing when the player is created.</summary>
    public bool playOnAwake;

    /// <summary>The player made for this sound.</summary>
    [NonSerialized] public AudioSource? source;
}
