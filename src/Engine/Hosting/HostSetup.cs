using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Platform;
using Grillwick.Engine.Storage;

namespace Grillwick.Engine.Hosting;

/// <summary>Start-up shared by the hosts: data folder, log file, settings store, randomness.</summary>
public static class HostSetup
{
    /// <summary>
    /// Opens the profile store on a worker, for a host that has other start-up work to do meanwhile; hand the task
    /// to <see cref="Prepare"/>. Null when the options name no data folder.
    /// </summary>
    public static Task<ISettingsStore>? StartOpeningStore(HostOptions options)
    {
        var path = options.DataFolder?.ProfilePath;
        return path == null ? null : Task.Run(() => OpenStore(path));
    }

    public static void Prepare(Runtime runtime, HostOptions options, Task<ISettingsStore>? openingStore = null)
    {
        runtime.IsDevelopmentBuild = options.Development;
        runtime.Random = new SeededRandom(options.RandomSeed ?? Environment.TickCount);
        if (options.DataFolder != null || options.DataDirectory != null)
        {
            // The folder is held (one game per folder) until the runtime ends, after its store's last write.
            var folder = options.DataFolder ?? DataFolder.Open(options.DataDirectory!);
            runtime.DataFolder = folder;
            if (folder.NotWritable != null) Log.Warning(folder.NotWritable);
            DeviceId.Folder = folder.Path;
            runtime.Store = openingStore != null && options.DataFolder == folder
                ? openingStore.GetAwaiter().GetResult()
                : OpenStore(folder.ProfilePath);
        }
    }

    /// <summary>
    /// The profile store. A profile that cannot be read for a passing reason (locked, no permission) stops the start
    /// with that reason: playing on an empty profile instead would look like lost progress.
    /// </summary>
    public static ISettingsStore OpenStore(string path)
    {
        try { return new SqliteSettingsStore(path); }
        catch (StoreUnavailableException e) { throw new StartupException(e.Message); }
    }

    /// <summary>Console and file logging; returns the file sink to dispose at exit.</summary>
    public static FileLogSink? StartLogging(string? dataDirectory, bool quietConsole = false)
    {
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink { MinimumLevel = quietConsole ? LogLevel.Warning : LogLevel.Info });
        if (dataDirectory == null) return null;
        try
        {
            var sink = new FileLogSink(Path.Combine(dataDirectory, "grillwick.log"));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e)
        {
            Log.Warning($"no log file: {e.Message}");
            return null;
        }
    }
}
