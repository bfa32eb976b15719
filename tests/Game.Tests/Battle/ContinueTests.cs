/*
 * Follows the offer to continue after player 1 dies in a single-player stage. Each test first
 * loses and waits for the lose panel's buttons, then calls Retry, which asks for a video.
 * Results.IsRetry tells whether the continue has been used, Runtime.IsPaused whether the game
 * stands still under the video. A return to PLAY with full health shows that the stage really went
 * on.
 */
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

/// <summary>The continue after a single-player loss: only a video watched to its reward uses it up, and the game waits under the video.</summary>
public class ContinueTests
{
    static void LoseAndWaitForTheOffer(DuelDriver duel)
    {
        duel.RunUntilPlay();
        duel.P1.Damage(10_000, false);
        // The state changes before the buttons appear, so the wait is for the skip button rather
        // than for the loss itself.
        duel.RunUntil(() => duel.Refs.losePanel.SkipBtn.GameObject.ActiveSelf, 10f, "the lose panel's buttons");
    }

    [Theory]
    [InlineData("no video")]
    [InlineData("the video fails")]
    [InlineData("closed before the reward")]
    public void A_continue_that_was_not_granted_is_still_there(string how)
    {
        var network = new ScriptedAdvertising { NextEnding = ScriptedAdvertising.Ending.ClosedBeforeReward };
        // The scripted network is used only for the early close. The other two cases pass null and
        // play on the rig's own house advertising, whose flags are set below.
        using var duel = new DuelDriver(new DuelSetup(PlayMode.SINGLE_MODE) { Advertising = how == "closed before the reward" ? network : null });
        if (how == "no video") duel.Rig.Ads.Available = false;
        if (how == "the video fails") duel.Rig.Ads.Fills = false;
        LoseAndWaitForTheOffer(duel);

        duel.Battle.Retry();
        duel.RunSeconds(0.5f);
        var lose = duel.Refs.losePanel;
        Assert.True(lose.RetryBtn.GameObject.ActiveSelf);
        Assert.True(lose.SkipBtn.GameObject.ActiveSelf);
        // The continue is still unused, the buttons are back and the state hasn't left the loss,
        // so Retry can be called again.
        Assert.False(duel.Battle.Results.IsRetry);
        Assert.Equal(GS.RESULT_LOSE, duel.Battle.gameState);
        if (how != "closed before the reward")
            Assert.Contains(duel.Rig.Notices.Recent, n => n.Text == CommonFunc.GetLocalizeText(TermKeys.VideoUnavailable));

        // It can be asked for again, and a video watched to its reward continues the stage.
        network.NextEnding = ScriptedAdvertising.Ending.Rewarded;
        // Sets both flags at once, so it undoes either house case. With the scripted network the
        // pattern doesn't match and nothing happens.
        if (PlatformServices.Advertising is HouseAdvertising house) house.Available = house.Fills = true;
        duel.Battle.Retry();
        // A house video must be watched through; the scripted one ends by itself as NextEnding
        // says.
        if (how != "closed before the reward") duel.WatchVideo();
        duel.RunUntilPlay(15f);
        Assert.True(duel.Battle.Results.IsRetry);
        Assert.Equal(duel.P1.MaxHp, duel.P1.Hp);
    }

    [Fact]
    public void The_game_waits_under_the_video_and_the_next_stage_starts_once_it_is_closed()
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        LoseAndWaitForTheOffer(duel);
        duel.Battle.Retry();
        // The reward comes when the count-down ends; the player leaves the video open a while longer.
        duel.RunSeconds(HouseAdvertising.SpotSeconds + 4f);
        // The reward is already booked here, as IsRetry shows, yet the game must stay paused and
        // out of PLAY until the overlay is closed.
        Assert.True(duel.Runtime.IsPaused);
        Assert.NotEqual(GS.PLAY, duel.Battle.gameState);
        Assert.True(duel.Battle.Results.IsRetry);
        var overlay = duel.Runtime.Objects.FindFirst<HouseAdOverlay>()!;
        overlay.Close();
        // No frame runs after Close, so the pause must be lifted within that call.
        Assert.False(duel.Runtime.IsPaused);
        duel.RunUntilPlay(6f);
        Assert.Equal(duel.P1.MaxHp, duel.P1.Hp);
    }
}
