/*
 * Checks the sample data of the game's sound clips directly, without playing them: length, range,
 * loudness and quiet ends. The names listed here and the count of distinct names in
 * SoundLibrary.All together fix the set at exactly these six.
 */
using Roomwright.Engine.Audio;

namespace Roomwright.Game.Tests.content;

public class SoundLibraryTests
{
    public static TheoryData<string> Names => new() { "click", "coin", "purchase", "room-complete", "level-won", "error" };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_clip_is_short_audible_in_range_and_starts_and_ends_silent(string name)
    {
        var clip = Assert.Single(SoundLibrary.All, c => c.name == name);
        var data = clip.Data;
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, 0.03f, 1.6f);

        double energy = 0;
        foreach (var v in data)
        {
            Assert.InRange(v, -1f, 1f);
            energy += v * v;
        }
        // The root mean square of the samples measures loudness over the whole clip, so a single
        // loud peak in a long silence does not pass.
        Assert.True(Math.Sqrt(energy / data.Length) > 0.02, $"{name} is nearly silent");

        // The first and last quarter millisecond stay close to zero: no click when the sound starts or stops.
        Assert.True(MathF.Abs(data[0]) < 1e-3f && MathF.Abs(data[^1]) < 1e-3f);
        // 44100 / 4000 gives 11 samples after integer division. The shortest clip allowed has
        // about 1323, so the loop stays in range at both ends.
        int edge = clip.frequency / 4000;
        for (int i = 0; i < edge; i++)
        {
            Assert.True(MathF.Abs(data[i]) < 0.05f, $"{name} jumps in at sample {i}: {data[i]}");
            Assert.True(MathF.Abs(data[^(i + 1)]) < 0.05f, $"{name} is cut off {i} samples before its end: {data[^(i + 1)]}");
        }
    }

    [Fact]
    public void Clips_are_built_once()
    {
        // The same instance must come back on a second read, not an equal copy.
        Assert.Same(SoundLibrary.Coin, SoundLibrary.Coin);
        Assert.Equal(6, SoundLibrary.All.Select(c => c.name).Distinct().Count());
    }
}
