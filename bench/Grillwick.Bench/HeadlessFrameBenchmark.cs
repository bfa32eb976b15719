/*
 * Measures the engine's cost of a frame by running a minimal game whose single scene holds a
 * thousand objects, each with one small component. The host loads the scene named by FirstScene,
 * which Install has registered under the same name.
 */
using BenchmarkDotNet.Attributes;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Scenes;

namespace Grillwick.Bench;

/// <summary>One headless frame with a thousand objects, each with a per-frame hook (goal: under 0.2 ms, nothing allocated).</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    HeadlessHost host = null!;

    sealed class Spinner : Component
    {
        float angle;
        protected override void Update() => angle += Time.DeltaTime;
    }

    sealed class OneScene : IGame
    {
        public string FirstScene => "Bench";
        public void Install(Runtime runtime, HostOptions options) =>
            runtime.Scenes.Register("Bench", s =>
            {
                for (int i = 0; i < 1000; i++) s.Object($"o{i}", o => o.Add<Spinner>());
            });
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new OneScene());
        // Runs some frames ahead so that loading the scene and first-time work stay out of the
        // measurement.
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Frame();
}
