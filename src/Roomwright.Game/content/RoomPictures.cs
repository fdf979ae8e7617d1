using Roomwright.Engine.Rendering;

/// <summary>
/// The rooms' pictures (shop cards, the unlock card): a tile in the room's colour with a white
/// symbol on it, painted by the host at start-up under <see cref="RoomCatalog.PictureOf"/>.
/// </summary>
public static class RoomPictures
{
    private static readonly Color White = Color.white;
    private static readonly Color Glow = new(1f, 1f, 1f, 48f / 255f);

    /// <summary>The tile in <paramref name="tile"/> with a darker lip below, and <paramref name="symbol"/> on it.</summary>
    public static Action<IPicturePainter> Tile(Color tile, Action<IPicturePainter> symbol) => c =>
    {
        c.RoundBox(0.04f, 0.06f, 0.92f, 0.92f, 0.18f, new Color(tile.r * 0.8f, tile.g * 0.8f, tile.b * 0.8f));
        c.RoundBox(0.04f, 0.03f, 0.92f, 0.90f, 0.18f, tile);
        c.Circle(0.5f, 0.47f, 0.34f, Glow);
        symbol(c);
    };

    /// <summary>A steaming cup on its saucer.</summary>
    public static void Cup(IPicturePainter c)
    {
        c.Ring(0.66f, 0.55f, 0.055f, 0.10f, -90f, 90f, White);
        c.RoundBox(0.29f, 0.42f, 0.38f, 0.30f, 0.10f, White);
        c.Box(0.29f, 0.42f, 0.38f, 0.10f, White);
        c.RoundBox(0.22f, 0.74f, 0.52f, 0.06f, 0.03f, White);
        c.Ring(0.41f, 0.30f, 0.045f, 0.075f, 90f, 270f, White);
        c.Ring(0.41f, 0.18f, 0.045f, 0.075f, -90f, 90f, White);
        c.Ring(0.55f, 0.30f, 0.045f, 0.075f, 90f, 270f, White);
        c.Ring(0.55f, 0.18f, 0.045f, 0.075f, -90f, 90f, White);
    }

    /// <summary>A shopping bag.</summary>
    public static void Bag(IPicturePainter c)
    {
        c.Ring(0.5f, 0.38f, 0.10f, 0.15f, 180f, 360f, White);
        c.RoundBox(0.25f, 0.37f, 0.50f, 0.44f, 0.06f, White);
        c.Erase();
        c.Circle(0.40f, 0.47f, 0.03f, White);
        c.Circle(0.60f, 0.47f, 0.03f, White);
        c.EndErase();
    }

    /// <summary>A gamepad.</summary>
    public static void Gamepad(IPicturePainter c)
    {
        c.RoundBox(0.16f, 0.36f, 0.68f, 0.30f, 0.15f, White);
        c.Circle(0.28f, 0.62f, 0.12f, White);
        c.Circle(0.72f, 0.62f, 0.12f, White);
        c.Erase();
        c.Box(0.25f, 0.485f, 0.15f, 0.05f, White);
        c.Box(0.30f, 0.435f, 0.05f, 0.15f, White);
        c.Circle(0.64f, 0.47f, 0.038f, White);
        c.Circle(0.72f, 0.55f, 0.038f, White);
        c.EndErase();
    }

    /// <summary>A drop with splashes.</summary>
    public static void Drop(IPicturePainter c)
    {
        c.Circle(0.5f, 0.58f, 0.19f, White);
        c.Triangle(new Vector2(0.5f, 0.17f), new Vector2(0.325f, 0.51f), new Vector2(0.675f, 0.51f), White);
        c.Erase();
        c.Ring(0.5f, 0.58f, 0.10f, 0.135f, 100f, 170f, White, roundEnds: true);
        c.EndErase();
        c.Circle(0.76f, 0.30f, 0.045f, White);
        c.Circle(0.25f, 0.36f, 0.03f, White);
    }

    /// <summary>
    /// A sneaker seen from the side, toe to the right; its laces and the seam above the sole are
    /// drawn in <paramref name="detail"/>, the tile's colour (an erase would cut through the tile).
    /// </summary>
    public static Action<IPicturePainter> Shoe(Color detail) => c =>
    {
        // The heel and ankle, the front of the foot and its round toe, and the slope of the tongue
        // between, which hides the heel's upper corner.
        var collar = new Vector2(0.36f, 0.30f);
        var instep = new Vector2(0.68f, 0.52f);
        c.RoundBox(0.17f, 0.30f, 0.26f, 0.38f, 0.08f, White);
        c.RoundBox(0.17f, 0.48f, 0.60f, 0.20f, 0.10f, White);
        c.Circle(0.72f, 0.585f, 0.095f, White);
        c.Triangle(collar, new Vector2(collar.X, instep.Y), instep, White);
        c.RoundBox(0.13f, 0.66f, 0.74f, 0.09f, 0.045f, White);
        // Three laces across the slope, and the seam above the sole.
        var inward = Vector2.Normalize(new Vector2(collar.Y - instep.Y, instep.X - collar.X));
        foreach (float t in (ReadOnlySpan<float>)[0.35f, 0.6f, 0.85f])
        {
            var at = Vector2.Lerp(collar, instep, t);
            var from = at + inward * 0.025f;
            var to = at + inward * 0.085f;
            c.Line(from.X, from.Y, to.X, to.Y, 0.026f, detail);
        }
        c.Line(0.15f, 0.655f, 0.85f, 0.655f, 0.022f, detail);
    };

    /// <summary>A top hat; its band is drawn in <paramref name="detail"/>, the tile's colour.</summary>
    public static Action<IPicturePainter> Hat(Color detail) => c =>
    {
        c.RoundBox(0.32f, 0.22f, 0.36f, 0.42f, 0.05f, White);
        c.RoundBox(0.15f, 0.60f, 0.70f, 0.10f, 0.05f, White);
        c.Box(0.32f, 0.48f, 0.36f, 0.06f, detail);
    };
}
