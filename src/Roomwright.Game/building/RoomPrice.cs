/// <summary>The price of a room kind for the number of its rooms already built.</summary>
public static class RoomPrice
{
    /// <summary>
    /// (start + built × perLevel) × m, with m = factor^built worked out in single precision and
    /// truncated towards zero. A price beyond the range of an int stays at its nearest end instead
    /// of wrapping round to the other sign.
    /// </summary>
    public static int For(int built, int startPrice, int pricePerLevel, int multiplyPricePerLevel)
    {
        double sum = startPrice + (double)built * pricePerLevel;
        double m = Math.Truncate((double)MathF.Pow(multiplyPricePerLevel, built));
        return (int)Math.Clamp(sum * m, int.MinValue, int.MaxValue);
    }
}
