namespace Grillwick.Game.Tests.Support;

/// <summary>Files of the repository the tests check against what ships (the README, the sources, the executable).</summary>
public static class RepositoryFiles
{
    /// <summary>The folder holding Grillwick.slnx, found above the test's own folder.</summary>
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Grillwick.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Grillwick.slnx not found above " + AppContext.BaseDirectory);
    }
}
