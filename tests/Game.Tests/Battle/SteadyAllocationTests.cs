using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

/// <summary>
/// A battle in play makes no garbage between its events: once the fighters, their effects and the interface have
/// all been used once, frames of a duel in which nobody is hit allocate nothing on the game's thread (charging,
/// swinging and missing, the computer's turns, the gauges and trails), so no collection comes from the frame loop.
/// A byte count, not a timing: it holds on any machine.
/// </summary>
public class SteadyAllocationTests
{
    [Theory]
    [InlineData(PlayMode.SINGLE_MODE, 0, 0)]
    [InlineData(PlayMode.BATTLE_MODE, 22, 25)] // two Legendaries with their auras
    public void Frames_of_a_duel_between_hits_allocate_nothing(PlayMode mode, int player1, int player2)
    {
        using var duel = new DuelDriver(mode, player1, player2);
        // The system clock, as the game has it: the test rig's settable clock allocates when it is read.
        PlatformServices.Clock = TimeProvider.System;
        duel.RunUntilPlay();
        // Warm-up: every frame path once (charging, swinging, the opponent's turn, the interface's animations).
        duel.Hold(PlayerKind.PLAYER1, 0.8f);
        duel.RunSeconds(2f);

        int measured = 0;
        for (int round = 0; round < 6 && duel.Battle.gameState == GS.PLAY; round++)
        {
            // A player charging a swing, then standing after it.
            duel.Touch();
            Measure($"charging, round {round}");
            duel.Lift();
            duel.RunSeconds(1f);
            Measure($"standing, round {round}");
        }
        Assert.True(measured >= 3, $"only {measured} spans without a hit were seen");

        void Measure(string what)
        {
            int hits = duel.P1.HitsTaken + duel.P2.HitsTaken;
            long before = GC.GetAllocatedBytesForCurrentThread();
            duel.RunFrames(30);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (duel.P1.HitsTaken + duel.P2.HitsTaken != hits || duel.Battle.gameState != GS.PLAY) return;
            measured++;
            Assert.True(bytes == 0, $"{bytes} bytes allocated over 30 frames ({what})");
        }
    }
}
