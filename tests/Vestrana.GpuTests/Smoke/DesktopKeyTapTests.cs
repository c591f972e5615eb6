using System.Diagnostics;
using System.Runtime.InteropServices;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Smoke;

/// <summary>A fact that sends real X input to the window through the XTest extension; skipped where it is missing.</summary>
public sealed class XTestFactAttribute : FactAttribute
{
    public XTestFactAttribute()
    {
        if (GpuEnvironment.SkipReason is { } reason) Skip = reason;
        else if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libXtst.so.6", out _)) Skip = "no XTest library (libXtst.so.6) to send X input with";
    }
}

/// <summary>Keys sent to the running game's window by the X server, as a player's keyboard or xdotool sends them.</summary>
[Collection(GameWindowsCollection.Name)]
public sealed partial class DesktopKeyTapTests
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    private const nuint EscapeKeysym = 0xff1b;

    // Press and release sent together: they reach the window in one poll of its events.
    private static void TapEscapeInTheMiddleOfTheScreen()
    {
        var display = XOpenDisplay(0);
        Assert.True(display != 0, "no X display to send the key to");
        try
        {
            var screen = XDefaultScreen(display);
            // Without a window manager the keyboard goes to the window under the pointer; the game's is centred.
            XTestFakeMotionEvent(display, screen, XDisplayWidth(display, screen) / 2, XDisplayHeight(display, screen) / 2, 0);
            var code = XKeysymToKeycode(display, EscapeKeysym);
            XTestFakeKeyEvent(display, code, 1, 0);
            XTestFakeKeyEvent(display, code, 0, 0);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [XTestFact]
    public void Escape_tapped_between_two_polls_of_the_window_still_asks_before_quitting_in_the_office()
    {
        using var folder = new TempFolder("vestrana-keytap-");
        var dataDir = folder.Path;
        var walk = Path.Combine(dataDir, "tap.walk");
        // The tap comes while the walk lets frames run; the quit question must then be open for its CANCEL.
        File.WriteAllText(walk, "scene MainScreen\nframes 300\nanswer 1\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { DesktopSmokeTests.DesktopDll(), "--data-dir", dataDir, "--script", walk, "--shots", dataDir, "--verbose" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        var stderr = process.StandardError.ReadToEndAsync();
        var tapped = false;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (process.StandardOutput.ReadLine() is { } line)
        {
            output.AppendLine(line);
            if (!tapped && line.Contains("Walk: line 2: frames", StringComparison.Ordinal))
            {
                TapEscapeInTheMiddleOfTheScreen();
                tapped = true;
            }

            if (DateTime.UtcNow > deadline) break;
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill(entireProcessTree: true);
        Assert.True(tapped, "the walk never reached its frames\n" + output);
        Assert.True(process.ExitCode == 0, "exit code " + process.ExitCode + "\n" + output + stderr.Result);
    }
}
