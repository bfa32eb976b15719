using System.Diagnostics;
using System.Globalization;
using System.Reflection;

/// <summary>
/// Loaded into the game by DOTNET_STARTUP_HOOKS. Every GRILLWICK_PROBE_MS milliseconds (200 unless set) it appends
/// one line to the file GRILLWICK_PROBE_OUT: seconds since start, the runtime's frame count, bytes allocated by all
/// threads so far less the probe's own, gen-0/1/2 collection counts, resident memory (VmRSS, kB), the managed heap
/// size, the active scene and the battle's state. The game is only read (by reflection, from this thread); nothing of it is changed.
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
        // What the probe's sampling allocates is left out of the figures (the sampling thread's own count; the final
        // sample at exit runs on another thread, and its few hundred bytes are not). The total is the precise one: the
        // quick one moves in steps of a thread's allocation chunk (kilobytes), too coarse for a dozen frames.
        Thread? sampler = null;
        long own = 0;
        var game = new GameView();
        var types = double.TryParse(Environment.GetEnvironmentVariable("GRILLWICK_PROBE_ALLOC"), NumberStyles.Float, CultureInfo.InvariantCulture, out var after)
            ? new AllocationTypes(after) : null;
        void Sample()
        {
            lock (writer)
            {
                if (Thread.CurrentThread == sampler) own = GC.GetAllocatedBytesForCurrentThread();
                var (frame, scene, state) = game.Read();
                if (types != null) types.InPlay = state == "PLAY";
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clock.Elapsed.TotalSeconds:F3} {frame} {GC.GetTotalAllocatedBytes(true) - own} {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} {ResidentKb()} {GC.GetTotalMemory(false)} {scene} {state}"));
            }
        }
        // An experiment, not a measure: GRILLWICK_PROBE_TRIM_AT=S collects (compacting) and gives freed native heap
        // back at S seconds, to see how much of the resident memory is garbage and free heap rather than data.
        double trimAt = double.TryParse(Environment.GetEnvironmentVariable("GRILLWICK_PROBE_TRIM_AT"), NumberStyles.Float, CultureInfo.InvariantCulture, out var at) ? at : -1;
        var thread = new Thread(() =>
        {
            sampler = Thread.CurrentThread;
            while (true)
            {
                Thread.Sleep(every);
                if (trimAt >= 0 && clock.Elapsed.TotalSeconds >= trimAt) { trimAt = -1; Trim(); }
                try { Sample(); } catch (ObjectDisposedException) { return; }
            }
        }) { IsBackground = true, Name = "probe" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Sample(); } catch (ObjectDisposedException) { }
            types?.Write(path + ".alloc");
        };
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static void Trim()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        MallocTrim(0);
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
        FieldInfo? instanceField;
        PropertyInfo? gameState;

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
            if (gameState == null)
            {
                // The manager's cached instance is read from its field: its properties search the scene and must
                // stay on the game's thread.
                var manager = Type.GetType("Grillwick.Game.Battle.BattleManager, Grillwick.Game");
                instanceField = manager?.BaseType?.GetField("instance", BindingFlags.NonPublic | BindingFlags.Static);
                gameState = manager?.GetProperty("gameState");
                if (gameState == null || instanceField == null) return "-";
            }
            var instance = instanceField!.GetValue(null);
            return instance == null ? "-" : gameState.GetValue(instance)?.ToString() ?? "-";
        }
    }
}
