using Grillwick.Engine.Hosting;

namespace Grillwick.Engine.Platform;

/// <summary>Where the game keeps its files: the folder it is given, else $XDG_DATA_HOME/grillwick, else ~/.local/share/grillwick.</summary>
public static class DataPaths
{
    /// <summary>
    /// The data folder: <paramref name="chosen"/> (the command line's, else the settings') when given, else the
    /// desktop's place for it; throws <see cref="StartupException"/> when there is no home folder to put that in.
    /// </summary>
    public static string Resolve(string? chosen, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "grillwick");
        // Without HOME the runtime falls back to the password database, or to the current folder: a profile that
        // would land somewhere unexpected and be lost from the next start in another folder.
        var home = Home(environment) ?? throw new StartupException(
            "HOME is not set, so there is no default data folder; set HOME, or choose a folder with --data-dir DIR or GRILLWICK_DATA_DIR");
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
