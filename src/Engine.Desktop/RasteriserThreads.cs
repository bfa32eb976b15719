using System.Runtime.InteropServices;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Keeps the software rasteriser's worker threads (Mesa's llvmpipe) and the game's thread on separate cores.
/// When the game hands a batch of drawing to the rasteriser, all its workers wake at once, and the scheduler likes
/// to put a woken thread where its waker runs: a worker that lands there takes the core until its share of the
/// batch is done, and the game's thread, with the rest of the frame still to issue, stands still for a millisecond
/// or more. So, with llvmpipe on Linux and at least three CPUs: one worker fewer than the CPUs the game may use
/// (unless LP_NUM_THREADS says otherwise), the game's thread on one CPU and the workers on the others, marked as
/// batch threads (they do not preempt on waking). A thread started later inherits the affinity of the thread that
/// started it, so <see cref="Tick"/> gives any new thread held to the game's CPU all of them back. The placing is
/// done once the game is set up, so the threads of its start-up work are never held.
/// <see cref="DesktopSettings.PlaceThreads"/> turns all of it off; with a hardware driver there are no such workers
/// and nothing changes.
/// </summary>
internal static class RasteriserThreads
{
    const int SchedBatch = 3;
    const int MaskWords = 16;

    [StructLayout(LayoutKind.Sequential)]
    struct SchedParam { public int Priority; }

    [DllImport("libc", EntryPoint = "sched_setscheduler", SetLastError = true)]
    static extern int SetScheduler(int pid, int policy, ref SchedParam param);

    [DllImport("libc", EntryPoint = "sched_setaffinity", SetLastError = true)]
    static extern int SetAffinity(int pid, nint size, ulong[] mask);

