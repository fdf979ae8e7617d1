using TarvikTemplate;

/// <summary>Plays one named sound of the <see cref="SoundManager"/>; scenes bind <see cref="Play"/> to their events.</summary>
public class SoundCue : Component
{
    /// <summary>The sound's name.</summary>
    public string soundName = "";

    /// <summary>Plays the sound.</summary>
    public void Play() => SoundManager.live?.Play(soundName);
}
