using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

/// <summary>The win streak end to end, on the whole game: coins, the next stage, the continue, the game over.</summary>
public sealed class WinStreakTests : IDisposable
{
    readonly HeadlessHost host;
    readonly RecordingAnalytics analytics = new();
    readonly HouseAdvertising ads = new();

    public WinStreakTests()
    {
        GameMain.ResetForNewRun();
        PlatformServices.Reset();
        PlatformServices.Advertising = ads;
        host = new HeadlessHost(new GrillwickGame(), new HostOptions { RandomSeed = 11 });
        PlatformServices.Analytics = analytics; // after the game has pointed its services at the data folder
        host.RunFrames(2);
        GameMain.playMode = PlayMode.SINGLE_MODE;
        GameMain.gameMode = GameMode.UPDATE;
        GameMain.player1Sausage = 0;
        host.Runtime.Scenes.Load(SceneNames.Battle);
        host.Frame();
        Assert.True(host.RunUntil(() => Battle.gameState == GS.PLAY, 10f));
    }

    public void Dispose()
    {
        host.Dispose();
        PlatformServices.Reset();
        GameMain.ResetForNewRun();
    }

    BattleManager Battle => BattleManager.Instance!;
    GameObject? Child(GameObject? panel, string name) => panel?.Transform.Find(name)?.GameObject;

    [Theory]
    [InlineData(15, GameMode.UPDATE, 15)]
    [InlineData(15, GameMode.NORMAL, 11)]
    [InlineData(13, GameMode.NORMAL, 10)]
    public void WinCoinsFollowTheGameMode(int coin, GameMode mode, int expected)
    {
        var record = CommonConst.SAUSAGE_DATA_LIST.First(d => d.Coin == coin);
        Assert.Equal(expected, BattleManager.BaseWinCoins(record, mode));
    }

    [Theory]
    [InlineData(15, 20f, 3)]
    [InlineData(13, 20f, 3)]   // 2.6 rounds to 3
    [InlineData(10, 25f, 2)]   // 2.5 rounds to even
    public void TheCoinSkillAddsItsShare(int coins, float skill, int bonus) =>
        Assert.Equal(bonus, BattleManager.CoinSkillBonus(coins, skill));

    [Fact]
    public void AWinPaysTheOpponentsCoinsAtOnceAndTheStreakGoesOn()
    {
        int before = PlayerData.Instance!.Coin;
        int reward = CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage].Coin;
        Battle.player2InputManager!.Damage(10_000, false);
        Assert.True(host.RunUntil(() => PlayerData.Instance!.Coin > before, 10f));
        // Stored before the next stage is built: a fresh read of the store has them.
        Assert.Equal(before + reward + SkillBonus(), host.Runtime.Store.GetInt("Coin"));
        Assert.True(host.RunUntil(() => Battle.WinCount == 1 && Battle.gameState == GS.PLAY, 15f));
    }

    int SkillBonus()
    {
        var own = CommonConst.SAUSAGE_DATA_LIST[GameMain.player1Sausage];
        if (own.SkillType != (int)SkillType.TYPE_5) return 0;
        int coins = CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage].Coin;
        return BattleManager.CoinSkillBonus(coins, own.CalcSkillValue(true, 0));
    }

    [Fact]
    public void AStreakThroughABossALossAContinueAndASecondLoss()
    {
        for (int stage = 0; stage < 5; stage++)
        {
            if (stage == 4) Assert.True(Battle.IsBoss); // the fifth stage is the boss
            Battle.player2InputManager!.Damage(10_000, false);
            Assert.True(host.RunUntil(() => Battle.WinCount == stage + 1 && Battle.gameState == GS.PLAY, 20f), $"stage {stage + 1}");
        }

        // A loss: both buttons after the pause; the continue video rebuilds the stage.
        var p2 = Battle.player2InputManager!;
        p2.Damage(7, false);
        float opponentHp = p2.Hp;
        Battle.player1InputManager!.Damage(10_000, false);
        var lose = Battle.Refs!.losePanel!;
        Assert.True(host.RunUntil(() => Child(lose, "SkipBtn")!.ActiveSelf, 10f));
        Assert.True(Child(lose, "RetryBtn")!.ActiveSelf);
        Assert.Contains(analytics.Events, e => e.name == "Retry" && (int)e.data["Win Count"] == 5);

        Battle.Retry();
        Battle.Retry(); // a double press does nothing more
        host.RunSeconds(HouseAdvertising.SpotSeconds + 0.3f);
        host.Runtime.Objects.FindFirst<HouseAdOverlay>()?.Close();
        Assert.True(host.RunUntil(() => Battle.gameState == GS.PLAY, 15f));
        Assert.Equal(Battle.player1InputManager!.MaxHp, Battle.player1InputManager.Hp);
        Assert.Equal(opponentHp, Battle.player2InputManager!.Hp);
        Assert.Equal(5, Battle.WinCount);

        // The second loss offers only the way out, which ends the streak with its best.
        Battle.player1InputManager.Damage(10_000, false);
        Assert.True(host.RunUntil(() => Child(lose, "SkipBtn")!.ActiveSelf, 10f));
        Assert.False(Child(lose, "RetryBtn")!.ActiveSelf);
        Battle.ShowGameOver();
        host.RunSeconds(3f);
        Assert.Equal(GS.RESULT_GAMEOVER, Battle.gameState);
        Assert.Equal(5, PlayerData.Instance!.MaxWinCount);
        Assert.True(Child(Battle.Refs.gameOverPanel, "TitleBtn")!.ActiveSelf);
        Assert.False(Child(Battle.Refs.gameOverPanel, "GoGacha")!.ActiveSelf);
    }

    [Fact]
    public void AGameOverWithoutWinsRecordsNothingButStillReports()
    {
        int best = PlayerData.Instance!.MaxWinCount;
        Battle.player1InputManager!.Damage(10_000, false);
        Assert.True(host.RunUntil(() => Child(Battle.Refs!.losePanel, "SkipBtn")!.ActiveSelf, 10f));
        Battle.ShowGameOver();
        host.RunSeconds(1f);
        Assert.Equal(best, PlayerData.Instance.MaxWinCount);
        Assert.Contains(analytics.Events, e => e.name == "gameOver" && (int)e.data["Win Count"] == 0);
    }

    [Fact]
    public void WithoutAContinueVideoTheWayOnStaysOpen()
    {
        ads.Available = false;
        Battle.player1InputManager!.Damage(10_000, false);
        var lose = Battle.Refs!.losePanel!;
        Assert.True(host.RunUntil(() => Child(lose, "SkipBtn")!.ActiveSelf, 10f));
        Battle.Retry();
        host.Frame();
        Assert.True(Child(lose, "SkipBtn")!.ActiveSelf);
        Assert.Equal(GS.RESULT_LOSE, Battle.gameState);
    }
}
