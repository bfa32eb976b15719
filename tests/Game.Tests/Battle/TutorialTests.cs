/*
 * Plays the tutorial through DuelDriver, from its first frame to the move on to the treasure
 * scene. The tests touch, swing or set the gauge, step frames, then compare the finger overlay and
 * the tutorial text, which change together at half a gauge. A frame has to run after a change
 * before the tutorial's answer is read. The last test breaks the log and follows the win panel,
 * the finger on its button and the scene change.
 */
using Grillwick.Engine.Core;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

public sealed class TutorialTests
{
    /// <summary>
    /// The cast holds for duels started in PlayMode.TUTORIAL.
    /// </summary>
    static TutorialManager Tutorial(DuelDriver duel) => (TutorialManager)duel.Battle;
    /// <summary>
    /// Null both when there is no overlay and when it is hidden, so the tests need not tell these
    /// apart.
    /// </summary>
    static GameObject? Overlay => FingerPointerManager.Instance!.CurrentOverlay is { ActiveInHierarchy: true } o ? o : null;
    static string Line(DuelDriver duel) => Tutorial(duel).tutorialText.Value;

    [Fact]
    public void The_practice_starts_at_once_against_the_log_with_the_finger_on_player_1s_side()
    {
        using var duel = new DuelDriver(PlayMode.TUTORIAL, player1: 20, player2: 30);
        duel.Frame();
        Assert.Equal(GS.PLAY, duel.Battle.gameState);
        Assert.False(duel.Refs.readyObj.ActiveSelf);
        // The 20 and 30 asked for above are overridden: player 1 gets index 0, which is number 1,
        // and the opponent is the log.
        Assert.Equal((0, 1), (GameMain.player1Sausage, GameMain.player2Sausage));
        Assert.Equal((1, CommonConst.TUTORIAL_LOG_NO), (duel.P1.SausageNo, duel.P2.SausageNo));
        Assert.Equal((50f, 0f), (duel.P2.MaxHp, duel.P2.Attack));
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.Player2), duel.Refs.player2Hud.kindLabel.Value);
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.SausageName(CommonConst.TUTORIAL_LOG_NO)), duel.Refs.player2Hud.nameLabel.Value);
        Assert.Contains(CommonConst.BGM_BATTLE1, duel.Played);
        Assert.Equal(FingerPointerManager.Player1FingerPosition,
            ((Engine.UI.RectTransform)Overlay!.Transform.Find("FingerPointer")!).AnchoredPosition);
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.TrainingHold), Line(duel));
    }

    [Fact]
    public void Half_a_gauge_moves_the_finger_aside_and_says_let_go_and_a_swing_brings_them_back()
    {
        using var duel = new DuelDriver(PlayMode.TUTORIAL);
        duel.Frame();
        // Just short of half, so nothing may change yet.
        duel.P1.Power = 49.9f;
        duel.Frame();
        Assert.NotNull(Overlay);
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.TrainingHold), Line(duel));

        duel.Touch();
        duel.RunUntil(() => duel.P1.Power >= duel.P1.MaxPower / 2f, 5f, "half a gauge");
        duel.Frame();
        Assert.Null(Overlay);
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.TrainingRelease), Line(duel));

        duel.Lift();
        duel.Frame();
        Assert.NotNull(Overlay);
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.TrainingHold), Line(duel));
    }

    [Fact]
    public void Swings_shake_and_break_the_log_once_and_its_panel_points_on_to_the_treasure()
    {
        using var duel = new DuelDriver(PlayMode.TUTORIAL);
        duel.Frame();
        var log = GameObject.Find("TreeLog")!.GetComponent<Engine.Animation.Animator>()!;
        int wins = 0;
        // Counts the entries into the win state, to prove the log breaks once.
        duel.Battle.GameStateChanged += s => { if (s == GS.TUTORIAL_WIN) wins++; };

        duel.FullSwing();
        Assert.True(duel.Landed(PlayerKind.PLAYER2, 0));
        Assert.Equal(TutorialStage.LogHitState, log.CurrentStateName);
        Assert.Equal(50f - duel.P1.Attack, duel.P2.Hp);
        while (duel.Battle.gameState == GS.PLAY)
        {
            // Noted before the swing so that Landed can tell a new hit from the earlier ones. A
            // miss is allowed: the loop goes on until the state leaves PLAY.
            int hits = duel.P2.HitsTaken;
            duel.RunSeconds(PlayerInputManager.hitIntervalTime);
            duel.FullSwing();
            duel.Landed(PlayerKind.PLAYER2, hits);
        }
        Assert.Equal(GS.TUTORIAL_WIN, duel.Battle.gameState);
        Assert.Equal(1, wins);
        Assert.False(Tutorial(duel).tutorialObjList[0].ActiveSelf);
        Assert.Equal(1, duel.Profile.IsTutorial); // the first draw ends the tutorial, not the log

        // The panel a second later (in the slow motion of the burst), the finger on its button a second after.
        duel.RunUntil(() => duel.Refs.tutorialWinPanel.ActiveSelf, 5f, "the tutorial's win panel");
        Assert.Null(Overlay);
        duel.RunUntil(() => Overlay != null, 5f, "the finger on the button");
        Assert.NotNull(Overlay!.Transform.Find("FingerPointer")!.GetComponent<FingerBob>());
        Assert.Contains(duel.Rig.AnalyticsEvents(), e => e.name == BattleResults.TutorialAnalyticsEvent);

        duel.Host.Click(BattleSceneLayout.ChildNames.NextBtn);
        // The second press must do nothing more: the OK sound is expected once below.
        duel.Host.Click(BattleSceneLayout.ChildNames.NextBtn);
        duel.Frame();
        Assert.Equal(SceneNames.CoinTreasure, duel.Runtime.Scenes.ActiveSceneName);
        // The burst's slow motion must not carry over into the next scene.
        Assert.Equal(CommonConst.NORMAL_TIME_SCALE, Time.TimeScale);
        Assert.Equal(1, duel.CountPlayed(CommonConst.SE_OK));
    }
}
