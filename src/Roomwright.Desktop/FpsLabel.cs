namespace Roomwright.Desktop;

/// <summary>"FPS n" as zero-terminated UTF-8, rewritten in place only when the number changes.</summary>
internal sealed class FpsLabel
{
    private readonly byte[] text = new byte[16];
    private int shown = -1;
    private int length;

    /// <summary>The label for <paramref name="fps"/>, including its terminating zero.</summary>
    public ReadOnlySpan<byte> For(int fps)
    {
        if (fps != shown)
        {
            shown = fps;
            "FPS "u8.CopyTo(text);
            fps.TryFormat(text.AsSpan(4, text.Length - 5), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
            length = 4 + digits;
            text[length] = 0;
        }
        return text.AsSpan(0, length + 1);
    }
}
