using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

/// <summary>The win streak end to end, on the shipped game: coins, the next stage, the continue, the game over.</summary>
public sealed class WinStreakTests : IDisposable
{
    readonly DuelDriver duel = new(new DuelSetup(PlayMode.SINGLE_MODE, GameMode: GameMode.UPDATE) { Seed = 11 });

    public WinStreakTests() => duel.RunUntilPlay();

    public void Dispose() => duel.Dispose();

    BattleManager Battle => duel.Battle;

    [Theory]
    [InlineData(15, GameMode.UPDATE, 15)]
    [InlineData(15, GameMode.NORMAL, 11)]
    [InlineData(13, GameMode.NORMAL, 10)]
    public void WinCoinsFollowTheGameMode(int coin, GameMode mode, int expected)
    {
        var record = CommonConst.SAUSAGE_DATA_LIST.First(d => d.Coin == coin);
        Assert.Equal(expected, BattleResults.BaseWinCoins(record, mode));
    }

    [Theory]
    [InlineData(15, 20f, 3)]
    [InlineData(13, 20f, 3)]   // 2.6 rounds to 3
    [InlineData(10, 25f, 2)]   // 2.5 rounds to even
    public void TheCoinSkillAddsItsShare(int coins, float skill, int bonus) =>
        Assert.Equal(bonus, BattleResults.SkillShare(coins, skill));

    [Fact]
    public void AWinPaysTheOpponentsCoinsAndTheyAreStoredBeforeTheNextStageIsBuilt()
    {
        int before = duel.Profile.Coin;
        int reward = Battle.Lineup.Player2.Kind.Coin;
        Battle.player2InputManager.Damage(10_000, false);
        // The moment the next stage starts to be built, the game is closed: the coins were already stored.
        duel.RunUntil(() => Battle.WinCount == 1, 15f, "the next stage");
        var profile = duel.Restart();
        Assert.Equal(before + reward, profile.Coin);
    }

    [Fact]
    public void AStreakThroughABossALossAContinueAndASecondLoss()
    {
        for (int stage = 0; stage < 5; stage++)
        {
            if (stage == 4) Assert.True(Battle.IsBoss); // the fifth stage is the boss
            Battle.player2InputManager.Damage(10_000, false);
            duel.RunUntil(() => Battle.WinCount == stage + 1 && Battle.gameState == GS.PLAY, 20f, $"stage {stage + 2}");
        }

        // A loss: both buttons after the pause; the continue video rebuilds the stage.
        var p2 = Battle.player2InputManager;
        p2.Damage(7, false);
        float opponentHp = p2.Hp;
        Battle.player1InputManager.Damage(10_000, false);
        var lose = Battle.Refs.losePanel;
        duel.RunUntil(() => lose.SkipBtn.GameObject.ActiveSelf, 10f, "the lose panel's buttons");
        Assert.True(lose.RetryBtn.GameObject.ActiveSelf);
        Assert.Contains(duel.Rig.AnalyticsEvents(), e => e.name == "Retry" && e.data.GetProperty("Win Count").GetInt32() == 5);

        Battle.Retry();
        Battle.Retry(); // a double press does nothing more
        duel.WatchVideo();
        duel.RunUntilPlay(15f);
        Assert.Equal(Battle.player1InputManager.MaxHp, Battle.player1InputManager.Hp);
        Assert.Equal(opponentHp, Battle.player2InputManager.Hp);
        Assert.Equal(5, Battle.WinCount);

        // The second loss offers only the way out, which ends the streak with its best.
        Battle.player1InputManager.Damage(10_000, false);
        duel.RunUntil(() => lose.SkipBtn.GameObject.ActiveSelf, 10f, "the lose panel's buttons");
        Assert.False(lose.RetryBtn.GameObject.ActiveSelf);
        Battle.ShowGameOver();
        duel.WatchVideo();
        duel.RunSeconds(3f);
        Assert.Equal(GS.RESULT_GAMEOVER, Battle.gameState);
        Assert.Equal(5, duel.Profile.MaxWinCount);
        Assert.True(Battle.Refs.gameOverPanel.TitleBtn.GameObject.ActiveSelf);
        Assert.False(Battle.Refs.gameOverPanel.GoGacha.GameObject.ActiveSelf);
    }

    [Fact]
    public void AGameOverWithoutWinsRecordsNothingButStillReports()
    {
        int best = duel.Profile.MaxWinCount;
        Battle.player1InputManager.Damage(10_000, false);
        duel.RunUntil(() => Battle.Refs.losePanel.SkipBtn.GameObject.ActiveSelf, 10f, "the lose panel's buttons");
        Battle.ShowGameOver();
        duel.RunSeconds(1f);
        Assert.Equal(best, duel.Profile.MaxWinCount);
        Assert.Contains(duel.Rig.AnalyticsEvents(), e => e.name == "gameOver" && e.data.GetProperty("Win Count").GetInt32() == 0);
    }
}

/// <summary>The skills that act after a single-player win.</summary>
public class AfterWinSkillTests
{
    // No. 18 pays 20 % more coins after a win; no. 35 heals 10 % of its hit points after a win.
    [Theory]
    [InlineData(17, 1f, 20, 0f)]
    [InlineData(34, 0.5f, 0, 0.1f)]
    [InlineData(34, 0.95f, 0, 0.05f)]   // the heal stops at full
    public void AfterAWinTheCoinSkillPaysItsShareAndTheHealSkillHealsUpToFull(int kind, float hpShare, int coinBonusPercent, float healedShare)
    {
        using var win = new DuelDriver(new DuelSetup(PlayMode.SINGLE_MODE, kind, GameMode: GameMode.UPDATE) { Seed = 3 });
        win.RunUntilPlay();
        var p1 = win.Battle.player1InputManager;
        p1.Hp = p1.MaxHp * hpShare;
        float hpBefore = p1.Hp;
        int coinsBefore = win.Profile.Coin;
        int reward = win.Battle.Lineup.Player2.Kind.Coin;
        win.Battle.player2InputManager.Damage(10_000, false);
        win.RunUntil(() => win.Battle.WinCount == 1, 15f, "the next stage");

        Assert.Equal(coinsBefore + reward + BattleResults.SkillShare(reward, coinBonusPercent), win.Profile.Coin);
        Assert.Equal(hpBefore + p1.MaxHp * healedShare, p1.Hp, 2);
        Assert.True(win.Refs.player1Hud.skillLabel.GameObject.ActiveSelf);
        Assert.Equal(CommonFunc.GetLocalizeText(win.Battle.Lineup.Player1.Kind.SausageSkillName), win.Refs.player1Hud.skillLabel.Value);
    }
}
