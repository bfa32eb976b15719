using System.Text;
using Grillwick.Engine.Hosting;

namespace Grillwick.Engine.Platform;

/// <summary>
/// The data folder of one running game: made if missing, checked to be a folder the game can keep a profile in, and
/// held for as long as the game runs by an advisory lock on <see cref="LockFileName"/>, so a second game started on
/// the same folder is turned away instead of both writing one profile. The lock is the operating system's (flock):
/// it ends with the process, even a killed one, so it never needs clearing by hand. Every refusal is a
/// <see cref="StartupException"/> that says what is wrong and what to do.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "grillwick.lock";
    public const string ProfileFileName = "settings.db";
    // Linux limits: bytes in one part of a path, and in the whole path.
    const int NameMax = 255, PathMax = 4095;
    // errno values .NET reports as the HResult of an IOException.
    const int ErrWouldBlock = 11, ErrNoSpace = 28, ErrReadOnlyFs = 30, ErrQuota = 122;
    const string ChooseAnother = "choose another folder with --data-dir DIR";

    readonly FileStream? lockFile;

    public string Path { get; }
    public string ProfilePath => System.IO.Path.Combine(Path, ProfileFileName);
    /// <summary>Why the folder takes no writes (read-only, full), when it does not: the profile in it can then only be read.</summary>
    public string? NotWritable { get; }

    DataFolder(string path, FileStream? lockFile, string? notWritable)
    {
        Path = path;
        this.lockFile = lockFile;
        NotWritable = notWritable;
    }

    public static DataFolder Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        CheckLength(path);
        if (File.Exists(path)) throw new StartupException($"the data folder {path} is a file, not a folder; move the file away, or {ChooseAnother}");
        Create(path);

        bool profileFound = File.Exists(System.IO.Path.Combine(path, ProfileFileName));
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        FileStream? held;
        try
        {
            // Unbuffered: a write the disk refuses fails here, not again when the file is closed.
            held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (e.HResult == ErrWouldBlock) { throw InUse(path); }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException io && io.HResult is ErrReadOnlyFs or ErrNoSpace or ErrQuota))
        {
            if (!profileFound)
                throw new StartupException($"the data folder {path} is not writable ({e.Message}); fix its permissions, or {ChooseAnother}");
            // A folder that takes no writes still lets the profile in it be played (its changes kept until it takes
            // them); a lock file left there by an earlier run can still be held to keep a second game out.
            return new DataFolder(path, HoldExisting(lockPath, path), $"the data folder {path} is not writable ({e.Message}); the profile is read as it is");
        }

        try
        {
            // Proves the disk takes a write, and tells whoever looks which process holds the folder.
            held.SetLength(0);
            held.Write(Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            held.Flush(flushToDisk: true);
            return new DataFolder(path, held, null);
        }
        catch (IOException e) when (e.HResult is ErrNoSpace or ErrQuota)
        {
            if (!profileFound)
            {
                held.Dispose();
                throw new StartupException($"the disk holding {path} is full; free some space and start again, or {ChooseAnother}");
            }
            return new DataFolder(path, held, $"the disk holding {path} is full; the profile is read as it is and saved once there is space");
        }
    }

    static FileStream? HoldExisting(string lockPath, string path)
    {
        try { return new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 0); }
        catch (IOException e) when (e.HResult == ErrWouldBlock) { throw InUse(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static StartupException InUse(string path) =>
        new($"the profile in {path} is in use by another Grillwick; close that game first (one game per data folder), or {ChooseAnother}");

    static void CheckLength(string path)
    {
        if (Encoding.UTF8.GetByteCount(path) > PathMax)
            throw new StartupException($"the data folder name is too long ({Encoding.UTF8.GetByteCount(path)} bytes, at most {PathMax}); {ChooseAnother}");
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            int bytes = Encoding.UTF8.GetByteCount(part);
            if (bytes > NameMax)
                throw new StartupException($"the data folder name is too long: '{part[..12]}…' has {bytes} bytes, at most {NameMax} are allowed in one folder name; {ChooseAnother}");
        }
    }

    static void Create(string path)
    {
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e switch
            {
                UnauthorizedAccessException => "permission denied",
                PathTooLongException => "the name is too long",
                IOException io when io.HResult is ErrNoSpace or ErrQuota => "the disk is full",
                IOException io when io.HResult == ErrReadOnlyFs => "the disk is read-only",
                _ => FileInTheWay(path) is { } file ? $"{file} is a file, not a folder" : e.Message,
            };
            throw new StartupException($"the data folder {path} cannot be created: {why}; {ChooseAnother}");
        }
    }

    /// <summary>The nearest part of the path that exists as a file, if one does.</summary>
    static string? FileInTheWay(string path)
    {
        for (var dir = System.IO.Path.GetDirectoryName(path); dir != null; dir = System.IO.Path.GetDirectoryName(dir))
            if (File.Exists(dir)) return dir;
        return null;
    }

    public void Dispose() => lockFile?.Dispose();
}
