using System.Numerics;
using static Roomwright.Desktop.Rendering.RaylibConventions;
using RlColor = Raylib_cs.Color;

namespace Roomwright.Desktop.Rendering.Icons;

/// <summary>
/// Every sprite the host paints, by name. Round action buttons ("restart", the sound and
/// vibration toggles, the zoom buttons) are whole badges: a disc in the image's colour with a
/// white symbol on it; "badge" is the bare disc, for a button that turns its own symbol. Plain
/// symbols ("gear", "lock", "star-slot") take the image's colour; pictures ("coin", "person", "hand", "star", and the
/// rooms' pictures, which the game's room catalog describes) keep their own colours. "panel",
/// "button", "pill" and the hollow "frame" are rounded boxes that stretch to any size without
/// stretching their corners.
/// </summary>
internal static class IconCatalog
{
    /// <summary>
    /// IconAtlas packs cells into groups of 512 pixels: 512 / 256 = 2 per row puts four icons in a
    /// group, and a picture fills one alone. A cell above 512 would give 0 per row and make the
    /// slot division throw.
    /// </summary>
    private const int IconCell = 256, PictureCell = 512;

    /// <summary>
    /// In tinted layers white takes the image's colour in full, while the greys darken it: 196 of
    /// 255 leaves about 77%, 232 about 91%.
    /// </summary>
    private static readonly RlColor White = new(255, 255, 255, 255);
    private static readonly RlColor Lip = new(196, 196, 196, 255);
    private static readonly RlColor SoftLip = new(232, 232, 232, 255);
    /// <summary>
    /// Translucent black, 46 / 255 or about 18% opaque; Symbol lays it under the white drawing.
    /// </summary>
    private static readonly RlColor Shade = new(0, 0, 0, 46);
    private static readonly RlColor Ink = ToRaylib(Palette.Ink);
    private static readonly RlColor Gold = ToRaylib(Palette.Gold);
    private static readonly RlColor GoldRim = new(226, 150, 22, 255);
    private static readonly RlColor GoldShine = new(255, 232, 140, 255);
    private static readonly RlColor Person = new(72, 160, 240, 255);
    private static readonly RlColor Sleeve = ToRaylib(Palette.Button);

    /// <summary>The recipes, in painting order.</summary>
    public static IReadOnlyList<IconRecipe> All { get; } = Build();

    /// <summary>The name of every sprite painted.</summary>
    public static IReadOnlySet<string> Names { get; } = All.Select(r => r.Name).ToHashSet(StringComparer.Ordinal);

    private static List<IconRecipe> Build()
    {
        var all = new List<IconRecipe>
        {
            new("panel", IconShape.Panel, IconCell, c => LippedBox(c, SoftLip), null),
            new("button", IconShape.Button, IconCell, c => LippedBox(c, Lip), null),
            new("pill", IconShape.Pill, IconCell, c => c.RoundBox(Slices.Margin, Slices.Margin, 1f - 2f * Slices.Margin, 1f - 2f * Slices.Margin, Slices.SourceRadius, White), null),
            new("frame", IconShape.Panel, IconCell, Frame, null),
            new("circle", IconShape.Picture, IconCell, c => c.Circle(0.5f, 0.5f, 0.48f, White), null),
            new("badge", IconShape.Picture, IconCell, Badge, null),
            new("coin", IconShape.Picture, IconCell, null, Coin),
            new("person", IconShape.Picture, IconCell, null, PersonFigure),
            new("hand", IconShape.Picture, IconCell, null, Hand),
            new("lock", IconShape.Picture, IconCell, Lock, Keyhole),
            new("gear", IconShape.Picture, IconCell, Gear, null),
            new("restart", IconShape.Picture, IconCell, Badge, Restart),
            new("sound-on", IconShape.Picture, IconCell, Badge, c => Speaker(c, on: true)),
            new("sound-off", IconShape.Picture, IconCell, Badge, c => Speaker(c, on: false)),
            new("vibration-on", IconShape.Picture, IconCell, Badge, c => Phone(c, on: true)),
            new("vibration-off", IconShape.Picture, IconCell, Badge, c => Phone(c, on: false)),
            new("zoom-in", IconShape.Picture, IconCell, Badge, c => Magnifier(c, plus: true)),
            new("zoom-out", IconShape.Picture, IconCell, Badge, c => Magnifier(c, plus: false)),
            new("star", IconShape.Picture, IconCell, null, GoldStar),
            new("star-slot", IconShape.Picture, IconCell, c => Star(c, 0.5f, 0.5f, 0.47f, White), null),
        };
        // The rooms' pictures are the game's; they are painted in their own colours.
        foreach (var kind in RoomCatalog.Kinds)
            all.Add(new IconRecipe(RoomCatalog.PictureOf(kind.Name), IconShape.Picture, PictureCell, null, kind.Picture));
        foreach (var interior in RoomCatalog.InteriorPictures)
            all.Add(new IconRecipe(interior.SpriteName, IconShape.Picture, PictureCell, null, interior.Picture));
        return all;
    }

