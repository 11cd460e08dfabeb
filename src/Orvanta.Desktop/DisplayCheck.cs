using System.Runtime.InteropServices;

namespace Orvanta.Desktop;

/// <summary>
/// Says, before the window library is touched, whether a window can be opened at all. Without a display
/// the window library only prints warnings and then the process dies inside the graphics driver, so
/// the game asks the X server itself first and stops with a clear message instead.
/// </summary>
public static class DisplayCheck
{
    // Our probe stays connected until the window library has its own connection: an X server without
    // -noreset (Xvfb as xvfb-run starts it) resets when its last client leaves, and a window opened
    // during that reset fails.
    private static IntPtr _held;

    public const string Advice =
        "Start the game from a desktop session, or on a server install the virtual display (sudo apt-get install -y xvfb) and run it under xvfb-run -a.";

    /// <summary>Null when a window can be opened; otherwise one line saying why not and what to do.</summary>
    public static string? Problem(Func<string, string?>? getEnvironment = null, Func<string, bool>? canOpenX = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // Windows and macOS always have a desktop for an interactive user.
            return null;
        }

        getEnvironment ??= Environment.GetEnvironmentVariable;
        canOpenX ??= CanOpenXDisplay;
        var display = getEnvironment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window library we ship talks to X11 (Wayland desktops provide it through XWayland).
            return "No display: the DISPLAY environment variable is not set. " + Advice;
        }

        return canOpenX(display) ? null : $"No display: the X server \"{display}\" cannot be opened. " + Advice;
    }

    private static bool CanOpenXDisplay(string name)
    {
        try
        {
            var handle = XOpenDisplay(name);
            if (handle == IntPtr.Zero)
            {
                return false;
            }

            Release();
            _held = handle;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window library cannot open a window either.
            return false;
        }
    }

    /// <summary>Lets go of the probe's connection; call once the window is open (or could not be opened).</summary>
    public static void Release()
    {
        if (_held != IntPtr.Zero)
        {
            XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

#pragma warning disable SYSLIB1054 // a plain import keeps the string marshalling obvious
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
#pragma warning restore SYSLIB1054
}
