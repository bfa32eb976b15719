/*
 * Starts the built game in a child process under conditions that must stop it, then checks for
 * exit status 1, a single explaining line and no stack trace. Cases pairs each case name with part
 * of the expected message, and Prepare turns the name into files, locks and a command line. The
 * names in both must match, since Prepare throws on one it does not know. Locks that must last
 * while the game runs go into held, which Dispose releases before it deletes the temporary folder.
 */
using System.Diagnostics;
using Grillwick.Engine.Platform;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Grillwick.Game.Tests;

/// <summary>The executable itself, started the way a player would, on inputs that must stop it with one clear line.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class StartupErrorTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = MakeRoot();
    readonly List<IDisposable> held = new();

    static string MakeRoot()
    {
        // On Unix this folder is created for its owner alone (700); the mode set below is 755, so
        // others can read and enter it but not write.
        var dir = Directory.CreateTempSubdirectory("gw-start-").FullName;
        // Open to all: some cases run the game as an unprivileged user.
        File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
        return dir;
    }

    public void Dispose()
    {
        foreach (var h in held) h.Dispose();
        // A folder that cannot be removed is left behind rather than failing a test that has
        // passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static bool IsRoot => Environment.UserName == "root";
    static readonly string Game = Path.Combine(AppContext.BaseDirectory, "Grillwick.dll");

    /// <summary>
    /// A null value in Environment means the variable is removed from the child, not set to empty.
    /// </summary>
    sealed record Run(List<string> Command, Dictionary<string, string?> Environment);

    static Run Headless(string? dataDir) =>
        new(dataDir == null ? ["dotnet", Game, "--headless", "--frames", "1"] : ["dotnet", Game, "--headless", "--frames", "1", "--data-dir", dataDir], new());

    /// <summary>As a user who may not write where root may (root ignores permissions).</summary>
    static Run Unprivileged(Run run) =>
        IsRoot ? run with { Command = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", .. run.Command] } : run;

    string Dir(string name) => Path.Combine(root, name);

    /// <summary>
    /// Sets the case up on disk and returns how to start the game, or null when this machine cannot
    /// stage it.
    /// </summary>
    Run? Prepare(string name)
    {
        switch (name)
        {
            case "data folder is a file":
                File.WriteAllText(Dir("afile"), "");
                return Headless(Dir("afile"));
            case "data folder cannot be created":
                File.WriteAllText(Dir("afile"), "");
                // The parent of this path is a plain file, so creating the folder must fail.
                return Headless(Path.Combine(Dir("afile"), "data"));
            case "data folder name too long":
                // 300 characters exceed the 255 bytes that common Linux file systems allow for one
                // name.
                return Headless(Dir(new string('x', 300)));
            case "data folder not writable":
                Directory.CreateDirectory(Dir("ro"));
                // Mode 555: everyone may read and enter, nobody may write. Root would write
                // anyway, hence the change of user.
                File.SetUnixFileMode(Dir("ro"), (UnixFileMode)0b101_101_101);
                return Unprivileged(Headless(Dir("ro")));
            case "no HOME and no data folder":
                var run = Headless(null);
                foreach (var v in new[] { "HOME", "XDG_DATA_HOME", Grillwick.Game.Core.GameSettings.DataDirVariable }) run.Environment[v] = null;
                return run;
            case "no display":
                // Without --headless the game needs a display, and the variable naming it is taken
                // away.
                return new(["dotnet", Game, "--frames", "1", "--data-dir", Dir("d")], new() { ["DISPLAY"] = null });
            case "display cannot be opened":
                return new(["dotnet", Game, "--frames", "1", "--data-dir", Dir("d")], new() { ["DISPLAY"] = ":1999" });
            case "second game on one folder":
                // This test process is the first holder of the folder and keeps it open until
                // Dispose.
                held.Add(DataFolder.Open(Dir("busy")));
                return Headless(Dir("busy"));
            case "profile locked by another program":
                Directory.CreateDirectory(Dir("locked"));
                // Without pooling, disposing the connection really closes the file, so nothing
                // holds it when the folder is deleted.
                var holder = new SqliteConnection($"Data Source={Path.Combine(Dir("locked"), "settings.db")};Pooling=False");
                holder.Open();
                using (var cmd = holder.CreateCommand())
                {
                    // The batch ends inside an open transaction with a row written, so the lock
                    // lasts as long as the connection does.
                    cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA locking_mode=EXCLUSIVE; CREATE TABLE t(x); BEGIN EXCLUSIVE; INSERT INTO t VALUES (1)";
                    cmd.ExecuteNonQuery();
                }
                held.Add(holder);
                return Headless(Dir("locked"));
            case "full disk at start":
                // A tiny file system of its own, filled up, in a mount namespace that ends with the game's process.
                if (!IsRoot || ExecutableSearch.Find("unshare") == null) return null;
                Directory.CreateDirectory(Dir("small"));
                var inner = string.Join(' ', Headless(Path.Combine(Dir("small"), "data")).Command.Select(a => $"'{a}'"));
                // dd stops with an error once the 64k are used up, so a semicolon, not &&, leads
                // on to the game. exec puts the game in the shell's place, which makes its exit
                // status the one the test reads.
                return new(["unshare", "-m", "sh", "-c",
                    $"mount -t tmpfs -o size=64k tmpfs '{Dir("small")}' && dd if=/dev/zero of='{Dir("small")}/fill' bs=4k 2>/dev/null; exec {inner}"], new());
        }
        throw new ArgumentException(name);
    }

    /// <summary>
    /// The messages are fragments found by Contains, because the full lines may carry paths that
    /// differ from run to run.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "data folder is a file", "is a file, not a folder; move the file away" },
        { "data folder cannot be created", "cannot be created: " },
        { "data folder name too long", "the data folder name is too long" },
        { "data folder not writable", "is not writable" },
        { "no HOME and no data folder", "HOME is not set, so there is no default data folder" },
        { "no display", "there is no display (DISPLAY is not set)" },
        { "display cannot be opened", "the display ':1999' cannot be opened" },
        { "second game on one folder", "is in use by another Grillwick" },
        { "profile locked by another program", "it is locked by another program" },
        { "full disk at start", "is full; free some space" },
    };

    [Theory, MemberData(nameof(Cases))]
    public async Task AStartThatCannotGoOnSaysWhyInOneLineAndExitsWithStatusOne(string name, string message)
    {
        var run = Prepare(name);
        if (run == null)
        {
            output.WriteLine($"'{name}' needs root and unshare here; not run");
            return;
        }
        var psi = new ProcessStartInfo(run.Command[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in run.Command.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var (key, value) in run.Environment)
        {
            // The child starts from a copy of this process's environment, so a variable has to be
            // removed explicitly to be missing.
            if (value == null) psi.Environment.Remove(key);
            else psi.Environment[key] = value;
        }
        using var game = Process.Start(psi)!;
        // Reading stdout starts before stderr is awaited, so both pipes drain together; a full
        // pipe that nobody reads would block the game.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = await game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(60))) game.Kill(entireProcessTree: true);
        output.WriteLine(stderr);

        Assert.Equal(1, game.ExitCode);
        var told = stderr.Split('\n').Where(l => l.StartsWith("Grillwick: ")).ToArray();
        // Assert.Single fails on no line as well as on two, and returns the one line to search.
        Assert.Contains(message, Assert.Single(told));
        Assert.DoesNotContain("   at ", stderr + await stdout); // no stack trace
    }
}
