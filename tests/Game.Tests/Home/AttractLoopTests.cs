/*
 * Leaves the home screen alone until the computer's demonstration duel starts, then checks that a
 * key press restores everything. The profile, the game state and the analytics are noted or set to
 * telling values before the duel and compared after it. A second test shows that an open window
 * keeps the duel from starting.
 */
using Grillwick.Engine.Input;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Home;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Home;

public class AttractLoopTests
{
    /// <summary>
    /// Coins of 777 and 9 wins are the figures the tests look for again, so a duel that leaked into
    /// the profile would change them.
    /// </summary>
    static void Rich(PlayerData p)
    {
        p.PlayerName = "Sam";
        p.IsTutorial = 0;
        p.AddCoin(777);
        p.UpdateWinCount(9);
    }

    [Fact]
    public void After_half_a_minute_alone_the_computer_duels_behind_the_home_screen_and_the_next_key_brings_it_back_untouched()
    {
        using var rig = new HomeRig(Rich);
        GameMain.player1Sausage = 4;
        var journal = (Grillwick.Game.Platform.AnalyticsJournal)Grillwick.Game.Platform.PlatformServices.Analytics;
        int events = journal.ReadUnsent(1 << 20).lines.Count;
        rig.Host.RunSeconds(AttractLoop.IdleSeconds - 2f);
        rig.Host.PointerMove(300, 300); // a player is there: the wait starts again
        rig.Host.RunSeconds(AttractLoop.IdleSeconds - 2f);
        Assert.Equal(SceneNames.Title, rig.Scene);
        // The two waits before this add up to far more than one idle period, but only IdleSeconds
        // - 2 has passed since the pointer moved. Three more seconds end one second past the
        // limit.
        rig.Host.RunSeconds(3f);
        Assert.Equal(SceneNames.Battle, rig.Scene);
        Assert.NotNull(rig.Runtime.Objects.FindFirst<DemoPilot>());
        Assert.Equal("777", rig.Title.coinLabel!.Value); // the home screen over the duel shows the player's figures
        Assert.Equal(AttractMode.BackdropAlpha, rig.Title.GetComponent<Grillwick.Engine.UI.CanvasGroup>()!.Alpha);

        // Let the duel play a few stages on the memory profile.
        Assert.True(rig.Host.RunUntil(() => BattleManager.Instance!.WinCount >= 1 || rig.Profile.Coin != 777, 120f));
        rig.Press(Key.Space);
        rig.Host.Frame();
        Assert.Equal(SceneNames.Title, rig.Scene);
        Assert.False(AttractMode.IsRunning);
        Assert.Equal((777, 9), (rig.Profile.Coin, rig.Profile.MaxWinCount));
        Assert.Equal(777, rig.Runtime.Store.GetInt(PlayerDataKeys.Coin)); // the stored profile never saw the duel
        Assert.Equal((4, PlayMode.SINGLE_MODE), (GameMain.player1Sausage, GameMain.playMode));
        // The same journal must be in place again after the duel, or later events of the player
        // would go elsewhere.
        Assert.Same(journal, Grillwick.Game.Platform.PlatformServices.Analytics);
        Assert.Equal(events, journal.ReadUnsent(1 << 20).lines.Count); // no event of the duel was recorded
    }

    [Fact]
    public void A_window_open_on_the_home_screen_holds_the_duel_off()
    {
        using var rig = new HomeRig(Rich);
        rig.Host.Click("LocalBattleBtn");
        rig.Host.RunSeconds(AttractLoop.IdleSeconds + 2f);
        Assert.Equal(SceneNames.Title, rig.Scene);
    }
}
