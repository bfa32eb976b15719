using Grillwick.Engine.Input;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;
using Grillwick.Game.Home;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Home;

public sealed class FirstSessionTests
{
    static readonly string[] RewardButtons = { "GachaBtn", "TreasureBtn", "MovieBtn" };

    [Fact]
    public void A_new_player_goes_from_the_tutorial_to_the_first_treasure_and_draw_and_comes_home_to_every_button()
    {
        using var rig = new HomeRig();
        rig.Host.RunFrames(2);
        Assert.All(RewardButtons, b => Assert.False(rig.ButtonOf(b).Interactable, b));

        // The battle button leads to the practice against the log.
        rig.Press(TitleScene.Keys.Battle);
        rig.Host.RunFrames(2);
        Assert.Equal(SceneNames.Tutorial, rig.Scene);
        var battle = BattleManager.Instance!;
        Assert.Equal(GS.PLAY, battle.gameState);
        for (int swing = 0; swing < 10 && battle.gameState == GS.PLAY; swing++)
        {
            // Hold Space to a full gauge and let go.
            rig.Host.KeyDown(Key.Space);
            Assert.True(rig.Host.RunUntil(() => battle.player1InputManager.Power >= CommonConst.MAX_CHARGE_POWER, 10f));
            rig.Host.KeyUp(Key.Space);
            rig.Host.RunSeconds(1.5f);
        }
        Assert.Equal(GS.TUTORIAL_WIN, battle.gameState);
        Assert.True(rig.Host.RunUntil(() => FingerPointerManager.Instance!.CurrentOverlay != null && battle.Refs.tutorialWinPanel.ActiveSelf, 10f));
        rig.Press(Key.Enter); // the ring shows on "Next"
        rig.Press(Key.Enter);
        rig.Host.RunFrames(2);

        // The first treasure holds the price of the first draw, and the only way on is the gacha.
        Assert.Equal(SceneNames.CoinTreasure, rig.Scene);
        Assert.True(rig.Host.RunUntil(() => TreasureManager.Instance!.IsFinished, 10f));
        Assert.Equal(300, rig.Profile.Coin);
        Assert.Null(rig.Shown(TreasureScene.TitleButtonName));
        rig.Press(TreasureScene.GachaKey);
        rig.Host.RunFrames(2);

        // The first draw spends it and ends the tutorial.
        Assert.Equal(SceneNames.Gacha, rig.Scene);
        Assert.Null(rig.Shown(GachaInterface.TitleButtonName));
        rig.Press(GachaInterface.PlayKey);
        Assert.True(rig.Host.RunUntil(() => GachaManager.Instance!.CurrentPhase == GachaManager.Phase.Idle && GachaManager.Instance.result != null, 30f));
        Assert.Equal(0, rig.Profile.IsTutorial);
        Assert.Equal(0, rig.Profile.Coin);
        Assert.NotEqual(1, GachaManager.Instance!.result!.No);
        Assert.True(rig.Host.Click(GachaInterface.TitleButtonName));
        rig.Host.RunFrames(3);

        // Home: the video and the treasure's countdown are live now; the gacha waits for 300 coins.
        Assert.Equal(SceneNames.Title, rig.Scene);
        Assert.True(rig.ButtonOf("MovieBtn").Interactable);
        Assert.False(rig.ButtonOf("TreasureBtn").Interactable);
        Assert.Equal("03:00:00", rig.Shown("Countdown")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.False(rig.ButtonOf("GachaBtn").Interactable);
        rig.Press(TitleScene.Keys.Battle);
        Assert.NotNull(rig.Shown("EditPlayerNameWindow")); // the battles are open: a name first
        Assert.Equal(new[] { "Tutorial", "Collect Coins", "Get Sausage" },
            rig.AnalyticsEvents().Select(e => e.name).Where(n => n is "Tutorial" or "Collect Coins" or "Get Sausage"));
    }
}
