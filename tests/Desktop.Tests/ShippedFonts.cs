using Grillwick.Engine.Desktop.Text;

namespace Grillwick.Desktop.Tests;

/// <summary>The game's font files as they are copied beside the build, loaded once for a test class.</summary>
public sealed class ShippedFonts
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fonts");
    public static IEnumerable<string> Files => DesktopFonts.Files.Select(f => Path.Combine(Folder, f));

    public FontChain Chain { get; } = DesktopFonts.Load(Folder);

    public int FaceIndex(string file) =>
        Chain.Faces.Select((f, i) => (f, i)).Single(x => x.f.Name == Path.GetFileNameWithoutExtension(file)).i;

    /// <summary>The repository's root, found upwards from the test's build folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Grillwick.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Grillwick.slnx not found above " + AppContext.BaseDirectory);
    }
}
