using System.Diagnostics;

namespace Grillwick.Game.Tests;

/// <summary>A termination signal ends the game through its own quit, so the store is closed rather than cut off.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class QuitOnSignalTests
{
    [Fact]
    public void TerminationSignalQuitsCleanlyWithTheProfileClosed()
    {
        var data = Directory.CreateTempSubdirectory("gw-signal-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Grillwick.dll"), "--headless", "--frames", "10000000", "--data-dir", data })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            var log = Path.Combine(data, "grillwick.log");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !(File.Exists(log) && ReadShared(log).Contains("frames headless", StringComparison.Ordinal)))
                Thread.Sleep(50);

            Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit();

            Assert.True(game.WaitForExit(20_000), "the game did not end after SIGTERM");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("Quit requested", ReadShared(log));
            // The folder lock is released, so the next start may open the profile at once.
            using var next = Grillwick.Engine.Platform.DataFolder.Open(data);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
