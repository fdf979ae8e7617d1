using System.Globalization;
using Roomwright.Engine.Rendering;

namespace TarvikUtils.MaterialManagament;

/// <summary>Colour codes, material copies and per-renderer colour overrides.</summary>
public static class MaterialUtils
{
    private const string BASE_COLOR = "_BaseColor";
    private const string EMISSION_COLOR = "_EmissionColor";

    /// <summary>The colour as RRGGBBAA in upper-case hexadecimal, each channel clamped to 0–1 and rounded to 8 bits.</summary>
    public static string GetCode(Color color) => $"{ToByte(color.r):X2}{ToByte(color.g):X2}{ToByte(color.b):X2}{ToByte(color.a):X2}";

    /// <summary>
    /// Parses a hexadecimal colour code without "#": RGB, RGBA, RRGGBB or RRGGBBAA (alpha 1 when
    /// not given). A code that does not parse gives (0, 0, 0, 0).
    /// </summary>
    public static Color GetColor(string code)
    {
        int digits = code.Length is 3 or 4 ? 1 : code.Length is 6 or 8 ? 2 : 0;
        if (digits == 0 || !uint.TryParse(code, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return Color.clear;
        int count = code.Length / digits, width = 4 * digits;
        uint mask = (1u << width) - 1;
        // One digit stands for itself twice: F is FF, so it is scaled by 15 rather than 255.
        float top = mask;
        Span<float> channels = [1f, 1f, 1f, 1f];
        for (int i = 0; i < count; i++) channels[i] = ((bits >> (width * (count - 1 - i))) & mask) / top;
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    /// <summary>A copy of <paramref name="mat"/> named after it with "-generated" added.</summary>
    public static Material Duplicate(Material mat) => new(mat) { name = mat.name + "-generated" };

    /// <summary>
    /// A <see cref="Duplicate"/> whose colour property <paramref name="shaderVariableName"/> is
    /// <paramref name="color"/> × <paramref name="colorPower"/>, or, without a property name, whose
    /// main colour is <paramref name="color"/> as it is.
    /// </summary>
    public static Material CopyWithChangeColor(Material mat, Color color, string? shaderVariableName = null, float colorPower = 1f)
    {
        var copy = Duplicate(mat);
        if (shaderVariableName is null) copy.color = color;
        else copy.SetColor(shaderVariableName, color * colorPower);
        return copy;
    }

    /// <summary>Overrides a colour property ("_BaseColor" by default) on <paramref name="rend"/> alone, leaving its material untouched.</summary>
    public static void SetColor(Renderer rend, Color color, string? shaderVariableName = null, float colorPower = 1f)
    {
        var block = new MaterialPropertyBlock();
        rend.GetPropertyBlock(block);
        SetIntensity(block, color, shaderVariableName, colorPower);
        rend.SetPropertyBlock(block);
    }

    /// <summary>Sets the colour property ("_BaseColor" by default) in <paramref name="block"/> to <paramref name="color"/> × <paramref name="colorPower"/>.</summary>
    public static void SetIntensity(MaterialPropertyBlock block, Color color, string? shaderVariableName = null, float colorPower = 1f)
        => block.SetColor(shaderVariableName ?? BASE_COLOR, color * colorPower);

    /// <summary>Overrides "_EmissionColor" on <paramref name="rend"/> with its shared material's emission × <paramref name="colorPower"/>.</summary>
    public static void SetIntensity(Renderer rend, float colorPower = 1f)
        => SetColor(rend, rend.sharedMaterial!.GetColor(EMISSION_COLOR), EMISSION_COLOR, colorPower);

    /// <summary>Gives <paramref name="rend"/> its own copy of its material.</summary>
    public static void DuplicateMaterial(Renderer rend) => rend.material = Duplicate(rend.material!);

    /// <summary>Gives <paramref name="rend"/> its own copy of its material with the colour changed as <see cref="CopyWithChangeColor"/> does.</summary>
    public static void DuplicateWithChangeColor(Renderer rend, Color color, string? shaderVariableName = null, float colorPower = 1f)
        => rend.material = CopyWithChangeColor(rend.material!, color, shaderVariableName, colorPower);

    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
