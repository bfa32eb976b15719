using System.Diagnostics;
using System.Globalization;
using System.Reflection;

/// <summary>
/// Loaded into the game by DOTNET_STARTUP_HOOKS. Every GRILLWICK_PROBE_MS milliseconds (200 unless set) it appends
/// one line to the file GRILLWICK_PROBE_OUT: seconds since start, the runtime's frame count, bytes allocated by all
/// threads so far, gen-0/1/2 collection counts, resident memory (VmRSS, kB), the managed heap size, the active scene
/// and the battle's state. The game is only read (by reflection, from this thread); nothing of it is changed.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        var path = Environment.GetEnvironmentVariable("GRILLWICK_PROBE_OUT");
        if (string.IsNullOrEmpty(path)) return;
        int every = int.TryParse(Environment.GetEnvironmentVariable("GRILLWICK_PROBE_MS"), out var ms) && ms > 0 ? ms : 200;
        var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        writer.WriteLine("# seconds frame allocated gen0 gen1 gen2 rss_kb heap_bytes scene battle_state");
        var clock = Stopwatch.StartNew();
        var game = new GameView();
        void Sample()
        {
            lock (writer)
            {
                var (frame, scene, state) = game.Read();
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clock.Elapsed.TotalSeconds:F3} {frame} {GC.GetTotalAllocatedBytes(false)} {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} {ResidentKb()} {GC.GetTotalMemory(false)} {scene} {state}"));
            }
        }
        var thread = new Thread(() =>
        {
            while (true) { Thread.Sleep(every); try { Sample(); } catch (ObjectDisposedException) { return; } }
        }) { IsBackground = true, Name = "probe" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Sample(); } catch (ObjectDisposedException) { } };
    }

    static long ResidentKb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        return -1;
    }

    /// <summary>The game's frame count, scene and battle state, found by name once its assemblies are loaded.</summary>
    sealed class GameView
    {
        PropertyInfo? current, time, frameCount, scenes, sceneName;
        PropertyInfo? battleExists, battleInstance;
        FieldInfo? gameState;

        public (int Frame, string Scene, string State) Read()
        {
            try
            {
                if (current == null)
                {
                    var runtime = Type.GetType("Grillwick.Engine.Core.Runtime, Grillwick.Engine");
                    if (runtime == null) return (-1, "-", "-");
                    current = runtime.GetProperty("Current", BindingFlags.Public | BindingFlags.Static);
                    time = runtime.GetProperty("Time");
                    scenes = runtime.GetProperty("Scenes");
                    frameCount = time!.PropertyType.GetProperty("FrameCount");
                    sceneName = scenes!.PropertyType.GetProperty("ActiveSceneName");
                }
                var rt = current!.GetValue(null);
                int frame = (int)frameCount!.GetValue(time!.GetValue(rt))!;
                var scene = (string?)sceneName!.GetValue(scenes!.GetValue(rt)) ?? "";
                return (frame, scene.Length == 0 ? "-" : scene.Replace(' ', '_'), BattleState());
            }
            catch (Exception e) when (e is TargetInvocationException or InvalidOperationException or NullReferenceException) { return (-1, "-", "-"); }
        }

        string BattleState()
        {
            if (battleExists == null)
            {
                var manager = Type.GetType("Grillwick.Game.Battle.BattleManager, Grillwick.Game");
                if (manager == null) return "-";
                var flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;
                battleExists = manager.GetProperty("Exists", flags);
                battleInstance = manager.GetProperty("Instance", flags);
                gameState = manager.GetField("gameState");
            }
            if (battleExists == null || battleInstance == null || gameState == null) return "-";
            if (!(bool)battleExists.GetValue(null)!) return "-";
            var instance = battleInstance.GetValue(null);
            return instance == null ? "-" : gameState.GetValue(instance)?.ToString() ?? "-";
        }
    }
}
