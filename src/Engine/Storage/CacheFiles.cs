using System.Text;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Storage;

/// <summary>
/// The file handling shared by the on-disk caches of made content (atlases, sounds): a name safe for any file
/// system, whole-file writes under a temporary name moved into place (so a start killed mid-write never leaves a
/// half file that looks whole), and removal of the temporary files such a start left behind.
/// </summary>
public static class CacheFiles
{
    const string TempSuffix = ".tmp";

    /// <summary><paramref name="name"/> with every character but ASCII letters, digits, '-' and '_' replaced by '_'.</summary>
    public static string SafeName(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (char c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return safe.ToString();
    }

    /// <summary>
    /// Writes <paramref name="file"/> whole through <paramref name="write"/> into a temporary file beside it, then
    /// moves that over the old one. On failure the temporary file is removed and the exception passes on.
    /// </summary>
    public static void WriteWhole(string file, Action<Stream> write)
    {
        var temp = file + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write)) write(stream);
            File.Move(temp, file, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            throw;
        }
    }

    /// <summary>
    /// Removes the unfinished files of a run that was killed while writing into <paramref name="folder"/>. Called at
    /// start, while this game holds the data folder, so nobody else can be writing them. Failures are logged under
    /// <paramref name="what"/>; returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder, string what)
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
        if (removed > 0) Log.Info($"{what}: removed {removed} unfinished file(s) of an earlier run");
        return removed;
    }
}
