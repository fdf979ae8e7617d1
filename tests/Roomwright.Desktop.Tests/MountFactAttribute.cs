using System.Diagnostics;

namespace Roomwright.Desktop.Tests;

/// <summary>A test that mounts file systems in a mount namespace of its own (unshare -m); skipped where this user may not.</summary>
internal sealed class MountFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Missing = new(Probe);

    public MountFactAttribute()
    {
        if (Missing.Value is { } why) Skip = why;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || !GameProcess.Has("unshare")) return "unshare is not installed";
        // The namespace and its mount end with the probe; nothing is mounted outside it.
        using var probe = Process.Start(new ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount -t tmpfs tmpfs /tmp"]) { RedirectStandardError = true })!;
        probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        return probe.ExitCode == 0 ? null : "this user may not mount file systems in a namespace of its own";
    }
}