    [DllImport("libc", EntryPoint = "sched_getaffinity", SetLastError = true)]
    static extern int GetAffinity(int pid, nint size, ulong[] mask);

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "gettid")]
    static extern int GetTid();

    static bool placed;
    static int gameThread;
    static ulong[] allowed = [], gameCore = [], workerCores = [];
    static HashSet<int> seen = new(), alive = new();
    // Kept between looks, so the look every few seconds allocates nothing once the lists have their size.
    static readonly List<(int Tid, bool IsWorker)> threads = new();
    static readonly ulong[] scratchMask = new ulong[MaskWords];
    const int FullLookEveryFrames = 300;
    static int framesToFullLook = FullLookEveryFrames;

    /// <summary>Set by the host from its settings before the window opens.</summary>
    public static bool Wanted { get; set; } = true;

    static bool Enabled => OperatingSystem.IsLinux() && Wanted;

    /// <summary>Before the window's GL context exists: the rasteriser reads its worker count when it starts.</summary>
    public static void PrepareWorkerCount()
    {
        if (!Enabled || Environment.GetEnvironmentVariable("LP_NUM_THREADS") != null) return;
        try
        {
            // Mesa reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
            if (Split(CpusOf(CurrentMask(0))) is var (_, rest)) SetEnv("LP_NUM_THREADS", rest.Count.ToString(), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>After the GL context exists, on the game's (the window's) thread.</summary>
    public static void Place()
    {
        if (!Enabled) return;
        try
        {
            ReadThreads(threads);
            var workers = threads.Where(t => t.IsWorker).Select(t => t.Tid).ToList();
            if (workers.Count == 0) return;
            allowed = CurrentMask(0);
            var cpus = CpusOf(allowed);
            foreach (var tid in workers) MarkBatch(tid);
            if (Split(cpus) is not var (game, rest))
            {
                Log.Info($"software rasteriser: {workers.Count} worker threads set not to preempt the game's thread");
                return;
            }
            gameThread = GetTid();
            gameCore = MaskOf([game]);
            workerCores = MaskOf(rest);
            foreach (var tid in workers) SetAffinity(tid, MaskWords * 8, workerCores);
            SetAffinity(0, MaskWords * 8, gameCore);
            seen = threads.Select(t => t.Tid).ToHashSet();
            knownThreads = ThreadCount();
            placed = true;
            Log.Info($"software rasteriser: {workers.Count} worker threads on {rest.Count} CPUs, the game's thread on CPU {game}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"could not place the rasteriser's threads: {e.Message}");
        }
    }

    /// <summary>
    /// Once a frame: when the process has more threads than before (and every few seconds in any case, should one
    /// have ended as another began), the new ones get their proper cores; a thread started by the game's thread
    /// would otherwise share its one core. Counting threads reads one small file.
    /// </summary>
    public static void Tick()
    {
        if (!placed) return;
        try
        {
            int count = ThreadCount();
            bool more = count > knownThreads;
            knownThreads = count;
            if (!more && --framesToFullLook > 0) return;
            framesToFullLook = FullLookEveryFrames;
            ReadThreads(threads);
            alive.Clear();
            foreach (var (tid, isWorker) in threads)
            {
                alive.Add(tid);
                if (seen.Contains(tid) || tid == gameThread) continue;
                if (isWorker)
                {
                    MarkBatch(tid);
                    SetAffinity(tid, MaskWords * 8, workerCores);
                }
                else if (FillMask(tid, scratchMask) && scratchMask.AsSpan().SequenceEqual(gameCore)) SetAffinity(tid, MaskWords * 8, allowed);
            }
            // Only live threads are remembered, so a thread id the system hands out again counts as new.
            (seen, alive) = (alive, seen);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            placed = false;
        }
    }

    static Microsoft.Win32.SafeHandles.SafeFileHandle? statFile;
    static readonly byte[] statBuffer = new byte[1024];
    static int knownThreads;

    /// <summary>The process's thread count, from /proc/self/stat (re-read in place, without allocating).</summary>
    internal static int ThreadCount()
    {
        statFile ??= File.OpenHandle("/proc/self/stat");
        int n = RandomAccess.Read(statFile, statBuffer, 0);
        var text = statBuffer.AsSpan(0, n);
        int close = text.LastIndexOf((byte)')');
        // After the name: state is the 3rd field, the thread count the 20th.
        int field = 2, value = 0;
        for (int i = close + 1; i < text.Length; i++)
        {
            if (text[i] == (byte)' ') { if (++field > 20) break; continue; }
            if (field == 20) value = value * 10 + (text[i] - (byte)'0');
        }
        return value;
    }

    static void MarkBatch(int tid)
    {
        var param = new SchedParam();
        SetScheduler(tid, SchedBatch, ref param);
    }

    [DllImport("libc", EntryPoint = "opendir", SetLastError = true)]
    static extern nint OpenDir([MarshalAs(UnmanagedType.LPUTF8Str)] string path);

    [DllImport("libc", EntryPoint = "readdir")]
    static extern nint ReadDir(nint dir);

    [DllImport("libc", EntryPoint = "closedir")]
    static extern int CloseDir(nint dir);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern unsafe int Open(byte* path, int flags);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    static extern unsafe nint Read(int fd, byte* buffer, nint count);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);

    // glibc's struct dirent on 64-bit Linux: inode (8), offset (8), record length (2), type (1), then the name.
    const int DirentNameOffset = 19;
    static readonly byte[] WorkerPrefix = "llvmpipe"u8.ToArray();

    /// <summary>
    /// The process's threads and which are the rasteriser's (by the name in /proc/self/task/TID/comm). Read through
    /// libc's directory and file calls into buffers on the stack: the look runs every few seconds of play and makes
    /// no garbage.
    /// </summary>
    static unsafe void ReadThreads(List<(int Tid, bool IsWorker)> into)
    {
        into.Clear();
        nint dir = OpenDir("/proc/self/task");
        if (dir == 0) throw new IOException("cannot list /proc/self/task");
        try
        {
            byte* path = stackalloc byte[64];
            byte* comm = stackalloc byte[32];
            for (nint entry = ReadDir(dir); entry != 0; entry = ReadDir(dir))
            {
                if (!TryParseTid((byte*)entry + DirentNameOffset, out int tid)) continue;
                int length = WriteCommPath(path, tid);
                path[length] = 0;
                int fd = Open(path, 0);
                if (fd < 0) continue; // the thread ended meanwhile
                nint n = Read(fd, comm, 32);
                Close(fd);
                into.Add((tid, n >= WorkerPrefix.Length && new ReadOnlySpan<byte>(comm, WorkerPrefix.Length).SequenceEqual(WorkerPrefix)));
            }
        }
        finally { CloseDir(dir); }
    }

    static unsafe bool TryParseTid(byte* name, out int tid)
    {
        tid = 0;
        if (name[0] == 0) return false;
        for (int i = 0; name[i] != 0; i++)
        {
            if (name[i] is < (byte)'0' or > (byte)'9') return false;
            tid = tid * 10 + (name[i] - '0');
        }
        return true;
    }

    /// <summary>"/proc/self/task/TID/comm" into <paramref name="path"/>; returns its length.</summary>
    static unsafe int WriteCommPath(byte* path, int tid)
    {
        var span = new Span<byte>(path, 63);
        "/proc/self/task/"u8.CopyTo(span);
        int at = 16;
        tid.TryFormat(span[at..], out int digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        at += digits;
        "/comm"u8.CopyTo(span[at..]);
        return at + 5;
    }

    static ulong[] CurrentMask(int tid)
    {
        var mask = new ulong[MaskWords];
        return FillMask(tid, mask) ? mask : new ulong[MaskWords];
    }

    static bool FillMask(int tid, ulong[] mask) => GetAffinity(tid, MaskWords * 8, mask) == 0;

    /// <summary>
    /// The game's CPU (the last one allowed) and the rasteriser's (the others); none with fewer than three CPUs,
    /// where giving one away would cost the rasteriser too much.
    /// </summary>
    internal static (int Game, IReadOnlyList<int> Workers)? Split(IReadOnlyList<int> cpus) =>
        cpus.Count < 3 ? null : (cpus[^1], cpus.Take(cpus.Count - 1).ToArray());

    internal static List<int> CpusOf(ulong[] mask)
    {
        var cpus = new List<int>();
        for (int c = 0; c < mask.Length * 64; c++)
            if ((mask[c / 64] & (1UL << (c % 64))) != 0) cpus.Add(c);
        return cpus;
    }

    internal static ulong[] MaskOf(IEnumerable<int> cpus)
    {
        var mask = new ulong[MaskWords];
        foreach (var c in cpus) mask[c / 64] |= 1UL << (c % 64);
        return mask;
    }
}
