/*
 * Checks the playback clock of audio sources and what a backend is told about it, without playing
 * sound. Tests build a World, attach a half-second clip to a source and advance time by stepping
 * the world, which moves the clock. Where notifications matter, a RecordingBackend is set on the
 * world and its list of calls is compared as a whole, so both order and absence of extra calls are
 * checked.
 */
using Roomwright.Engine.Audio;

namespace Roomwright.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Turns each notification into a line of text carrying the state at that moment, so a test can
    /// see from which position a sound was started.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> calls = new();

        public void Started(AudioSource source) => calls.Add($"start {source.name} at {source.time:0.00}");
        public void Paused(AudioSource source) => calls.Add($"pause {source.name}");
        public void Stopped(AudioSource source) => calls.Add($"stop {source.name}");
        public void Changed(AudioSource source) => calls.Add($"change {source.name} v{source.volume:0.0} p{source.pitch:0.0}");
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => calls.Add($"oneshot {source.name} {clip.name} {volumeScale:0.0}");
    }

    // Half a second at 44.1 kHz.
    private static readonly AudioClip HalfSecond = AudioClip.Create("half", new float[22050], 44100);

    /// <summary>
    /// The clip and flag are set in the callback, which runs before the component is enabled; set
    /// afterwards, they would be too late for playOnAwake to start the sound at once.
    /// </summary>
    private static AudioSource Source(World world, bool playOnAwake = false, string name = "player")
        => world.Build(() => new GameObject(name).AddComponent<AudioSource>(s =>
        {
            s.clip = HalfSecond;
            s.playOnAwake = playOnAwake;
        }));

    /// <summary>
    /// The position is seconds times pitch, against a clip of 0.5 s. At pitch 2, 0.2 s reaches 0.4,
    /// while 0.3 s would reach 0.6 and so ends and rewinds to 0. With loop, 1.2 s wraps twice and
    /// leaves 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.45f, true, 0.45f)]
    [InlineData(1f, false, 0.55f, false, 0f)]
    [InlineData(1f, true, 1.2f, true, 0.2f)]
    [InlineData(2f, false, 0.2f, true, 0.4f)]
    [InlineData(2f, false, 0.3f, false, 0f)]
    [InlineData(0.5f, false, 0.9f, true, 0.45f)]
    public void Playback_clock_follows_pitch_and_ends_only_without_loop(float pitch, bool loop, float seconds, bool playing, float time)
    {
        var world = new World();
        var source = Source(world);
        source.pitch = pitch;
        source.loop = loop;
        source.Play();
        world.RunFor(seconds);
        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(time, source.time, 2);
    }

    [Fact]
    public void The_clock_runs_on_unscaled_time_and_a_muted_source_keeps_playing()
    {
        var world = new World();
        var backend = new RecordingBackend();
        world.Audio.Backend = backend;
        var source = Source(world);
        source.Play();
        world.Time.timeScale = 0f;
        source.volume = 0f;
        world.RunFor(0.3f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 2);
        // The total of 0.6 s passes the clip's end even though scaled time stands still. A natural
        // end reaches the backend as a stop, just as a disabled source does.
        world.RunFor(0.3f);
        Assert.False(source.isPlaying);
        Assert.Equal(["start player at 0.00", "change player v0.0 p1.0", "stop player"], backend.calls);
    }

    [Fact]
    public void A_sound_started_inside_a_frame_is_timed_from_that_frame()
    {
        var world = new World();
        var source = Source(world);
        var starter = new GameObject("starter").AddComponent<Starter>();
        starter.source = source;
        world.Step(0.1f);
        Assert.True(source.isPlaying);
        // The sound began during this frame's Update, so the frame's 0.1 s must not count towards
        // its position.
        Assert.Equal(0f, source.time);
        world.Step(0.1f);
        Assert.Equal(0.1f, source.time, 4);
    }

    private sealed class Starter : Component
    {
        public AudioSource? source;

        protected override void Update()
        {
            // The frame count is still 0 during the first step, so Play is called once and later
            // frames do not restart the clip.
            if (world.Time.frameCount == 0) source!.Play();
        }
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_or_when_the_clip_comes_after_adding()
    {
        var world = new World();
        var configured = Source(world, playOnAwake: true);
        Assert.True(configured.isPlaying);

        // This source is enabled before it has a clip, so nothing can start yet; the next step
        // finds the clip and starts it.
        var added = new GameObject("added").AddComponent<AudioSource>();
        added.clip = HalfSecond;
        Assert.False(added.isPlaying);
        world.Step(1f / 60f);
        Assert.True(added.isPlaying);

        var quiet = Source(world, playOnAwake: false);
        world.Step(1f / 60f);
        Assert.False(quiet.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_disabling_stops_and_rewinds()
    {
        var world = new World();
        var backend = new RecordingBackend();
        world.Audio.Backend = backend;
        var source = Source(world);
        source.Play();
        world.RunFor(0.2f);
        source.Pause();
        // The wait is longer than the clip, so a clock that ran on through the pause would have
        // ended the sound.
        world.RunFor(1f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.2f, source.time, 2);
        source.UnPause();
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Empty(world.Audio.Sources);
        // Resuming is reported as another start, at 0.20, so a backend has to honour the source's
        // time rather than begin at zero.
        Assert.Equal(["start player at 0.00", "pause player", "start player at 0.20", "stop player"], backend.calls);
    }

    [Fact]
    public void A_backend_set_late_hears_what_already_plays_and_one_shots_go_to_it()
    {
        var world = new World();
        var source = Source(world, playOnAwake: true);
        Source(world, playOnAwake: false, name: "idle");
        world.RunFor(0.1f);
        var backend = new RecordingBackend();
        world.Audio.Backend = backend;
        source.PlayOneShot(HalfSecond, 0.5f);
        // The playing source is announced with its current position of 0.10, the idle one not at
        // all. The one-shot is reported separately and leaves the source's own playback running.
        Assert.Equal(["start player at 0.10", "oneshot player half 0.5"], backend.calls);
        Assert.True(source.isPlaying);
    }
}
