using System.Globalization;
using Roomwright.Engine.Platform;
using Roomwright.Engine.Rendering;

/// <summary>
/// A developer's tool for store pictures: a key press draws one camera (with the UI) at a chosen
/// device's size off screen and writes it as a PNG named after the time of day. A picture that
/// cannot be written costs one warning; the game goes on. Where nothing is drawn (headless) the
/// key does nothing. A picture written flashes the screen and says "SAVED" (the UI's
/// <see cref="PictureFlash"/>); the flash is never in a picture.
/// </summary>
public class ScreenShotHandler : Component
{
    /// <summary>The folder under the data folder where pictures go unless <see cref="path"/> is set.</summary>
    public const string FOLDER = "screenshots";

    /// <summary>The camera to draw.</summary>
    [NonSerialized] public Camera? cam;

    /// <summary>Which picture size to use.</summary>
    [NonSerialized] public DeviceInfo device = DeviceInfo.custom;

    /// <summary>Picture width for <see cref="DeviceInfo.custom"/>; a preset overwrites it.</summary>
    [NonSerialized] public int width = 1024;

    /// <summary>Picture height for <see cref="DeviceInfo.custom"/>; a preset overwrites it.</summary>
    [NonSerialized] public int height = 1024;

    /// <summary>Prefix of the file path (a folder ending in a separator); null puts pictures in the data folder's <see cref="FOLDER"/>.</summary>
    [NonSerialized] public string? path;

    /// <summary>The key that takes a picture.</summary>
    [NonSerialized] public KeyCode screenshotKey = KeyBindings.KeyFor(KeyAction.StorePicture);

    /// <summary>The clock the file names are taken from.</summary>
    [NonSerialized] internal Func<DateTime> now = () => LocalClock.Now;

    /// <summary>The file name of a picture taken now: the local time as "HH-mm-ss.png".</summary>
    public string imageName => now().ToString("HH-mm-ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The path prefix used: <see cref="path"/>, or the data folder's (else the working folder's) <see cref="FOLDER"/>.</summary>
    public string outputPrefix => path ?? Path.Combine(world.DataFolder ?? Directory.GetCurrentDirectory(), FOLDER) + Path.DirectorySeparatorChar;

    /// <summary>The size of a preset device's pictures; none for <see cref="DeviceInfo.custom"/>.</summary>
    public static (int width, int height)? SizeOf(DeviceInfo device) => device switch
    {
        DeviceInfo.iPhone_5_5 => (1242, 2208),
        DeviceInfo.iPhone_6_5 => (1242, 2688),
        DeviceInfo.iPad => (2048, 2732),
        _ => null,
    };

    protected override void Update()
    {
        if (world.Keyboard.GetKeyDown(screenshotKey)) TakeScreenShot();
    }

    /// <summary>Takes one picture; returns the file written, or null when none was (nothing draws here, or it could not be written).</summary>
    public string? TakeScreenShot()
    {
        if (SizeOf(device) is var (w, h)) (width, height) = (w, h);
        if (world.Rendering.ScreenCapture is not { } capture) return null;
        string file = outputPrefix + imageName;
        var flash = TarvikTemplate.UIManager.live?.pictureFlash;
        try
        {
            // The flash of a picture just taken is still fading: it must not be in this one.
            flash?.Hide();
            byte[] png = capture.CapturePng(cam!, width, height);
            if (Path.GetDirectoryName(Path.GetFullPath(file)) is { } dir) Directory.CreateDirectory(dir);
            File.WriteAllBytes(file, png);
            Log.Info($"Store picture ({width} x {height}) written to {file}.");
            flash?.Play();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The store picture {file} could not be written: {e.Message}");
            return null;
        }
    }
}
