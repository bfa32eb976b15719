/*
 * Fixes the full path of the data folder, creates it if missing, and gives other services paths
 * inside it. It is registered as a singleton, so they share one folder, and the first service that
 * needs it triggers the creation.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Grillwick.Server;

/// <summary>The server's data folder, made on first use and readable by its owner only.</summary>
public sealed class ServerDataFolder
{
    public string Path { get; }

    public ServerDataFolder(IOptions<ServerOptions> options)
    {
        // A relative setting is resolved against the current directory here, once, so a later
        // change of directory doesn't move the folder.
        Path = System.IO.Path.GetFullPath(options.Value.DataDirectory);
        if (!Directory.Exists(Path))
        {
            // The Unix mode is given at creation; a folder that already exists keeps the
            // permissions it has.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Path);
            else Directory.CreateDirectory(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Only joins the names and creates nothing. A rooted name would replace the folder, as
    /// Path.Combine does.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a new file that only the owner can read (a key), replacing none.</summary>
    public static void WriteOwnerOnly(string path, string text)
    {
        // CreateNew throws if the file exists, which protects a key already in use.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // Set as part of creation, so the file is at no moment open to others; the property is not
        // supported on Windows.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
        // The writer's buffer must reach the stream first, or the flush to disk below would miss
        // the text.
        writer.Flush();
        stream.Flush(flushToDisk: true);
    }
}

static class ServerDataFolderRegistration
{
    public static IServiceCollection AddServerDataFolder(this IServiceCollection services) =>
        services.AddSingleton<ServerDataFolder>();
}
