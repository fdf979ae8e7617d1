using Roomwright.Engine.Audio;

namespace TarvikTemplate;

/// <summary>The game's named sounds: one player each, played by name, muted all at once. Lives for the whole run.</summary>
public class SoundManager : PersistentSingleton<SoundManager>
{
    /// <summary>The named sounds.</summary>
    public Sound[] sounds = [];

    protected override void OnRegistered() => Construct();

    /// <summary>Makes one player per sound and applies the sound setting.</summary>
    public void Construct()
    {
        foreach (var s in sounds)
        {
            s.source = gameObject.AddComponent<AudioSource>(source =>
            {
                source.clip = s.clip;
                source.volume = s.volume;
                source.pitch = s.pitch;
                source.loop = s.loop;
                source.playOnAwake = s.playOnAwake;
            });
        }
        AllSound(!DataManager.instance.sound);
    }

    /// <summary>Plays the first sound named <paramref name="name"/>; a name no sound bears plays nothing.</summary>
    public void Play(string name)
    {
        foreach (var s in sounds)
        {
            if (!string.Equals(s.name, name, StringComparison.Ordinal)) continue;
            s.source?.Play();
            return;
        }
    }

    /// <summary>Mutes every sound, or gives each its own volume back.</summary>
    public void AllSound(bool mute)
    {
        foreach (var s in sounds)
            if (s.source is not null) s.source.volume = mute ? 0f : s.volume;
    }
}
