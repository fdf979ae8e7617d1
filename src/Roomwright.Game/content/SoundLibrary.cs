using Roomwright.Engine.Audio;

/// <summary>
/// The game's sounds, synthesized in code: short, soft and bright, 44.1 kHz mono. Every note rises
/// from silence and falls back to it, so nothing clicks; nothing is random, so every run sounds
/// the same. Each clip is built once per process, on first use.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SAMPLE_RATE = 44100;

    // Harmonic mixes: partials as (frequency ratio, amplitude).
    private static readonly (float ratio, float amp)[] Pure = [(1f, 1f), (2f, 0.15f)];
    private static readonly (float ratio, float amp)[] Hollow = [(1f, 1f), (3f, 0.25f), (5f, 0.08f)];
    private static readonly (float ratio, float amp)[] Bell = [(1f, 1f), (2f, 0.35f), (2.76f, 0.25f), (5.4f, 0.1f)];
    private static readonly (float ratio, float amp)[] Mallet = [(1f, 1f), (2f, 0.2f), (3f, 0.08f), (4f, 0.04f)];
    private static readonly (float ratio, float amp)[] Brass = [(1f, 1f), (2f, 0.55f), (3f, 0.35f), (4f, 0.2f), (5f, 0.12f), (6f, 0.06f)];
    private static readonly (float ratio, float amp)[] Buzz = [(1f, 1f), (2f, 0.4f), (3f, 0.3f), (4f, 0.15f), (5f, 0.1f)];

    private static readonly Lazy<AudioClip> click = new(BuildClick);
    private static readonly Lazy<AudioClip> coin = new(BuildCoin);
    private static readonly Lazy<AudioClip> purchase = new(BuildPurchase);
    private static readonly Lazy<AudioClip> roomComplete = new(BuildRoomComplete);
    private static readonly Lazy<AudioClip> levelWon = new(BuildLevelWon);
    private static readonly Lazy<AudioClip> error = new(BuildError);

    /// <summary>A button press: a short, soft tick.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A payment: two quick rising notes.</summary>
    public static AudioClip Coin => coin.Value;

    /// <summary>A purchase: a rustle, an upward chirp and two bell notes, like a till.</summary>
    public static AudioClip Purchase => purchase.Value;

    /// <summary>A finished room: a bright rising arpeggio.</summary>
    public static AudioClip RoomComplete => roomComplete.Value;

    /// <summary>A won level: a short fanfare ending on a held chord.</summary>
    public static AudioClip LevelWon => levelWon.Value;

    /// <summary>A refused action: two soft, low, falling buzzes.</summary>
    public static AudioClip Error => error.Value;

    /// <summary>Every clip, by its name.</summary>
    public static IReadOnlyList<AudioClip> All => [Click, Coin, Purchase, RoomComplete, LevelWon, Error];

    private static AudioClip BuildClick()
    {
        var s = new Score();
        s.Tone(0f, 0.05f, 2200f, 1300f, 0.8f, Pure, attack: 0.002f, decay: 70f);
        s.Noise(0f, 0.012f, 0.25f, decay: 300f, seed: 7);
        return s.ToClip("click", peak: 0.45f);
    }

    private static AudioClip BuildCoin()
    {
        var s = new Score();
        s.Tone(0f, 0.09f, Note(83), Note(83), 0.8f, Hollow, attack: 0.003f, decay: 6f);
        s.Tone(0.075f, 0.42f, Note(88), Note(88), 0.9f, Hollow, attack: 0.003f, decay: 9f);
        return s.ToClip("coin", peak: 0.55f);
    }

    private static AudioClip BuildPurchase()
    {
        var s = new Score();
        s.Noise(0f, 0.06f, 0.45f, decay: 55f, seed: 11);
        s.Tone(0f, 0.07f, 700f, 1700f, 0.35f, Pure, attack: 0.004f, decay: 20f);
        s.Tone(0.05f, 0.55f, Note(96), Note(96), 0.8f, Bell, attack: 0.002f, decay: 8f);
        s.Tone(0.13f, 0.55f, Note(100), Note(100), 0.7f, Bell, attack: 0.002f, decay: 7f);
        return s.ToClip("purchase", peak: 0.55f);
    }

    private static AudioClip BuildRoomComplete()
    {
        var s = new Score();
        int[] arpeggio = [72, 76, 79, 84];
        for (int i = 0; i < arpeggio.Length; i++)
            s.Tone(i * 0.08f, 0.5f, Note(arpeggio[i]), Note(arpeggio[i]), 0.8f, Mallet, attack: 0.004f, decay: 7f);
        s.Tone(0.24f, 0.6f, Note(91), Note(91), 0.25f, Bell, attack: 0.004f, decay: 6f);
        return s.ToClip("room-complete", peak: 0.6f);
    }

    private static AudioClip BuildLevelWon()
    {
        var s = new Score();
        int[] lead = [67, 72, 76];
        for (int i = 0; i < lead.Length; i++)
            s.Tone(i * 0.13f, 0.14f, Note(lead[i]), Note(lead[i]), 0.8f, Brass, attack: 0.012f, decay: 4f);
        // The held chord, its top note with a gentle vibrato.
        s.Tone(0.39f, 1.05f, Note(79), Note(79), 0.85f, Brass, attack: 0.02f, decay: 2.2f, vibrato: 0.005f);
        s.Tone(0.39f, 1.05f, Note(72), Note(72), 0.4f, Brass, attack: 0.03f, decay: 2.2f);
        s.Tone(0.39f, 1.05f, Note(76), Note(76), 0.4f, Brass, attack: 0.03f, decay: 2.2f);
        return s.ToClip("level-won", peak: 0.65f);
    }

    private static AudioClip BuildError()
    {
        var s = new Score();
        s.Tone(0f, 0.14f, 150f, 138f, 0.8f, Buzz, attack: 0.012f, decay: 6f);
        s.Tone(0.17f, 0.18f, 132f, 118f, 0.8f, Buzz, attack: 0.012f, decay: 6f);
        return s.ToClip("error", peak: 0.45f);
    }

    /// <summary>Frequency of MIDI note <paramref name="midi"/> (69 = A4 = 440 Hz).</summary>
    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A buffer that notes and noise are mixed into.</summary>
    private sealed class Score
    {
        // Every event fades out over its last few milliseconds, whatever its decay left.
        private const float RELEASE = 0.008f;
        private float[] samples = [];

        /// <summary>
        /// Adds a note from <paramref name="start"/> for <paramref name="length"/> seconds, gliding
        /// from <paramref name="from"/> to <paramref name="to"/> Hz, with a smooth attack and an
        /// exponential decay (per second).
        /// </summary>
        public void Tone(float start, float length, float from, float to, float amplitude, (float ratio, float amp)[] partials,
            float attack, float decay, float vibrato = 0f)
        {
            float norm = 0f;
            foreach (var p in partials) norm += p.amp;
            double phase = 0;
            Span(start, length, (i, t) =>
            {
                float f = from * MathF.Pow(to / from, t / length) * (1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * t));
                phase += MathF.Tau * f / SAMPLE_RATE;
                float v = 0f;
                foreach (var p in partials) v += p.amp * (float)Math.Sin(phase * p.ratio);
                samples[i] += amplitude * v / norm * Envelope(t, length, attack, decay);
            });
        }

        /// <summary>Adds a burst of bright noise (a one-pole high-pass of a fixed pseudo-random sequence).</summary>
        public void Noise(float start, float length, float amplitude, float decay, uint seed)
        {
            uint state = seed;
            float previous = 0f;
            Span(start, length, (i, t) =>
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                float white = state / (float)uint.MaxValue * 2f - 1f;
                float bright = white - previous;
                previous = white;
                samples[i] += amplitude * 0.5f * bright * Envelope(t, length, 0.001f, decay);
            });
        }

        /// <summary>The mix scaled to <paramref name="peak"/>.</summary>
        public AudioClip ToClip(string name, float peak)
        {
            float max = 0f;
            foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
            float gain = max > 0f ? peak / max : 0f;
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
            return AudioClip.Create(name, samples, SAMPLE_RATE);
        }

        private void Span(float start, float length, Action<int, float> sample)
        {
            int first = (int)(start * SAMPLE_RATE);
            int n = (int)(length * SAMPLE_RATE);
            if (first + n > samples.Length) Array.Resize(ref samples, first + n);
            for (int k = 0; k < n; k++) sample(first + k, (float)k / SAMPLE_RATE);
        }

        private static float Envelope(float t, float length, float attack, float decay)
        {
            float rise = t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack) : 1f;
            float left = length - t;
            float fall = left < RELEASE ? 0.5f - 0.5f * MathF.Cos(MathF.PI * MathF.Max(left, 0f) / RELEASE) : 1f;
            return rise * fall * MathF.Exp(-decay * MathF.Max(0f, t - attack));
        }
    }
}
