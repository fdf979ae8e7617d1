using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// The UI's font: a bold sans TTF found on the machine, built as a signed-distance-field atlas
/// (sharp at every size), drawn through a smoothstep shader. Falls back to raylib's built-in font.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Pixel size the distance field is built at.</summary>
    public const int BaseSize = 64;

    private static readonly string[] KnownBoldSans =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private const string SdfFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float edge = max(fwidth(distance) * 0.7, 0.01);
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(0.5 - edge, 0.5 + edge, distance));
        }
        """;

    private readonly Shader sdfShader;

    private FontLibrary(Font font, string? path, Shader sdfShader)
    {
        Font = font;
        Path = path;
        this.sdfShader = sdfShader;
    }

    /// <summary>The loaded font.</summary>
    public Font Font { get; }

    /// <summary>The TTF file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Loads the first bold sans found, else the built-in font.</summary>
    public static FontLibrary Load()
    {
        string? path = FindBoldSans();
        if (path is not null && TryLoadSdf(path, out var font))
        {
            if (FragmentShader.Load(SdfFragment) is { } shader) return new FontLibrary(font, path, shader);
            Raylib.UnloadFont(font);
        }
        return new FontLibrary(Raylib.GetFontDefault(), null, default);
    }

    /// <summary>A bold sans TTF on this machine: a known path, else whatever fontconfig offers.</summary>
    public static string? FindBoldSans()
    {
        foreach (var candidate in KnownBoldSans)
            if (File.Exists(candidate)) return candidate;
        try
        {
            using var fcMatch = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (fcMatch is null) return null;
            string found = fcMatch.StandardOutput.ReadToEnd().Trim();
            fcMatch.WaitForExit();
            return found.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(found) ? found : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig here
        }
    }

    private static bool TryLoadSdf(string path, out Font font)
    {
        font = default;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return false;
        }
        // Printable ASCII and Latin-1.
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;

        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cp, codepoints.Length, FontType.Sdf);
        if (glyphs is null) return false;

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, 0, 1);
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>True when the font is the distance-field TTF (not the built-in fallback).</summary>
    public bool IsSdf => Path is not null;

    /// <summary>Draws zero-terminated UTF-8 text at a window or render-target position (top-left, y down); the spacing defaults to a sixteenth of the size.</summary>
    public void Draw(ReadOnlySpan<byte> zeroTerminated, Vector2 position, float size, Raylib_cs.Color color, float? spacing = null)
    {
        bool sdf = Path is not null;
        if (sdf) Raylib.BeginShaderMode(sdfShader);
        fixed (byte* text = zeroTerminated)
            Raylib.DrawTextEx(Font, (sbyte*)text, position, size, spacing ?? size / 16f, color);
        if (sdf) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (Path is null) return;
        Raylib.UnloadShader(sdfShader);
        Raylib.UnloadFont(Font);
    }
}