    // A rounded box whose lower edge is a darker lip, so tinted buttons look pressable.
    private static void LippedBox(IconCanvas c, RlColor lip)
    {
        // With a margin of 8/256 the box starts at 0.03125 and is 0.9375 wide.
        const float m = Slices.Margin, size = 1f - 2f * Slices.Margin;
        c.RoundBox(m, m, size, size, Slices.SourceRadius, lip);
        // Starts at the same top but is 24/256 shorter, so it ends at 0.875 while the lip's box
        // reaches 0.96875; the grey left showing between them is the lip.
        c.RoundBox(m, m, size, size - Slices.SourceLip, Slices.SourceRadius, White);
    }

    // The panel's outline alone: a band round a hollow middle, for the tutorial highlight.
    private static void Frame(IconCanvas c)
    {
        const float m = Slices.Margin, size = 1f - 2f * Slices.Margin, band = 0.1f;
        c.RoundBox(m, m, size, size, Slices.SourceRadius, White);
        c.Erase();
        // The radius shrinks by the band too (0.344 to 0.244), which keeps both corner arcs
        // concentric and the band equally wide round the bend. When erasing only the alpha of the
        // colour counts, so opaque White cuts right through.
        c.RoundBox(m + band, m + band, size - 2f * band, size - 2f * band, Slices.SourceRadius - band, White);
        c.EndErase();
    }

    // The disc of a round button, with the same lip.
    private static void Badge(IconCanvas c)
    {
        // Equal discs with centres 0.04 apart leave a grey crescent below. The symbols are laid
        // out round the white disc's centre, y 0.48.
        c.Circle(0.5f, 0.52f, 0.46f, Lip);
        c.Circle(0.5f, 0.48f, 0.46f, White);
    }

    private static void Coin(IconCanvas c)
    {
        c.Circle(0.5f, 0.53f, 0.44f, GoldRim);
        c.Circle(0.5f, 0.48f, 0.44f, Gold);
        c.Ring(0.5f, 0.48f, 0.30f, 0.345f, 0f, 360f, GoldRim);
        // Angles run clockwise from the right, so 200 to 250 lies at the upper left. Radii 0.37 to
        // 0.40 fit between the inner ring (0.345) and the edge of the face (0.44).
        c.Ring(0.5f, 0.48f, 0.37f, 0.40f, 200f, 250f, GoldShine, roundEnds: true);
        // The closing zero byte is needed because raylib measures the text as a C string.
        c.Text("$\0"u8, 0.5f, 0.49f, 0.46f, GoldRim);
    }

    // Five points round (x, y), the first straight up; the notches lie at 0.5 of the points' radius.
    private static void Star(IconCanvas c, float x, float y, float radius, RlColor color)
    {
        var centre = new Vector2(x, y);
        for (int i = 0; i < 10; i++)
        {
            var from = centre + IconCanvas.Direction(-90f + 36f * i) * (i % 2 == 0 ? radius : radius * 0.5f);
            var to = centre + IconCanvas.Direction(-90f + 36f * (i + 1)) * (i % 2 == 0 ? radius * 0.5f : radius);
            c.Triangle(centre, from, to, color);
        }
    }

    // A gold star on a deeper rim that shows most below it, like the coin's.
    private static void GoldStar(IconCanvas c)
    {
        Star(c, 0.5f, 0.53f, 0.47f, GoldRim);
        Star(c, 0.5f, 0.51f, 0.40f, Gold);
    }

