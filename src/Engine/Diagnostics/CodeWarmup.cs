using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Grillwick.Engine.Diagnostics;

/// <summary>
/// Compiles code ahead of its first call, on a background thread. Methods are compiled fully optimised the first
/// time they run, and the first death, stage change or result screen of a run used to stop the game thread for
/// tens of milliseconds while its code was compiled; compiling it beforehand, while the player is still fighting,
/// keeps those frames short. Generic and abstract methods are left to compile when first used.
/// </summary>
public static class CodeWarmup
{
    static readonly object gate = new();
    static readonly HashSet<Assembly> done = new();

    /// <summary>Starts compiling every method of these assemblies (each once a process); the work runs at the lowest priority.</summary>
    public static Task Start(IEnumerable<Assembly> assemblies, Action? afterwards = null)
    {
        List<Assembly> todo;
        lock (gate) todo = assemblies.Where(done.Add).ToList();
        if (todo.Count == 0 && afterwards == null) return Task.CompletedTask;
        var finished = new TaskCompletionSource();
        var worker = new Thread(() =>
        {
            var clock = Stopwatch.StartNew();
            int methods = 0;
            foreach (var a in todo) methods += Prepare(a);
            try { afterwards?.Invoke(); }
            catch (Exception e) { Log.Warning($"code warm-up: {e.Message}"); }
            Log.Info($"code warm-up: {methods} methods compiled ahead in {clock.Elapsed.TotalSeconds:0.00} s");
            finished.SetResult();
        })
        { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "code warm-up" };
        worker.Start();
        return finished.Task;
    }

    /// <summary>Compiles the methods of one assembly that can be compiled without knowing type arguments.</summary>
    public static int Prepare(Assembly assembly)
    {
        int count = 0;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); count++; }
                catch (Exception) { /* some methods cannot be compiled on their own (such as some interop stubs); they compile when called */ }
            }
        }
        return count;
    }
}
