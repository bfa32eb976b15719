using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Storage;

/// <summary>
/// The caches write each file under a temporary name and move it into place; a run killed mid-write leaves the
/// temporary file behind. This removes them at start, while this game holds the data folder, so nobody else is
/// writing them.
/// </summary>
public static class CacheLeftovers
{
    /// <summary>The suffix of a file still being written.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Removes the unfinished files in <paramref name="folder"/>; how many went. <paramref name="what"/> names the cache in warnings.</summary>
    public static int Remove(string folder, string what)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{what}: could not remove '{file}': {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{what}: could not look for left-overs in '{folder}': {e.Message}"); }
        return removed;
    }
}