    private static void PersonFigure(IconCanvas c)
    {
        c.Circle(0.5f, 0.30f, 0.17f, Person);
        // Reaches y 1.12, past the cell, so that its lower corners fall out of sight; the erase
        // below then cuts a straight base at 0.92.
        c.RoundBox(0.18f, 0.52f, 0.64f, 0.60f, 0.30f, Person);
        c.Erase();
        c.Box(0f, 0.92f, 1f, 0.08f, White);
        c.EndErase();
    }

    private static void Lock(IconCanvas c)
    {
        c.Ring(0.5f, 0.42f, 0.15f, 0.24f, 180f, 360f, White);
        // Two legs carry the arc down into the body. Their x ranges, 0.26–0.35 and 0.65–0.74,
        // match the arc's radii 0.15 and 0.24 round 0.5, and they overlap both neighbours so no
        // seam shows.
        c.Box(0.26f, 0.41f, 0.09f, 0.10f, White);
        c.Box(0.65f, 0.41f, 0.09f, 0.10f, White);
        c.RoundBox(0.16f, 0.46f, 0.68f, 0.48f, 0.10f, White);
    }

    /// <summary>
    /// A fixed layer, so the keyhole stays light whatever colour the lock is given.
    /// </summary>
    private static void Keyhole(IconCanvas c)
    {
        var light = new RlColor(255, 255, 255, 230);
        c.Circle(0.5f, 0.65f, 0.065f, light);
        c.Triangle(new Vector2(0.5f, 0.64f), new Vector2(0.45f, 0.80f), new Vector2(0.55f, 0.80f), light);
    }

