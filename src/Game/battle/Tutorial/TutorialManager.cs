using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Battle;

/// <summary>
/// The tutorial scene's manager: a battle whose opponent is a practice log that never hits back. The fight starts
/// at once (no ready signal); a pulsing finger over the screen and a line of text teach holding to charge and
/// letting go to swing, and both change as the gauge passes half. Breaking the log wins; its panel's button
/// leads on to the first coin treasure. The profile's tutorial flag stays set: the first draw at the gacha
/// clears it.
/// </summary>
public sealed class TutorialManager : BattleManager
{
    /// <summary>Player 1's fighter (the starter kind) and the log's place in the game state.</summary>
    public const int TutorialPlayer1Sausage = 0, TutorialPlayer2Sausage = 1;
    /// <summary>From this share of a full gauge on, the line says to let go and the finger steps aside.</summary>
    public const float ReleaseShare = 0.5f;

    /// <summary>The tutorial's interface elements; the first goes when the tutorial is won.</summary>
    public List<GameObject> tutorialObjList = new();
    /// <summary>The teaching line.</summary>
    public Text tutorialText = null!;

    protected override DuelLineup BuildLineup() => DuelLineup.ForTutorial();

    protected override void CreateScene()
    {
        Hud.ShowCoins(null);
        Hud.ClearWinCount();
        GameMain.player1Sausage = TutorialPlayer1Sausage;
        GameMain.player2Sausage = TutorialPlayer2Sausage;
        // The first ground of the battles, by day; its music is the tutorial's.
        SetBg(CommonConst.BG_DATA_LIST[0]);
        Init();
    }

    /// <summary>Both sides, the gauges, and straight into the fight with the finger on player 1's side.</summary>
    public override void Init()
    {
        Hud.ShowCoins(PlayerData.Exists ? PlayerData.Instance!.Coin : 0);
        Refs.readyObj.SetActive(false);
        Refs.bossReadyObj.SetActive(false);
        Refs.bossGauge.SetActive(false);
        Refs.backBtn.SetActive(false);
        Refs.multiStartObj.SetActive(false);
        gameState = GameState.WAIT;
        Time.TimeScale = CommonConst.BATTLE_TIME_SCALE;

        var lineup = Lineup;
        player1InputManager.SetSausage(lineup.Player1);
        player2InputManager.SetTutorialLog();
        Hud.ShowLineup(lineup, CommonFunc.GetLocalizeText(TermKeys.Player1), CommonFunc.GetLocalizeText(TermKeys.Player2), levelMarks: false);
        Hud.ResetGauges(player1InputManager, player2InputManager);
        if (!isInitFinished) InitFinished();

        gameState = GameState.PLAY;
        ShowFingerPointer(1);
        tutorialText.Value = CommonFunc.GetLocalizeText(TermKeys.TrainingRelease);
    }

    protected override void Update()
    {
        base.Update();
        if (gameState == GameState.TUTORIAL_WIN)
        {
            if (tutorialObjList.Count > 0) tutorialObjList[0].SetActive(false);
            return;
        }
        var p1 = player1InputManager;
        bool charged = p1.Power / p1.MaxPower >= ReleaseShare;
        if (FingerPointerManager.Exists) FingerPointerManager.Instance!.ActivateFingerPointers(!charged);
        tutorialText.Value = CommonFunc.GetLocalizeText(charged ? TermKeys.TrainingRelease : TermKeys.TrainingHold);
    }

    /// <summary>The tutorial-win panel's button: on to the first coin treasure (once).</summary>
    public void NextBtnClick()
    {
        if (!ClaimClick()) return;
        if (FingerPointerManager.Exists) FingerPointerManager.Instance!.DestroyFingerPointers();
        Results.GoTreasureBox();
    }
}
