using System.Runtime.InteropServices;
using Grillwick.Engine.Hosting;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// The window needs an X display: the native library opens its windows through X11 only. Checked before raylib is
/// asked for a window, because raylib goes on after its window system failed to start and then crashes the process.
/// </summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>Throws <see cref="StartupException"/> unless a display can be opened.</summary>
    public static void Require()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            throw new StartupException("there is no display (DISPLAY is not set); start the game from a desktop session, or run it without a window with --headless --frames N");
        IntPtr handle;
        try { handle = XOpenDisplay(display); }
        catch (DllNotFoundException)
        {
            throw new StartupException("the X11 library libX11.so.6 is missing; install it (Debian and Ubuntu: apt-get install libx11-6)");
        }
        if (handle == IntPtr.Zero)
            throw new StartupException($"the display '{display}' cannot be opened; check that its X server is running and that this user may use it (DISPLAY, XAUTHORITY)");
        XCloseDisplay(handle);
    }
}
