namespace Vestrana.Engine.Hosting;

/// <summary>Tells whether a window can be opened at all; opening one without a display kills the process.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is available, else a message saying why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11) || !string.IsNullOrEmpty(wayland)) return null;
        return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session or xvfb-run.";
    }
}
