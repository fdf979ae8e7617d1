namespace Roomwright.Desktop.Tests;

/// <summary>A test that needs a virtual X display (and any further tools named); skipped where one is not installed.</summary>
internal sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(params string[] tools)
    {
        foreach (string tool in (string[])["xvfb-run", .. tools])
        {
            if (GameProcess.Has(tool)) continue;
            Skip = $"{tool} is not installed (apt-get install {(tool == "xvfb-run" ? "xvfb" : tool)})";
            return;
        }
    }
}
