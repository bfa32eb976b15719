/*
 * Plays many stages in a row in one rig and checks each frame that the fight stays within its
 * limits. Player 1 is driven by pressing and releasing the touch area on a timer, while the game's
 * own opponent plays the other side. When a stage leaves PLAY, its result is checked and noted,
 * and the next stage or a new streak is started from there. The figures are written out only after
 * the last stage, so a failed assertion ends the run without them.
 */
using System.Diagnostics;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;
using Xunit.Abstractions;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

/// <summary>
/// Two hundred single-player stages on the real physics against the real computer opponent, with player 1
/// holding about 1.7 s, releasing and waiting. Every stage must end in a death within a minute of game time,
/// with both sausages kept on the stage.
/// </summary>
public class DuelSoakTests(ITestOutputHelper output)
{
    const int Stages = 200;
    /// <summary>
    /// Measured in scaled game time from the start of the fight, not in time on the clock.
    /// </summary>
    const double MaxStageSeconds = 60.0;

    [Fact]
    public void Two_hundred_stages_all_end_in_a_death_with_both_fighters_on_stage()
    {
        // Large frames keep the run short; the physics still steps at its own fixed 0.02 s.
        using var rig = new DuelDriver(new DuelSetup(PlayMode.SINGLE_MODE, GameMode: GameMode.UPDATE) { Seed = 11, FrameTime = 0.1f });
        // A fixed seed of its own keeps the lengths of the holds and waits the same from run to
        // run.
        var random = new Random(5);
        var wall = Stopwatch.StartNew();
        // p1 and p2 are hits landed by that side, not hits taken.
        var hits = new List<(int p1, int p2, double seconds, bool won)>();
        for (int stage = 0; stage < Stages; stage++)
        {
            rig.RunUntilPlay(30f);
            var area = rig.Refs.player1Touch;
            double start = rig.Runtime.Time.ScaledTime;
            float timer = 0f;
            bool holding = false;
            while (rig.Battle.gameState == GS.PLAY)
            {
                double elapsed = rig.Runtime.Time.ScaledTime - start;
                Assert.True(elapsed < MaxStageSeconds, $"stage {stage + 1} ran past a minute: {Describe(rig)}");
                // The timer begins at 0, so the first pass presses at once. It then holds for 1.5
                // to 1.9 s, releases, waits 0.3 to 0.8 s and presses again.
                timer -= rig.Runtime.Time.DeltaTime;
                if (timer <= 0f)
                {
                    if (holding) { area.Release(); timer = 0.3f + (float)random.NextDouble() * 0.5f; }
                    else { area.Press(); timer = 1.5f + (float)random.NextDouble() * 0.4f; }
                    holding = !holding;
                }
                rig.Frame();
                // Checked after each frame, the one that ends the stage included.
                AssertOnStage(rig.P1, stage);
                AssertOnStage(rig.P2, stage);
            }
            // A stage can end in the middle of a hold. Without this release the area would stay
            // pressed into the next stage, where holding starts as false.
            if (holding) area.Release();
            bool won = rig.Battle.gameState == GS.RESULT_WIN;
            // A draw or any other state counts as a failure, as the run must end in a win or a
            // loss.
            Assert.True(won || rig.Battle.gameState == GS.RESULT_LOSE, $"stage {stage + 1} ended in {rig.Battle.gameState}");
            Assert.True(rig.P1.IsDead() || rig.P2.IsDead());
            // The sides are crossed on purpose: what player 2 took is what player 1 landed.
            hits.Add((rig.P2.HitsTaken, rig.P1.HitsTaken, rig.Runtime.Time.ScaledTime - start, won));
            // The two results need different calls to go on; the wait at the top of the loop then
            // runs until the next fight begins.
            if (won) rig.Battle.NextStage();
            else rig.Battle.RestartStreak();
        }
        wall.Stop();
        output.WriteLine($"{Stages} stages in {wall.Elapsed.TotalSeconds:0.0} s wall, {hits.Sum(h => h.seconds):0} s game; " +
                         $"player 1 won {hits.Count(h => h.won)}");
        output.WriteLine($"hits per stage by player 1: mean {hits.Average(h => h.p1):0.0}, max {hits.Max(h => h.p1)}; " +
                         $"by the computer: mean {hits.Average(h => h.p2):0.0}, max {hits.Max(h => h.p2)}; " +
                         $"stage length mean {hits.Average(h => h.seconds):0.0} s, max {hits.Max(h => h.seconds):0.0} s");
        for (int i = 0; i < hits.Count; i++)
            output.WriteLine($"stage {i + 1}: hits {hits[i].p1}-{hits[i].p2}, {hits[i].seconds:0.0} s, {(hits[i].won ? "won" : "lost")}");
    }

    static void AssertOnStage(PlayerInputManager p, int stage)
    {
        var body = p.HitRigid;
        // A fighter without a body, or with one switched off, has no position worth checking.
        if (body == null || !body.GameObject.ActiveInHierarchy) return;
        var at = body.Position;
        // The limits are strict and lie around the origin; Z may drift by less than 1 either way.
        Assert.True(MathF.Abs(at.X) < DuelTuning.StageHalfWidth && MathF.Abs(at.Y) < DuelTuning.StageHalfHeight && MathF.Abs(at.Z) < 1f,
            $"stage {stage + 1}: {p.playerKind} left the stage at {at}");
    }

    /// <summary>
    /// Gives the failure message both kinds and their health, in the form "A 30/100 vs B 55/100".
    /// </summary>
    static string Describe(DuelDriver rig) =>
        $"{CommonConst.SAUSAGE_DATA_LIST[GameMain.player1Sausage]} {rig.P1.Hp}/{rig.P1.MaxHp} vs " +
        $"{CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage]} {rig.P2.Hp}/{rig.P2.MaxHp}";
}
