/*
 * Checks colour codes, material copies and per-renderer colour overrides. The colour tests call
 * GetColor and GetCode directly and need no world. The material tests compare a source material
 * before and after, since copies and overrides must leave it unchanged. The renderer test does
 * create a World, because it attaches renderers to objects.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Rendering;
using TarvikUtils.MaterialManagament;

namespace Roomwright.Game.Tests;

public class MaterialUtilsTests
{
    /// <summary>
    /// Alpha defaults to 255, so codes without alpha digits are expected to be opaque.
    /// </summary>
    private static Color Bytes(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>
    /// Short codes double each digit, so F0A8 reads as FF 00 AA 88. Length alone does not make a
    /// code valid: 0x12 has four characters and red has three, but both contain characters that are
    /// not hex digits. A leading # or a trailing space is not trimmed away.
    /// </summary>
    public static TheoryData<string, Color> Codes => new()
    {
        { "5DA3E6", Bytes(0x5D, 0xA3, 0xE6) },
        { "E6454A", Bytes(0xE6, 0x45, 0x4A) },
        { "e6454a80", Bytes(0xE6, 0x45, 0x4A, 0x80) },
        { "F0A", Bytes(0xFF, 0x00, 0xAA) },
        { "F0A8", Bytes(0xFF, 0x00, 0xAA, 0x88) },
        { "zz", Color.clear },
        { "", Color.clear },
        { "5DA3E", Color.clear },
        { "#5DA3E6", Color.clear },
        { "5DA3E6 ", Color.clear },
        { "0x12", Color.clear },
        { "-1234", Color.clear },
        { "red", Color.clear },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void GetColor_reads_three_four_six_or_eight_hex_digits_and_gives_clear_for_anything_else(string code, Color expected)
        => Assert.Equal(expected, MaterialUtils.GetColor(code));

    [Fact]
    public void GetCode_clamps_rounds_to_8_bits_and_reads_back_as_the_quantised_colour()
    {
        Assert.Equal("FF0000FF", MaterialUtils.GetCode(Color.red));
        // 1.5 clamps to FF and -0.2 to 00, while 0.5 × 255 = 127.5 rounds up to 128, which is 80
        // in hex.
        Assert.Equal("FF0080FF", MaterialUtils.GetCode(new Color(1.5f, -0.2f, 0.5f, 1f)));
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        // 0.1 × 255 = 25.5 becomes 26 (1A) and 0.3 × 255 = 76.5 becomes 77 (4D); cutting off the
        // fraction would give 19 and 4C.
        Assert.Equal("1A334D66", MaterialUtils.GetCode(c));
        Assert.Equal(Bytes(0x1A, 0x33, 0x4D, 0x66), MaterialUtils.GetColor(MaterialUtils.GetCode(c)));
    }

    [Fact]
    public void Copies_are_new_materials_named_generated_and_leave_the_original_alone()
    {
        var wall = new Material("Wall", Color.white);
        // The main colour is white and _BaseColor grey, so the checks can tell which of the two a
        // call changed.
        wall.SetColor("_BaseColor", Color.gray);

        var copy = MaterialUtils.Duplicate(wall);
        Assert.Equal(("Wall-generated", "Wall-generated-generated"), (copy.name, MaterialUtils.Duplicate(copy).name));
        Assert.NotSame(wall, copy);
        Assert.Equal(Color.gray, copy.GetColor("_BaseColor"));

        // The power multiplies all four channels, alpha included: (0.5, 0.25, 0.1, 0.5) × 2 = (1,
        // 0.5, 0.2, 1). Naming a property leaves the main colour white.
        var tinted = MaterialUtils.CopyWithChangeColor(wall, new Color(0.5f, 0.25f, 0.1f, 0.5f), "_BaseColor", 2f);
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 1f), tinted.GetColor("_BaseColor"));
        Assert.Equal(Color.white, tinted.color);

        // Without a property name the main colour changes and _BaseColor stays grey. The expected
        // result is plain blue even with a power of 3.
        var main = MaterialUtils.CopyWithChangeColor(wall, Color.blue, colorPower: 3f);
        Assert.Equal((Color.blue, Color.gray), (main.color, main.GetColor("_BaseColor")));
        Assert.Equal(("Wall", Color.white, Color.gray), (wall.name, wall.color, wall.GetColor("_BaseColor")));
    }

    [Fact]
    public void Renderer_overrides_change_one_renderer_and_keep_its_other_overrides()
    {
        _ = new World();
        var shared = new Material("Lamp", Color.white);
        shared.SetColor("_EmissionColor", new Color(0.2f, 0.1f, 0f, 1f));
        var lamp = new GameObject("lamp").AddComponent<MeshRenderer>();
        var other = new GameObject("other").AddComponent<MeshRenderer>();
        // Both renderers use the same material object, so a change written to the material and not
        // to the lamp's overrides would show on the other one as well.
        lamp.material = other.material = shared;

        MaterialUtils.SetColor(lamp, Color.red, colorPower: 0.5f);
        MaterialUtils.SetIntensity(lamp, 2f);

        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), lamp.Overrides.GetColor("_BaseColor"));
        // The intensity scales the shared material's emission colour, (0.2, 0.1, 0, 1) × 2, and
        // alpha reaches 2 without clamping. The _BaseColor override set before it must survive.
        Assert.Equal(new Color(0.4f, 0.2f, 0f, 2f), lamp.Overrides.GetColor("_EmissionColor"));
        Assert.True(other.Overrides.isEmpty);
        Assert.Equal(new Color(0.2f, 0.1f, 0f, 1f), shared.GetColor("_EmissionColor"));
        Assert.False(shared.HasProperty("_BaseColor"));

        // From here each renderer is given a copy of its own, so green on the lamp reaches neither
        // the other renderer nor the shared material.
        MaterialUtils.DuplicateWithChangeColor(lamp, Color.green);
        Assert.Equal(("Lamp-generated", Color.green), (lamp.material!.name, lamp.material.color));
        MaterialUtils.DuplicateMaterial(other);
        Assert.Equal(("Lamp-generated", Color.white), (other.material!.name, other.material.color));
        Assert.Equal(("Lamp", Color.white), (shared.name, shared.color));
    }
}
