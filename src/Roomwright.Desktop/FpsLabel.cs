using System.Globalization;

namespace Roomwright.Desktop;

/// <summary>"FPS n | t ms" as zero-terminated UTF-8, rewritten in place only when a figure changes.</summary>
internal sealed class FpsLabel
{
    private readonly byte[] text = new byte[48];
    private int shownFps = -1, shownTenths = -1;
    private int length;

    /// <summary>The label for <paramref name="fps"/> frames a second and a frame time of <paramref name="frameSeconds"/>, including its terminating zero.</summary>
    public ReadOnlySpan<byte> For(int fps, float frameSeconds)
    {
        int tenths = (int)MathF.Round(frameSeconds * 10000f);
        if (fps != shownFps || tenths != shownTenths)
        {
            shownFps = fps;
            shownTenths = tenths;
            var span = text.AsSpan();
            "FPS "u8.CopyTo(span);
            int at = 4;
            fps.TryFormat(span[at..], out int digits, default, CultureInfo.InvariantCulture);
            at += digits;
            " | "u8.CopyTo(span[at..]);
            at += 3;
            (tenths / 10f).TryFormat(span[at..], out digits, "0.0", CultureInfo.InvariantCulture);
            at += digits;
            " ms"u8.CopyTo(span[at..]);
            length = at + 3;
            text[length] = 0;
        }
        return text.AsSpan(0, length + 1);
    }
}
