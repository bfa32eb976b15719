using System.Diagnostics;

namespace Grillwick.Desktop.Tests;

/// <summary>A test that needs a virtual X screen (Xvfb) and xdotool; it is skipped, saying why, where they are missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!VirtualScreen.Available) Skip = "needs Xvfb and xdotool for a virtual screen (apt-get install xvfb xdotool; .ci/run installs them)";
    }
}

/// <summary>An X server of its own on a free display number, for as long as the test needs it.</summary>
public sealed class VirtualScreen : IDisposable
{
    public static bool Available => OperatingSystem.IsLinux() && OnPath("Xvfb") && OnPath("xdotool");

    readonly Process server;
    public string Display { get; }

    VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public static VirtualScreen Start(int width = 1136, int height = 640)
    {
        int number = 120;
        while (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) number++;
        var display = ":" + number;
        var server = Process.Start(new ProcessStartInfo("Xvfb", $"{display} -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        })!;
        var screen = new VirtualScreen(server, display);
        var ready = Stopwatch.StartNew();
        while (screen.Run("xdotool", "getmouselocation", check: false) != 0)
        {
            if (ready.Elapsed > TimeSpan.FromSeconds(10) || server.HasExited) { screen.Dispose(); throw new InvalidOperationException("Xvfb did not start"); }
            Thread.Sleep(50);
        }
        return screen;
    }

    /// <summary>Runs a program on this screen and waits for it; returns its exit code.</summary>
    public int Run(string program, string arguments, bool check = true, TimeSpan? timeout = null)
    {
        using var p = Start(program, arguments);
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(20))) { p.Kill(true); throw new TimeoutException($"{program} {arguments} did not finish"); }
        if (check && p.ExitCode != 0) throw new InvalidOperationException($"{program} {arguments} exited {p.ExitCode}: {p.StandardError.ReadToEnd()}");
        return p.ExitCode;
    }

    /// <summary>Starts a program on this screen, its output redirected.</summary>
    public Process Start(string program, string arguments)
    {
        var info = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Display;
        return Process.Start(info)!;
    }

    static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, name)));

    public void Dispose()
    {
        try { if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); } } catch (InvalidOperationException) { }
        server.Dispose();
    }
}
