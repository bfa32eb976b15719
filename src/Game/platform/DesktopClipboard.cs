using System.Diagnostics;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Platform;

namespace Grillwick.Game.Platform;

/// <summary>
/// The X clipboard through xclip or xsel, whichever is installed (found in PATH's absolute directories only). The
/// text goes to the program's standard input and the program is started directly with its argument list, never
/// through a shell.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    static readonly (string program, string[] arguments)[] Candidates =
    {
        ("xclip", new[] { "-selection", "clipboard" }),
        ("xsel", new[] { "--clipboard", "--input" }),
    };

    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    public bool SetText(string text)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Warning("clipboard: no X display");
            return false;
        }
        foreach (var (program, arguments) in Candidates)
        {
            var path = ExecutableSearch.Find(program);
            if (path == null) continue;
            if (Run(path, arguments, text)) return true;
        }
        Log.Warning("clipboard: neither xclip nor xsel could take the text");
        return false;
    }

    static bool Run(string path, string[] arguments, string text)
    {
        try
        {
            // Output goes to pipes of our own, never read: the background copy the tool leaves behind must not
            // hold the game's own output open.
            var psi = new ProcessStartInfo(path)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in arguments) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi);
            if (process == null) return false;
            using (var input = process.StandardInput)
            {
                input.Write(text);
            }
            // Both tools hand the selection to a background copy of themselves and return at once.
            if (!process.WaitForExit(Timeout))
            {
                Log.Warning($"clipboard: {Path.GetFileName(path)} did not finish");
                return false;
            }
            return process.ExitCode == 0;
        }
        catch (Exception e)
        {
            Log.Warning($"clipboard: {Path.GetFileName(path)} failed: {e.Message}");
            return false;
        }
    }
}
