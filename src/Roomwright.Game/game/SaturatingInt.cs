namespace TarvikTemplate;

/// <summary>Sums of saved numbers that stop at the ends of the int range instead of wrapping round.</summary>
public static class SaturatingInt
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held between <see cref="int.MinValue"/> and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
