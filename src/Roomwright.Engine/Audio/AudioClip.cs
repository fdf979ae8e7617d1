using System.Diagnostics.CodeAnalysis;

namespace Roomwright.Engine.Audio;

/// <summary>
/// A mono sound in memory: float PCM samples in [-1, 1] at a sample rate. Immutable once made, so
/// one clip can be shared by every world of the process.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, float[] data, int frequency)
    {
        this.name = name;
        this.data = data;
        this.frequency = frequency;
    }

    /// <summary>
    /// Makes a clip from <paramref name="samples"/> (copied) played at <paramref name="frequency"/>
    /// samples per second.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        return new AudioClip(name, samples.ToArray(), frequency);
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of channels; clips are mono.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A property of each clip, like its frequency; every clip is mono today.")]
    public int channels => 1;

    /// <summary>Number of samples.</summary>
    public int samples => data.Length;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float length => (float)data.Length / frequency;

    /// <summary>The samples, for the host to hand to the sound device.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <inheritdoc/>
    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