    private static void Gear(IconCanvas c)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Eight teeth, 45 degrees apart, run from radius 0.20 to 0.445. The disc of radius 0.32
        // hides their roots, and the hole is cut last because later painting would fill it.
        for (int i = 0; i < 8; i++)
        {
            float degrees = i * 45f;
            c.Spoke(centre + IconCanvas.Direction(degrees) * 0.20f, 0.15f, 0.245f, degrees, White);
        }
        c.Circle(0.5f, 0.5f, 0.32f, White);
        c.Erase();
        c.Circle(0.5f, 0.5f, 0.13f, White);
        c.EndErase();
    }

    // Every badge symbol is drawn twice: a soft shade a little lower, then white.
    private static void Symbol(IconCanvas c, Action<IconCanvas, RlColor> draw)
    {
        // The draw callback runs twice, so it must use the colour it is handed and leave Offset
        // alone. Shadow mode keeps the strongest alpha where shapes overlap, and EndErase returns
        // to whichever mode is current, so callbacks may erase in both passes.
        c.Offset = new Vector2(0f, 0.024f);
        c.Shadow();
        draw(c, Shade);
        c.Offset = Vector2.Zero;
        c.Paint();
        draw(c, White);
    }

    private static void Restart(IconCanvas c) => Symbol(c, static (c, color) =>
    {
        const float x = 0.5f, y = 0.48f, inner = 0.15f, outer = 0.22f;
        // Sweeps 280 degrees and leaves the 80 degrees from 245 to 325 open at the top for the
        // arrow.
        c.Ring(x, y, inner, outer, -35f, 245f, color);
        float mid = (inner + outer) * 0.5f;
        var end = new Vector2(x, y) + IconCanvas.Direction(-35f) * mid;
        var along = IconCanvas.Direction(-35f + 90f);
        var across = IconCanvas.Direction(-35f);
        // The base lies across the ring, 0.12 to either side of its middle line. The tip goes
        // against the clockwise tangent, so the arrow points anticlockwise into the gap.
        c.Triangle(end + across * 0.12f, end - across * 0.12f, end - along * 0.13f, color);
        // Only the tail gets a round cap; roundEnds would put one at the arrow's end as well.
        c.Circle(x + IconCanvas.Direction(245f).X * mid, y + IconCanvas.Direction(245f).Y * mid, (outer - inner) * 0.5f, color);
    });

    private static void Speaker(IconCanvas c, bool on) => Symbol(c, (c, color) =>
    {
        // Moves the speaker left when muted, making room for the cross.
        float dx = on ? 0f : 0.04f;
        c.RoundBox(0.24f - dx, 0.40f, 0.11f, 0.16f, 0.02f, color);
        // Two triangles sharing a diagonal form the cone, a four-sided shape that widens from 0.16
        // to 0.40 high.
        c.Triangle(new Vector2(0.33f - dx, 0.40f), new Vector2(0.47f - dx, 0.28f), new Vector2(0.47f - dx, 0.68f), color);
        c.Triangle(new Vector2(0.33f - dx, 0.40f), new Vector2(0.47f - dx, 0.68f), new Vector2(0.33f - dx, 0.56f), color);
        if (on)
        {
            c.Ring(0.47f, 0.48f, 0.09f, 0.145f, -50f, 50f, color, roundEnds: true);
            c.Ring(0.47f, 0.48f, 0.195f, 0.25f, -50f, 50f, color, roundEnds: true);
        }
        else
        {
            c.Line(0.56f, 0.38f, 0.74f, 0.58f, 0.065f, color);
            c.Line(0.56f, 0.58f, 0.74f, 0.38f, 0.065f, color);
        }
    });

    private static void Phone(IconCanvas c, bool on) => Symbol(c, (c, color) =>
    {
        c.RoundBox(0.385f, 0.27f, 0.23f, 0.42f, 0.05f, color);
        c.Erase();
        c.RoundBox(0.42f, 0.32f, 0.16f, 0.28f, 0.02f, White);
        c.EndErase();
        c.Circle(0.5f, 0.645f, 0.022f, color);
        if (on)
        {
            c.Line(0.31f, 0.38f, 0.31f, 0.58f, 0.045f, color);
            c.Line(0.23f, 0.42f, 0.23f, 0.54f, 0.045f, color);
            c.Line(0.69f, 0.38f, 0.69f, 0.58f, 0.045f, color);
            c.Line(0.77f, 0.42f, 0.77f, 0.54f, 0.045f, color);
        }
        else
        {
            // Clears a wider path before the slash, leaving a gap of (0.12 - 0.055) / 2 = 0.0325
            // on each side so that it stands apart from the phone.
            c.Erase();
            c.Line(0.27f, 0.25f, 0.73f, 0.71f, 0.12f, White);
            c.EndErase();
            c.Line(0.27f, 0.25f, 0.73f, 0.71f, 0.055f, color);
        }
    });

    private static void Magnifier(IconCanvas c, bool plus) => Symbol(c, (c, color) =>
    {
        c.Ring(0.45f, 0.44f, 0.135f, 0.195f, 0f, 360f, color);
        c.Line(0.60f, 0.59f, 0.70f, 0.69f, 0.085f, color);
        c.Line(0.385f, 0.44f, 0.515f, 0.44f, 0.05f, color);
        if (plus) c.Line(0.45f, 0.375f, 0.45f, 0.505f, 0.05f, color);
    });

    private static void Hand(IconCanvas c)
    {
        const float outline = 0.035f;
        // The whole hand is drawn in ink, enlarged, before any of it is drawn at true size.
        // Outlining part by part would leave ink lines where the parts overlap.
        DrawHand(c, outline, Ink, Ink);
        DrawHand(c, 0f, White, Sleeve);
        // Creases between the folded fingers.
        c.Line(0.555f, 0.50f, 0.555f, 0.56f, 0.018f, Ink);
        c.Line(0.655f, 0.51f, 0.655f, 0.57f, 0.018f, Ink);
    }

    // The hand pointing up: index finger, fist with three folded fingers, thumb, and a sleeve.
    private static void DrawHand(IconCanvas c, float grow, RlColor skin, RlColor sleeve)
    {
        // Growing moves the corner by grow, adds twice that to each size and once to the radius.
        // At 0.035 the finger widens from 0.15 to 0.22 and its radius from 0.075 to 0.11, still
        // half the width, so the tip stays round.
        c.RoundBox(0.40f - grow, 0.06f - grow, 0.15f + 2f * grow, 0.50f + 2f * grow, 0.075f + grow, skin);
        c.RoundBox(0.33f - grow, 0.44f - grow, 0.43f + 2f * grow, 0.38f + 2f * grow, 0.12f + grow, skin);
        c.Circle(0.605f, 0.49f, 0.058f + grow, skin);
        c.Circle(0.70f, 0.505f, 0.056f + grow, skin);
        c.Line(0.37f, 0.66f, 0.245f, 0.50f, 0.13f + 2f * grow, skin);
        c.RoundBox(0.36f - grow, 0.80f - grow, 0.36f + 2f * grow, 0.15f + 2f * grow, 0.03f + grow, sleeve);
    }
}
