using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// Colour over 0–1, blended linearly between a few colour keys and, separately, a few alpha keys,
/// each sorted by time. Before the first key and after the last the nearest key holds; without
/// keys the colour is white and the alpha 1.
/// </summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>The colour keys, by time.</summary>
    public GradientColorKey[] colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];

    /// <summary>The alpha keys, by time.</summary>
    public GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    /// <summary>Creates a white, opaque gradient.</summary>
    public Gradient() { }

    /// <summary>Creates a gradient from its keys.</summary>
    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    /// <summary>The colour at <paramref name="time"/>.</summary>
    public Color Evaluate(float time)
    {
        var rgb = Color.white;
        var keys = colorKeys;
        if (keys.Length > 0)
        {
            int i = Segment(keys, time, out float f);
            rgb = f <= 0f ? keys[i].color : Color.LerpUnclamped(keys[i].color, keys[i + 1].color, f);
        }
        float alpha = 1f;
        var alphas = alphaKeys;
        if (alphas.Length > 0)
        {
            int i = Segment(alphas, time, out float f);
            alpha = f <= 0f ? alphas[i].alpha : Mathf.LerpUnclamped(alphas[i].alpha, alphas[i + 1].alpha, f);
        }
        return rgb.WithAlpha(alpha);
    }

    // The key before `time` and the blend towards the next one (0 when there is none).
    private static int Segment<TKey>(TKey[] keys, float time, out float blend) where TKey : struct, IGradientKey
    {
        blend = 0f;
        if (time <= keys[0].time) return 0;
        for (int k = 0; k < keys.Length - 1; k++)
        {
            float t0 = keys[k].time, t1 = keys[k + 1].time;
            if (time > t1) continue;
            blend = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            return k;
        }
        return keys.Length - 1;
    }
}
