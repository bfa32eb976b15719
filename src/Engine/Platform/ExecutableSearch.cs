namespace Grillwick.Engine.Platform;

/// <summary>
/// Finds a helper program (the link opener, the clipboard tools) in the absolute directories of PATH only. An empty,
/// "." or other relative entry is skipped, so a file named like the program in the current folder is never run; the
/// answer is the absolute path of an executable file, which is then started directly, never through a shell. (Left to
/// itself, starting a bare program name looks in the current folder before PATH.)
/// </summary>
public static class ExecutableSearch
{
    public static string? Find(string program, string? searchPath = null)
    {
        if (program.Length == 0 || program.Contains('/')) throw new ArgumentException($"'{program}' is not a bare program name", nameof(program));
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in searchPath.Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;
            var candidate = Path.Combine(dir, program);
            if (IsExecutableFile(candidate)) return candidate;
        }
        return null;
    }

    static bool IsExecutableFile(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return false;
            if (OperatingSystem.IsWindows()) return true;
            return (file.UnixFileMode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
