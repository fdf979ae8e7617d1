using System.Text.Json;
using Roomwright.Desktop.Cli;

namespace Roomwright.Desktop;

/// <summary>How the window stood: its size and place while not fullscreen (in the screen's units), and whether it filled the monitor.</summary>
/// <param name="X">The left of the window's inside, or null to let the system place it.</param>
/// <param name="Y">The top of the window's inside, or null to let the system place it.</param>
public sealed record WindowState(int Width, int Height, int? X, int? Y, bool Fullscreen);

/// <summary>A monitor's area on the desktop, in the screen's units.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>
/// The window remembers how it stood when it was closed: <see cref="FileName"/> in the data folder,
/// written on exit and read at the next start. Nothing in it is trusted: a value that is not what
/// it should be, or a place off every screen, falls back to the default with a line in the warning
/// log, and the game opens as usual. The file holds the window only, never the player's progress.
/// </summary>
internal static class WindowMemory
{
    /// <summary>The file in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The smallest window, as the host allows it to be resized; the largest is what <c>--window</c> accepts.</summary>
    public const int MinWidth = 108, MinHeight = 192, MaxSide = 16384;

    // How much of the window's top edge must lie on a screen for the player to reach and drag it.
    private const int GripWidth = 64, GripHeight = 32;

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = 4 };

    /// <summary>The window as saved in <paramref name="folder"/>, or null when there is none or it cannot be read (a warning says why).</summary>
    public static WindowState? Read(string? folder, Action<string> warn)
    {
        if (folder is null) return null;
        string file = Path.Combine(folder, FileName);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"the window's saved size and place ({file}) cannot be read ({e.Message}); the window opens at its default size.");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, Strict);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn($"{file} is not a JSON object; the window opens at its default size.");
                return null;
            }
            return Parse(document.RootElement, file, warn);
        }
        catch (JsonException e)
        {
            warn($"{file} is not valid JSON ({e.Message}); the window opens at its default size.");
            return null;
        }
    }

    private static WindowState Parse(JsonElement root, string file, Action<string> warn)
    {
        int width = HostOptions.DefaultWindowWidth, height = HostOptions.DefaultWindowHeight;
        int? w = Int(root, "width", file, warn), h = Int(root, "height", file, warn);
        if (w is { } sw && h is { } sh)
        {
            if (sw is >= MinWidth and <= MaxSide && sh is >= MinHeight and <= MaxSide) (width, height) = (sw, sh);
            else warn($"{file}: the window size {sw}x{sh} is outside {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}; the window opens at its default size.");
        }
        else if (w is not null || h is not null)
        {
            warn($"{file}: the window size needs both \"width\" and \"height\"; the window opens at its default size.");
        }

        int? x = Int(root, "x", file, warn), y = Int(root, "y", file, warn);
        if (x is null != y is null)
        {
            warn($"{file}: the window's place needs both \"x\" and \"y\"; the system places the window.");
            x = y = null;
        }

        bool fullscreen = false;
        if (root.TryGetProperty("fullscreen", out var full))
        {
            if (full.ValueKind is JsonValueKind.True or JsonValueKind.False) fullscreen = full.GetBoolean();
            else warn($"{file}: \"fullscreen\" must be true or false, not {full.GetRawText()}; the window opens in a window.");
        }
        return new WindowState(width, height, x, y, fullscreen);
    }

    /// <summary>A whole number of the screen's units; null when missing, and when not a whole number that fits (with a warning).</summary>
    private static int? Int(JsonElement root, string name, string file, Action<string> warn)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        warn($"{file}: \"{name}\" must be a whole number of pixels, not {Shorten(value.GetRawText())}; it is not used.");
        return null;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>
    /// How the window opens: <c>--window</c> sets the size (and a window, not fullscreen),
    /// <c>--fullscreen</c> fills the monitor; otherwise it opens as <paramref name="saved"/> says.
    /// A saved place is kept only where the window's top edge lies on one of
    /// <paramref name="monitors"/>, and a saved size only where it fits the monitor it opens on;
    /// otherwise the default is used, with a warning.
    /// </summary>
    public static WindowState Choose(WindowState? saved, HostOptions options, IReadOnlyList<ScreenArea> monitors, Action<string> warn)
    {
        int width = options.WindowWidth, height = options.WindowHeight;
        bool fullscreen = options.Fullscreen || (!options.WindowSizeGiven && saved is { Fullscreen: true });
        if (saved is null) return new WindowState(width, height, null, null, fullscreen);

        if (!options.WindowSizeGiven) (width, height) = (saved.Width, saved.Height);
        int? x = saved.X, y = saved.Y;
        if (x is { } sx && y is { } sy && !OnScreen(sx, sy, width, monitors))
        {
            warn($"the window's saved place ({sx}, {sy}) is off every screen; the system places the window.");
            x = y = null;
        }
        if (!options.WindowSizeGiven && monitors.Count > 0)
        {
            var screen = MonitorAt(x, y, monitors);
            if (width > screen.Width || height > screen.Height)
            {
                warn($"the window's saved size {width}x{height} is larger than the screen ({screen.Width}x{screen.Height}); the window opens at its default size.");
                (width, height) = (HostOptions.DefaultWindowWidth, HostOptions.DefaultWindowHeight);
                // The place was chosen for the larger window; the smaller one might stand off the screen from it.
                if (x is { } px && y is { } py && !OnScreen(px, py, width, monitors)) x = y = null;
            }
        }
        return new WindowState(width, height, x, y, fullscreen);
    }

    /// <summary>True when the window's top edge, where it is grabbed, lies on a monitor along at least a hand's width.</summary>
    public static bool OnScreen(int x, int y, int width, IReadOnlyList<ScreenArea> monitors)
    {
        foreach (var m in monitors)
        {
            long across = Math.Min((long)x + width, (long)m.X + m.Width) - Math.Max(x, m.X);
            if (across >= Math.Min(GripWidth, width) && y >= m.Y && (long)y + GripHeight <= (long)m.Y + m.Height) return true;
        }
        return false;
    }

    /// <summary>The monitor holding the window's top-left corner; the first monitor when the system places it.</summary>
    private static ScreenArea MonitorAt(int? x, int? y, IReadOnlyList<ScreenArea> monitors)
    {
        if (x is { } px && y is { } py)
        {
            foreach (var m in monitors)
                if (px >= m.X && px < m.X + m.Width && py >= m.Y && py < m.Y + m.Height) return m;
        }
        return monitors[0];
    }

    /// <summary>Saves <paramref name="state"/> in <paramref name="folder"/> (when the game has one) in one go (a new file renamed over the old one); a failure is a warning.</summary>
    public static void Write(string? folder, WindowState state, Action<string> warn)
    {
        if (folder is null) return;
        string file = Path.Combine(folder, FileName);
        string temporary = file + ".new";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("width", state.Width);
                writer.WriteNumber("height", state.Height);
                if (state.X is { } x && state.Y is { } y)
                {
                    writer.WriteNumber("x", x);
                    writer.WriteNumber("y", y);
                }
                writer.WriteBoolean("fullscreen", state.Fullscreen);
                writer.WriteEndObject();
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"the window's size and place could not be saved to {file}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left over; the next save replaces it.
            }
        }
    }
}
