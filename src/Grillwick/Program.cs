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

var options = new HostOptions
{
    DataDirectory = DataPaths.Resolve(cmd.DataDirectory),
    Development = cmd.Development || BuildInfo.IsDebug,
    RandomSeed = cmd.Seed,
    Flags = cmd.Flags,
};
Directory.CreateDirectory(options.DataDirectory!);
using var logFile = HostSetup.StartLogging(options.DataDirectory);
Log.Info($"Grillwick starting; data in {options.DataDirectory}");
await using var cloud = CloudServerChoice.Start(options.DataDirectory!, GameSettings.Current.ServerUrl, options.Development);

try
{
    if (cmd.Headless)
    {
        using var host = new HeadlessHost(new GrillwickGame { CloudServer = cloud.Address }, options);
        host.RunFrames(cmd.Frames!.Value);
        Log.Info($"ran {cmd.Frames} frames headless; scene '{host.Runtime.Scenes.ActiveSceneName}'");
        return 0;
    }
    DesktopHost.FontPreloadTexts = FontPreloadTexts.Collect(AppContext.BaseDirectory, typeof(GrillwickGame).Assembly);
    using var desktop = new DesktopHost(new GrillwickGame { CloudServer = cloud.Address }, options);
    return desktop.Run(cmd.Frames, cmd.Screenshot);
}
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
