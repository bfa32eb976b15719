using BenchmarkDotNet.Attributes;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;

namespace Grillwick.Bench;

/// <summary>
/// The duel headless: a whole single-player stage at 60 frames a second (goal: at least 200 times faster than
/// it would play), and one frame of a running battle (goal: nothing allocated).
/// </summary>
[MemoryDiagnoser]
public class DuelBenchmarks
{
    HeadlessHost running = null!;

    internal static HeadlessHost NewBattle(int seed) => HeadlessBattle.Start(seed, PlayMode.SINGLE_MODE, 0);

    [GlobalSetup]
    public void Setup()
    {
        running = NewBattle(1);
        // Both fighters get hit points enough to keep the battle running through the measurement.
        var b = BattleManager.Instance!;
        b.player1InputManager.maxHp = b.player1InputManager.hp = 1e9f;
        b.player2InputManager.maxHp = b.player2InputManager.hp = 1e9f;
        running.RunFrames(600);
        b.player2InputManager.GetComponent<NpcManager>()!.Enabled = Swinging;
        running.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => running.Dispose();

    /// <summary>Whether the computer swings during the measurement (off: fighters only dangle and charge).</summary>
    [Params(true, false)]
    public bool Swinging { get; set; }

    /// <summary>One 60 Hz frame of a battle in full swing (the computer swinging, physics, gauges).</summary>
    [Benchmark]
    public void BattleFrame() => running.Frame();

}

/// <summary>A whole single-player stage, headless at 60 frames a second (goal: at least 200 times faster than it plays).</summary>
[MemoryDiagnoser]
public class DuelStageBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        double played = FullStage();
        Console.WriteLine($"// one stage: {played:0.0} s played in {sw.Elapsed.TotalMilliseconds:0} ms (first run)");
    }

    /// <summary>
    /// A whole stage: ready signal, then player 1 holding 1.7 s and waiting 0.5 s, until a fighter dies.
    /// Returns the game seconds simulated, so the real-time factor is that over the measured time.
    /// </summary>
    [Benchmark]
    public double FullStage()
    {
        using var host = DuelBenchmarks.NewBattle(2);
        var battle = host.Runtime.Objects.FindFirst<BattleManager>()!;
        var area = battle.player1InputManager.GetComponent<TouchArea>()!;
        double start = host.Runtime.Time.RealTime;
        float timer = 0f;
        bool holding = false;
        while (battle.gameState == BattleManager.GameState.PLAY && host.Runtime.Time.RealTime - start < 120)
        {
            timer -= host.Runtime.Time.DeltaTime;
            if (timer <= 0f)
            {
                if (holding) { area.Release(); timer = 0.5f; } else { area.Press(); timer = 1.7f; }
                holding = !holding;
            }
            host.Frame();
        }
        return host.Runtime.Time.RealTime;
    }
}
