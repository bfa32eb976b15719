namespace Grillwick.Engine.Platform;

/// <summary>Where the game keeps its files: the folder it is given, else $XDG_DATA_HOME/grillwick, else ~/.local/share/grillwick.</summary>
public static class DataPaths
{
    /// <summary>The data folder: <paramref name="chosen"/> (the command line's, else the settings') when given, else the desktop's place for it.</summary>
    public static string Resolve(string? chosen)
    {
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "grillwick");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "grillwick");
    }

    /// <summary>The user's pictures folder: $XDG_PICTURES_DIR, else ~/Pictures.</summary>
    public static string Pictures()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }
}
