namespace Roomwright.Desktop.Tests;

/// <summary>A test that needs a virtual X display; skipped where xvfb-run is not installed.</summary>
internal sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!GameProcess.Has("xvfb-run")) Skip = "xvfb-run is not installed (apt-get install xvfb)";
    }
}
