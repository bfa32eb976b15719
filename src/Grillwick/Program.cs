using Grillwick;
using Grillwick.Engine.Desktop;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Platform;
using Grillwick.Game;
using Grillwick.Game.Core;

var cmd = CommandLine.Parse(args);
if (cmd.Error != null)
{
    if (cmd.Error.Length > 0) Console.Error.WriteLine($"Grillwick: {cmd.Error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return cmd.Error.Length > 0 ? 2 : 0;
}

var settings = GameSettings.Current;
StartupMarks.Detailed = settings.StartupTimings;
// What can stop the start is checked before anything is written or a window opens: the display, and the data folder
// (held from here on: one game per folder).
DataFolder dataFolder;
try
{
    if (!cmd.Headless) DisplayCheck.Require();
    dataFolder = DataFolder.Open(DataPaths.Resolve(cmd.DataDirectory ?? settings.DataDir));
}
catch (StartupException e) { return StartupFailure.Report(e, null); }
using var heldFolder = dataFolder;
var options = new HostOptions
{
    DataDirectory = dataFolder.Path,
    DataFolder = dataFolder,
    Development = cmd.Development || BuildInfo.IsDebug,
    RandomSeed = cmd.Seed,
    Flags = cmd.Flags,
};
using var logFile = HostSetup.StartLogging(options.DataDirectory);
Log.Info($"Grillwick starting; data in {options.DataDirectory}");
StartupMarks.Phase("logging");
await using var cloud = options.Has("demo")
    ? CloudServerChoice.Offline()
    : CloudServerChoice.Start(options.DataDirectory!, settings.ServerUrl, options.Development);
StartupMarks.Phase("cloud server asked for");

try
{
    if (cmd.Headless)
    {
        using var host = new HeadlessHost(new GrillwickGame { CloudServer = cloud.Address }, options);
        using var signals = QuitOnSignal.Install(host.Runtime);
        Log.Info($"running {cmd.Frames} frames headless");
        for (int i = 0; i < cmd.Frames!.Value && !host.Runtime.QuitRequested; i++) host.RunFrames(1);
        Log.Info($"ran {cmd.Frames} frames headless; scene '{host.Runtime.Scenes.ActiveSceneName}'");
        GameCaches.FinishBeforeExit();
        return 0;
    }
    DesktopHost.FontPreloadTexts = FontPreloadTexts.DisplayLanguageNames;
    StartupMarks.Phase("font texts");
    using var desktop = new DesktopHost(new GrillwickGame { CloudServer = cloud.Address }, options, new DesktopSettings
    {
        FrameTimings = settings.FrameTimings, FrameTimingsWarmup = settings.FrameTimingsWarmup,
        FrameDump = settings.FrameDump, PlaceThreads = settings.PlaceThreads,
    });
    int exitCode;
    using (var quitOnSignal = QuitOnSignal.Install(desktop.Runtime)) exitCode = desktop.Run(cmd.Frames, cmd.Screenshot);
    desktop.Dispose(); // the window closes before the last clips are finished for the cache
    GameCaches.FinishBeforeExit();
    return exitCode;
}
catch (StartupException e) { return StartupFailure.Report(e, logFile); }
catch (Exception e)
{
    Log.Error($"fatal: {e}");
    return 1;
}

static class BuildInfo
{
#if DEBUG
    public const bool IsDebug = true;
#else
    public const bool IsDebug = false;
#endif
}
