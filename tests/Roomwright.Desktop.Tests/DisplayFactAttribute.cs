using System.Runtime.CompilerServices;

namespace Roomwright.Desktop.Tests;

/// <summary>
/// A test of the real window on a virtual X display (xvfb-run), and of any further tool named
/// (xdotool, which drives the window from outside). Where one is not installed the test is
/// skipped, and its name says so and why: the test runner prints a skip's reason only when asked
/// for more detail.
/// </summary>
internal sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(string? tool = null, [CallerMemberName] string test = "")
    {
        foreach (string? needed in (string?[])["xvfb-run", tool])
        {
            if (needed is null || GameProcess.Has(needed)) continue;
            Skip = $"{needed} is not installed (apt-get install {(needed == "xvfb-run" ? "xvfb" : needed)})";
            DisplayName = $"{test} [skipped: {Skip}]";
            return;
        }
    }
}
