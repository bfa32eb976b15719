using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Platform;
using Grillwick.Engine.Storage;

namespace Grillwick.Engine.Hosting;

/// <summary>Start-up shared by the hosts: data folder, log file, settings store, randomness.</summary>
public static class HostSetup
{
    public static void Prepare(Runtime runtime, HostOptions options)
    {
        runtime.IsDevelopmentBuild = options.Development;
        runtime.Random = new SeededRandom(options.RandomSeed ?? Environment.TickCount);
        if (options.DataDirectory != null)
        {
            Directory.CreateDirectory(options.DataDirectory);
            DeviceId.Folder = options.DataDirectory;
            runtime.Store = OpenStore(Path.Combine(options.DataDirectory, "settings.db"));
        }
    }

    /// <summary>The store, or one in memory if even a fresh file cannot be made (read-only disk): the game still runs.</summary>
    public static ISettingsStore OpenStore(string path)
    {
        try { return new SqliteSettingsStore(path); }
        catch (Exception e)
        {
            Log.Error($"no settings store could be opened at '{path}' ({e.Message}); progress will not be saved this run");
            return new MemorySettingsStore();
        }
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
