/*
 * Starts the built game as a child process and judges it by its exit code, its output and the
 * files it leaves behind. Each test passes its own temporary folder as the data directory, and
 * Dispose removes it afterwards. Wait gathers the output and enforces a time limit, and that
 * output becomes the failure message when the exit code is not zero. Three tests run without a
 * window, while the last runs on a virtual screen and checks colours at fixed points of a
 * screenshot.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Grillwick.Desktop.Tests;

/// <summary>The executable itself, as an operator or a player starts it.</summary>
public class ExecutableSmokeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("grillwick-smoke-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file in it is still open, must
        // not fail a test that has passed; only IOException is swallowed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static string Executable => Path.Combine(AppContext.BaseDirectory, "Grillwick.dll");

    /// <summary>
    /// Both streams must be redirected. Reading starts before the wait because a child that fills a
    /// pipe nobody reads would block and never exit. On a timeout the whole process tree is killed,
    /// so no child of the game lives on. The result holds all of standard output first and then the
    /// errors, not the order in which they were written.
    /// </summary>
    static (int exit, string output) Wait(Process p, TimeSpan timeout)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, output.Result + errors.Result);
    }

    [Fact]
    public void A_headless_run_of_some_frames_exits_cleanly()
    {
        var info = new ProcessStartInfo("dotnet", $"\"{Executable}\" --headless --frames 180 --data-dir \"{folder}\"")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        using var game = Process.Start(info)!;
        var (exit, output) = Wait(game, TimeSpan.FromMinutes(1));
        Assert.True(exit == 0, output);
        var log = File.ReadAllText(Path.Combine(folder, "grillwick.log"));
        Assert.Contains("ran 180 frames headless", log);
        // The cloud sign-in announces itself at error level by design; any other error line is a fault.
        var errorLines = log.Split('\n').Where(l => l.Contains(" ERROR ") && !l.Contains("User signed in successfully"));
        Assert.Empty(errorLines);
    }

    [Fact]
    public void A_first_run_that_ends_at_once_still_leaves_every_sound_and_atlas_cached()
    {
        var info = new ProcessStartInfo("dotnet", $"\"{Executable}\" --headless --frames 1 --data-dir \"{folder}\"")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // This run has exited before the files are counted, so a run of a single frame must finish
        // writing its cache before the process ends.
        using (var first = Process.Start(info)!)
        {
            var (exit, output) = Wait(first, TimeSpan.FromMinutes(2));
            Assert.True(exit == 0, output);
        }
        var sounds = Path.Combine(folder, "cache", "sounds");
        Assert.Equal(Grillwick.Game.Core.SoundBank.All.Count, Directory.GetFiles(sounds, "*.pcm").Length);
        Assert.Empty(Directory.GetFiles(sounds, "*.tmp"));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(folder, "cache", Grillwick.Game.Core.Art.GameAtlases.CacheFolder), "*.atlas").Length);

        // Uses the same data folder as the first run, so every sound should now be found there and
        // the reported count must equal the whole bank.
        using var second = Process.Start(info)!;
        var (again, log) = Wait(second, TimeSpan.FromMinutes(1));
        Assert.True(again == 0, log);
        Assert.Contains($"({Grillwick.Game.Core.SoundBank.All.Count} from the cache)", log);
    }

    [Fact]
    public void The_headless_demo_prints_a_line_per_stage_and_starts_no_cloud_server()
    {
        var info = new ProcessStartInfo("dotnet", $"\"{Executable}\" --demo --headless --frames 1500 --seed 3 --data-dir \"{folder}\"")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        using var game = Process.Start(info)!;
        var (exit, output) = Wait(game, TimeSpan.FromMinutes(1));
        Assert.True(exit == 0, output);
        // With (?m) the ^ matches at the start of any line, so other output may come before the
        // stage line.
        Assert.Matches(@"(?m)^stage 1 \(streak stage 1\): .+ vs .+, winner player [12], ", output);
        Assert.False(Directory.Exists(Path.Combine(folder, "server")), "the demo started the cloud server");
    }

    [XvfbFact]
    public unsafe void A_screenshot_of_a_battle_shows_both_sides_status_and_the_coin_counter()
    {
        // Declared before the game so that it is disposed after it: using declarations are
        // released in reverse order.
        using var screen = VirtualScreen.Start();
        var shot = Path.Combine(folder, "battle.png");
        using var game = screen.Start("dotnet", $"\"{Executable}\" --demo --seed 2 --screenshot \"{shot}\" --frames 260 --data-dir \"{folder}\"");
        var (exit, output) = Wait(game, TimeSpan.FromMinutes(2));
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(shot), output);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The sample points below are pixel positions in a picture of this size, so the size
            // is checked first.
            Assert.Equal((1136, 640), (image.Width, image.Height));
            Color At(int x, int y) => Raylib.GetImageColor(image, x, y);
            // The status panels are dark, the hit-point gauges green, the coin counter's coin gold.
            foreach (var (x, y) in new[] { (440, 40), (700, 40) })
                Assert.True(Dark(At(x, y)), $"({x}, {y}) is {At(x, y)}, not a status panel");
            foreach (var (x, y) in new[] { (200, 94), (990, 94) })
                Assert.True(Green(At(x, y)), $"({x}, {y}) is {At(x, y)}, not a hit-point gauge");
            Assert.True(Dark(At(1040, 597)), $"the coin counter is {At(1040, 597)}");
            Assert.True(Gold(At(938, 597)), $"the coin is {At(938, 597)}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    static bool Dark(Color c) => c.R < 90 && c.G < 70 && c.B < 70;
    /// <summary>
    /// Green must be bright and lead both other channels by more than 30: (60, 200, 80) passes,
    /// while a light grey such as (200, 200, 200) does not.
    /// </summary>
    static bool Green(Color c) => c.G > 140 && c.G > c.R + 30 && c.G > c.B + 30;
    /// <summary>
    /// Red leads, green lies between, and blue trails red by more than 60: (240, 190, 60) passes,
    /// white fails because its green does not exceed its blue.
    /// </summary>
    static bool Gold(Color c) => c.R > 180 && c.R >= c.G && c.G > c.B && c.R - c.B > 60;
}
