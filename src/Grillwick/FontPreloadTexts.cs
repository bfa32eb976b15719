using System.Reflection;
using Grillwick.Engine.Diagnostics;

namespace Grillwick;

/// <summary>
/// What the desktop rasterises before the first frame: the language names the language window lists and
/// every character of the term tables, whether they ship as files beside the executable or inside the
/// game's assembly. A table is only scanned for its characters, so its layout does not matter here.
/// </summary>
public static class FontPreloadTexts
{
    /// <summary>The languages as the language window shows them.</summary>
    public static IReadOnlyList<string> DisplayLanguageNames => Grillwick.Game.Core.CommonConst.DISPLAY_LANGUAGE_LIST;

    public static List<string> Collect(string baseDirectory, Assembly gameAssembly)
    {
        var texts = new List<string>(DisplayLanguageNames);
        try
        {
            var folder = Path.Combine(baseDirectory, "Localization");
            if (Directory.Exists(folder))
                texts.AddRange(Directory.EnumerateFiles(folder, "*.csv", SearchOption.AllDirectories).Select(File.ReadAllText));
            foreach (var name in gameAssembly.GetManifestResourceNames())
            {
                if (!name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) || !name.Contains("Localization", StringComparison.OrdinalIgnoreCase)) continue;
                using var stream = gameAssembly.GetManifestResourceStream(name);
                if (stream != null) texts.Add(new StreamReader(stream).ReadToEnd());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"fonts: term tables could not be read for preloading ({e.Message}); their glyphs load when first shown");
        }
        return texts;
    }
}
