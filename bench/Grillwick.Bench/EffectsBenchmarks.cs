/*
 * Times one simulated frame of a particle system together with a moving trail, and separately the
 * building and splitting of meshes. The effects are stepped directly through Step, without running
 * host frames, and Setup uses the same Step to bring them to a steady state before anything is
 * measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Rendering;

namespace Grillwick.Bench;

/// <summary>
/// The per-frame engine work of effects in their steady state: a busy particle system and a trail on a
/// moving object, one simulated frame each. The allocation column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    HeadlessHost host = null!;
    ParticleSystem particles = null!;
    TrailRenderer trail = null!;
    float angle;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var obj = new GameObject(host.Runtime, "Effect");
        particles = obj.AddComponent<ParticleSystem>();
        // A fixed seed makes the random lifetimes repeat from run to run, so results can be
        // compared.
        particles.Seed = 1;
        particles.RateOverTime = 300f;
        particles.StartLifetime = new FloatRange(0.8f, 1.2f);
        particles.SizeOverLifetime = FloatCurve.GrowShrink();
        particles.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        particles.GravityModifier = 0.3f;
        particles.SimulationSpace = ParticleSpace.World;
        particles.MaxParticles = 1000;
        trail = new GameObject(host.Runtime, "Trail").AddComponent<TrailRenderer>();
        // 240 steps of 1/60 s are 4 s, well past the longest lifetime of 1.2 s, so births and
        // deaths balance: 300 a second living 1 s on average is about 300 particles, far below the
        // cap of 1000.
        for (int i = 0; i < 240; i++) Step();
    }

    void Step()
    {
        angle += 0.1f;
        // The object has to move before Advance, or the trail would have no new position to
        // follow; 0.1 rad a step closes the circle in about 63 frames.
        trail.Transform.Position = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        particles.Simulate(1f / 60f);
        trail.Advance(1f / 60f);
    }

    [Benchmark(Description = "particles (about 300 live) + trail, one frame")]
    public void SimulateFrame() => Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>Building and preparing the meshes a sausage model is made of.</summary>
[MemoryDiagnoser]
public class MeshBenchmarks
{
    /// <summary>
    /// 300 by 240 cells make 301 x 241 = 72,541 vertices, more than the 65,536 a 16-bit index can
    /// reach, so Split has real work to do.
    /// </summary>
    readonly Mesh big = MeshBuilder.Plane(10, 10, 300, 240);

    [Benchmark(Description = "sausage 32x60 with grill marks, spots and noise")]
    public Mesh PaintedSausage() =>
        MeshBuilder.Sausage(2.2f, 0.34f, 26f, 32, 60)
            .Paint(VertexPaint.GradientAlongV(Color.Hex("#9E3F28"), Color.Hex("#B8502F")))
            .Paint(VertexPaint.Spots(Color.Hex("#D9826A"), 0.22f, 0.035f))
            .Paint(VertexPaint.GrillMarks(Color.Black, 5, Vector3.UnitZ))
            .Paint(VertexPaint.Noise(6f, 0.07f));

    [Benchmark(Description = "split a 72,541-vertex mesh for 16-bit upload")]
    public int SplitLarge() => MeshSplitter.Split(big).Count;
}
