using System.Collections;
using System.Globalization;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Home;

/// <summary>
/// The coin treasure ("CoinTreasure"): the chest opens, coins fly to the counter, and the coins are paid (an
/// ordinary treasure then closes for three hours and, with reminders on, a reminder is set for when it is full
/// again). A coin login bonus comes here only to be shown: its coins were paid already, so nothing is added and
/// the treasure's timer is left alone. In the tutorial the chest holds the price of the first draw, and the only
/// way on is the gacha.
/// </summary>
public sealed class TreasureManager : ManagerBase<TreasureManager>
{
    public const int TutorialCoins = 300, MinCoins = 100, MaxCoins = 300;
    public const float OpenDelay = 0.5f, ChestClipSpeed = 1.5f, PayDelay = 1.5f, ButtonsDelay = 1f;
    public const string AnalyticsEvent = "Collect Coins";

    public Text? coinLabel;
    public Animator? tresureAnim;
    public Animator? cameraAnim;
    public GameObject? chestParticles;
    public IReadOnlyList<MoveCoin> coins = Array.Empty<MoveCoin>();
    /// <summary>The "+N" over the chest.</summary>
    public Text? getCoinLabel;
    public GameObject? goGachaBtn, goTitleBtn;
    public int getCoinValue;
    bool leaving;

    /// <summary>Where the visit is (for tests and tools that follow it).</summary>
    public bool IsFinished { get; private set; }

    static bool TutorialPending => PlayerData.Instance?.IsTutorial == 1;
    static int Balance => PlayerData.Instance?.Coin ?? 0;

    /// <summary>
    /// The coins of this visit: in the tutorial the price of a draw, unless the player has it already; a coin login
    /// bonus its own amount; otherwise 100 to 300.
    /// </summary>
    public static int ChooseCoins(bool tutorialPending, int balance, int loginBonusCoins, Func<int, int, int> range) =>
        tutorialPending ? (balance < CommonConst.PLAY_GACHA_COIN ? TutorialCoins : 0)
        : loginBonusCoins > 0 ? loginBonusCoins
        : range(MinCoins, MaxCoins + 1);

    protected override void Awake()
    {
        // A login bonus was paid before the scene: the counter starts from the balance before it.
        int bonus = GameMain.loginBonuTreasureCoin;
        ShowCoins(bonus > 0 ? Balance - bonus : Balance);
        goGachaBtn?.SetActive(false);
        goTitleBtn?.SetActive(false);
        getCoinLabel?.GameObject.SetActive(false);
    }

    protected override void Start() => StartCoroutine(OpeningSequence());

    IEnumerator OpeningSequence()
    {
        bool tutorial = TutorialPending;
        getCoinValue = ChooseCoins(tutorial, Balance, GameMain.loginBonuTreasureCoin, GameRandom.Range);
        if (getCoinLabel != null) getCoinLabel.Value = "+" + CommonFunc.FormatCoins(getCoinValue);
        var sound = SoundManager.Instance;
        sound?.StopBgm();
        sound?.PlaySe(CommonConst.SE_TREASURE_OPEN, 1f, 1f);
        yield return new WaitForSeconds(OpenDelay);

        if (tresureAnim != null)
        {
            tresureAnim.Speed = ChestClipSpeed;
            tresureAnim.Play(TreasureStage.OpenClip);
        }
        cameraAnim?.SetTrigger(TreasureStage.CameraOpenTrigger);
        chestParticles?.SetActive(true);
        getCoinLabel?.GameObject.SetActive(true);
        yield return new WaitForSeconds(PayDelay);

        sound?.PlaySe(CommonConst.SE_TREASURE_GET, 1f, 1f);
        if (GameMain.loginBonuTreasureCoin <= 0)
        {
            var profile = PlayerData.Instance;
            profile?.AddCoin(getCoinValue);
            profile?.GetCoinTreasure();
        }
        else GameMain.loginBonuTreasureCoin = -1;
        yield return new WaitForSeconds(ButtonsDelay);

        ShowCoins(Balance);
        if (Balance >= CommonConst.PLAY_GACHA_COIN)
        {
            if (tutorial && FingerPointerManager.Exists)
                FingerPointerManager.Instance!.GeneratePointerForButton(0f, goGachaBtn?.Transform as RectTransform);
            goGachaBtn?.SetActive(true);
        }
        if (!tutorial) goTitleBtn?.SetActive(true);
        PlatformServices.Analytics.CustomEvent(AnalyticsEvent, new Dictionary<string, object> { ["coins"] = getCoinValue });
        IsFinished = true;
    }

    void ShowCoins(int coins)
    {
        if (coinLabel != null) coinLabel.Value = CommonFunc.FormatCoins(coins);
    }

    public void GoTitle() => Leave(SceneNames.Title);
    public void GoGacha() => Leave(SceneNames.Gacha);

    void Leave(string scene)
    {
        if (leaving) return;
        leaving = true;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        if (FingerPointerManager.Exists) FingerPointerManager.Instance!.DestroyFingerPointers();
        ComingSoon.LoadSceneOrGoHome(scene);
    }
}
