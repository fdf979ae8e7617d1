using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Roomwright.Desktop.Media;

/// <summary>
/// Keeps the libraries under the window quiet on the terminal. raylib's own messages come through
/// its trace log: warnings and errors go to the game's log as "warning: raylib: …" lines, the rest
/// is dropped. The audio device's start is the one place where failure is expected (a machine
/// without sound); there raylib's messages are held back and the host says it in one line of its
/// own. On Linux the ALSA library prints its failures straight to standard error unless it is given
/// a handler of its own, so it gets one that drops them.
/// </summary>
internal static unsafe class NativeLog
{
    // raylib's trace log levels.
    private const int Warning = 4, Error = 5;

    private static TextWriter? log;
    private static volatile bool openingAudio;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> format;

    /// <summary>Sends raylib's warnings and errors to <paramref name="warnings"/> from now on.</summary>
    public static void Install(TextWriter warnings)
    {
        log = warnings;
        format = FindFormat();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Opens raylib's audio device with its messages (and, on Linux, the ALSA library's) held
    /// back; true when a device was opened.
    /// </summary>
    public static bool OpenAudioDevice()
    {
        if (OperatingSystem.IsLinux()) QuietAlsa();
        openingAudio = true;
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            openingAudio = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < Warning || openingAudio || log is null) return;
            log.WriteLine($"{(level >= Error ? "error" : "warning")}: raylib: {Format(text, args)}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to write it; a native callback must not throw.
        }
    }

    /// <summary>The message with its arguments filled in by the C library, or the bare template where there is none to ask.</summary>
    private static string Format(sbyte* text, sbyte* args)
    {
        if (format is null) return new string(text);
        const int size = 512;
        byte* buffer = stackalloc byte[size];
        int length = format(buffer, size - 1, text, args);
        if (length < 0) return new string(text);
        buffer[size - 1] = 0;
        return Encoding.UTF8.GetString(buffer, Math.Min(length, size - 1));
    }

    /// <summary>vsnprintf of this system's C library (a va_list is passed on as the pointer raylib gave).</summary>
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormat()
    {
        string library = OperatingSystem.IsWindows() ? "msvcrt.dll" : OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.B.dylib" : "libc.so.6";
        string[] names = OperatingSystem.IsWindows() ? ["vsnprintf", "_vsnprintf"] : ["vsnprintf"];
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        foreach (string name in names)
            if (NativeLibrary.TryGetExport(handle, name, out var export)) return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)export;
        return null;
    }

    /// <summary>
    /// Gives the ALSA library (which raylib's audio loads by the same name, so the handler holds for
    /// it too) an error handler that drops what it would print. The library stays loaded.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&DropAlsaError);
    }

    // ALSA's handler is variadic; the fixed arguments are all it needs to take to drop the message.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* text)
    {
    }
}
