using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Roomwright.Engine.Core;

/// <summary>The world's one seedable source of randomness.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The one place that draws from System.Random, seeded by the world.")]
public sealed class WorldRandom
{
    private Random source;

    /// <summary>Creates a source; the same seed repeats the same run.</summary>
    public WorldRandom(int seed) => source = new Random(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        source = new Random(seed);
        Draws = 0;
    }

    /// <summary>The numbers drawn since the seed was set: with the seed, where the sequence stands (a replay compares it).</summary>
    public long Draws { get; private set; }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (float)Next() * (max - min);

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>) (min when the range is empty).</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return source.Next(min, max);
    }

    /// <summary>A float in [0, 1).</summary>
    public float value => (float)Next();

    private double Next()
    {
        Draws++;
        return source.NextDouble();
    }

    /// <summary>A uniform point in the unit disc.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            float a = value * MathF.Tau;
            float r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>A uniform point in the unit ball.</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}

/// <summary>The current world's randomness, for game code.</summary>
public static class Rng
{
    private static WorldRandom R => World.Require().Random;

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static int Range(int min, int max) => R.Range(min, max);

    /// <summary>A float in [0, 1).</summary>
    public static float value => R.value;

    /// <summary>A uniform point in the unit disc.</summary>
    public static Vector2 insideUnitCircle => R.insideUnitCircle;

    /// <summary>A uniform point in the unit ball.</summary>
    public static Vector3 insideUnitSphere => R.insideUnitSphere;
}
