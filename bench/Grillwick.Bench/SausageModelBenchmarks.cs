using BenchmarkDotNet.Attributes;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Game.Battle;

namespace Grillwick.Bench;

/// <summary>
/// Building sausage models: a fighter's model instantiated from its prefab (meshes already made, as in a
/// battle after the first), and one kind's meshes made from its look (the first use of a kind). Goal: under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class SausageModelBenchmarks
{
    HeadlessHost host = null!;

    [Params("Prefabs/Sausage/Sausage", "Prefabs/Sausage/BurningSalami", "Prefabs/Sausage/ShishKebab")]
    public string Path { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SausageModels.Install(host.Runtime);
        Destroy(host.Runtime.Resources.Instantiate(Path));
    }

    static void Destroy(GameObject? obj)
    {
        if (obj != null) GameObject.Destroy(obj);
    }

    [Benchmark]
    public void InstantiateModel()
    {
        Destroy(host.Runtime.Resources.Instantiate(Path));
        host.Frame();
    }

    [Benchmark]
    public BuiltSausage BuildMeshes() => SausageMeshes.Build(SausageLooks.All.First(l => Path.EndsWith("/" + l.Model)));

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
