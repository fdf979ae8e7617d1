using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roomwright.Desktop.Rendering;

/// <summary>
/// glFlush through raylib's own GL loader, which rlgl does not offer. A flush hands what has been
/// drawn so far to the driver: software GL then rasterises it on its worker threads while this
/// thread goes on submitting the rest of the frame. Where raylib does not export its loader's
/// entries the call does nothing, and frames are only slower.
/// </summary>
internal static unsafe class GpuFlush
{
    // Where raylib's loader keeps the glFlush it found when the window opened.
    private static readonly delegate* unmanaged<void>* Entry = Find();

    /// <summary>Flushes the current GL context; nothing before the window is open.</summary>
    public static void Now()
    {
        if (Entry != null && *Entry != null) (*Entry)();
    }

    private static delegate* unmanaged<void>* Find()
        => NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            && NativeLibrary.TryGetExport(library, "glad_glFlush", out var entry)
            ? (delegate* unmanaged<void>*)entry
            : null;
}
