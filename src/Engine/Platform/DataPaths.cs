using Grillwick.Engine.Hosting;

namespace Grillwick.Engine.Platform;

/// <summary>Where the game keeps its files: --data-dir, else GRILLWICK_DATA_DIR, else $XDG_DATA_HOME/grillwick, else ~/.local/share/grillwick.</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "GRILLWICK_DATA_DIR";

    /// <summary>The data folder; throws <see cref="StartupException"/> when none is given and there is no home folder to put it in.</summary>
    public static string Resolve(string? commandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "grillwick");
        // Without HOME the runtime falls back to the password database, or to the current folder: a profile that
        // would land somewhere unexpected and be lost from the next start in another folder.
        var home = Home(environment) ?? throw new StartupException(
            $"HOME is not set, so there is no default data folder; set HOME, or choose a folder with --data-dir DIR or {EnvironmentVariable}");
        return Path.Combine(home, ".local", "share", "grillwick");
    }

    /// <summary>The user's pictures folder: $XDG_PICTURES_DIR, else ~/Pictures; null without either.</summary>
    public static string? Pictures(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Home(environment) is { } home ? Path.Combine(home, "Pictures") : null;
    }

    static string? Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return !string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) ? home : null;
    }
}
