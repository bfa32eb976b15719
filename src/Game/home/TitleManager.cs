using System.Collections;
using System.Globalization;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Platform;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Online;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Home;

/// <summary>
/// The home screen ("Title"): coins, trophies and the best streak, the title sausage swinging on its fork, the
/// buttons to every mode and scene, the coin treasure's and the free video's state, and the crown of a cleared
/// game. On the first visit of a run it downloads the two master files (login bonus campaigns, news) and parses
/// them; then it offers the login bonus or the news. Before an online battle it checks the application's version.
/// </summary>
public sealed class TitleManager : ManagerBase<TitleManager>
{
    public enum MasterKind { LOGIN_BONUS = 0, NEWS = 1 }

    public const string NewsWindowPrefab = "Prefabs/UI/NewsWindow";
    public const string LoginBonusWindowPrefab = "Prefabs/UI/LoginBonusWindow";
    /// <summary>Below this horizontal speed the title sausage is pushed on, so it never settles.</summary>
    public const float SWING_MIN_SPEED = 0.3f;

    public Rigidbody? sausageTailRigid;
    public Text? coinLabel;
    public Text? trophyLabel;
    public Text? bestStreakLabel;
    public Image? treasureImg;
    public Image? movieImg;
    public Image? sausageImg;
    public Sprite?[] treasureImgList = new Sprite?[2];
    public Sprite?[] movieImgList = new Sprite?[2];
    public Sprite?[] sausageImgList = new Sprite?[2];
    public GameObject? treasureCaption;
    public Text? treasureCountdown;
    public GameObject? newsWindow;
    public GameObject? loginBonusWindow;
    public GameObject? localModeWindow;
    public GameObject? onlineModeWindow;
    public GameObject? editPlayerNameWindow;
    public GameObject? rankingWindow;
    public string commonPopupPrefab = CommonPopupManager.PrefabPath;
    public GameObject? crown;
    /// <summary>The progress of the master download ("Loading" with its bar), shown while it runs.</summary>
    public GameObject? loadingPanel;
    public Image? loadingBar;

    /// <summary>Only a picture of the home screen (behind the attract loop's duel): nothing starts, nothing plays.</summary>
    public bool isBackdrop;

    Button? treasureBtn, movieBtn, sausageBtn;

    /// <summary>Whether the tutorial comes first: until the first draw, both battle buttons lead to it and the rewards wait.</summary>
    static bool TutorialPending => PlayerData.Exists && PlayerData.Instance!.IsTutorial == 1;

    protected override void Awake()
    {
        treasureBtn = treasureImg?.GameObject.GetComponentInParent<Button>();
        movieBtn = movieImg?.GameObject.GetComponentInParent<Button>();
        sausageBtn = sausageImg?.GameObject.GetComponentInParent<Button>();
        // The counts are right from the first frame.
        UpdateCoin();
        SetBtn();
    }

    protected override void Start()
    {
        // Home between rounds (and after start-up): a moment to give back memory.
        if (!isBackdrop) Engine.Diagnostics.MemoryTidy.BetweenRounds();
        if (!isBackdrop) StartCoroutine(StartSequence());
    }

    IEnumerator StartSequence()
    {
        SoundManager.Instance?.PlayBgm(CommonConst.BGM_TITLE);
        UpdateCoin();
        Init();
        if (GameMain.isMasterLoad)
        {
            TitleAnim();
            yield break;
        }
        ShowLoading(0f);
        var platform = GameObject.Runtime.Platform;
        var loginBonus = MasterDownloads.LoginBonus(platform);
        yield return new WaitUntil(() => loginBonus.IsCompleted);
        if (!loginBonus.Result.Ok)
        {
            Log.Warning("login bonus master: " + loginBonus.Result.Error);
            EndMasterLoad();
            yield break;
        }
        ParseCsv(MasterKind.LOGIN_BONUS, loginBonus.Result.Text);
        ShowLoading(0.5f);
        var news = MasterDownloads.News(platform, CommonFunc.GetLocalizeText(TermKeys.NewsUrl));
        yield return new WaitUntil(() => news.IsCompleted);
        if (news.Result.Ok) ParseCsv(MasterKind.NEWS, news.Result.Text);
        else Log.Warning("news master: " + news.Result.Error);
        EndMasterLoad();
    }

    void EndMasterLoad()
    {
        GameMain.isMasterLoad = true;
        ShowLoading(null);
        TitleAnim();
    }

    void ShowLoading(float? progress)
    {
        loadingPanel?.SetActive(progress != null);
        if (loadingBar != null && progress is float p) loadingBar.FillAmount = MathF.Max(0.08f, p);
    }

    public override void Init()
    {
        // A first push: from rest the swing below would have nothing to keep going.
        if (sausageTailRigid != null) sausageTailRigid.Velocity = new System.Numerics.Vector3(1.2f, 0f, 0f);
        SetBtn();
    }

    // ---------------------------------------------------------------- every frame

    /// <summary>The trophies, then the per-frame button states.</summary>
    public void SetBtn()
    {
        if (trophyLabel != null) trophyLabel.Value = (PlayerData.Instance?.Trophy ?? 0).ToString("N0", CultureInfo.CurrentCulture);
        if (bestStreakLabel != null)
            bestStreakLabel.Value = string.Format(CultureInfo.CurrentCulture, CommonFunc.GetLocalizeText(TermKeys.TitleBestStreak), PlayerData.Instance?.MaxWinCount ?? 0);
        UpdateButtons();
    }

    protected override void Update()
    {
        UpdateButtons();
        KeepSwinging();
    }

    void UpdateButtons()
    {
        var profile = PlayerData.Instance;
        if (profile == null) return;
        bool tutorial = TutorialPending;

        int treasureIn = profile.GetNextTreasureTime();
        if (treasureIn > 0 || tutorial)
        {
            Show(treasureImg, treasureBtn, treasureImgList, available: false);
            if (!tutorial)
            {
                treasureCaption?.SetActive(false);
                treasureCountdown?.GameObject.SetActive(true);
                if (treasureCountdown != null) treasureCountdown.Value = CommonFunc.GetTimeString(treasureIn);
            }
        }
        else
        {
            treasureCaption?.SetActive(true);
            treasureCountdown?.GameObject.SetActive(false);
            Show(treasureImg, treasureBtn, treasureImgList, available: true);
        }
        Show(sausageImg, sausageBtn, sausageImgList, profile.Coin >= CommonConst.PLAY_GACHA_COIN && !tutorial);
        Show(movieImg, movieBtn, movieImgList, profile.GetNextMovieTime() <= 0 && !tutorial);
    }

    static void Show(Image? image, Button? button, Sprite?[] sprites, bool available)
    {
        if (image != null && sprites.Length > 1) image.Sprite = sprites[available ? 0 : 1] ?? image.Sprite;
        if (button != null) button.Interactable = available;
    }

    /// <summary>The title sausage keeps swinging: when it slows below a third of a unit a second, it is pushed on at twice that.</summary>
    void KeepSwinging()
    {
        var body = sausageTailRigid;
        if (body == null || !body.IsActiveAndEnabled) return;
        var v = body.Velocity;
        if (MathF.Abs(v.X) < SWING_MIN_SPEED) body.Velocity = new System.Numerics.Vector3(v.X * 2f, 0f, 0f);
    }

    // ---------------------------------------------------------------- after the master files

    public void TitleAnim()
    {
        bool shown = CheckLoginBonus();
        bool cleared = CommonFunc.IsGameClear();
        if (!GameMain.isClear && cleared) crown?.SetActive(true);
        if (shown) return;

        if (CommonConst.NEWS_LIST.Count > 0 && CommonConst.NEWS_LIST[^1] is NewsData latest
            && DateTime.TryParse(latest.Day, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            && PlayerData.Instance is { } profile && profile.NewsDate < day
            && OpenNewsWindow(fromButton: false))
            profile.UpdateNewsDate(day);

        // The crown belongs to a cleared game: it is shown at rest, or makes its entrance right after the clearing.
        if (!GameMain.isClear && !cleared) return;
        crown?.SetActive(true);
        var animator = crown?.GetComponent<Animator>();
        if (!GameMain.isClear) animator?.SetTrigger(CrownArt.ShowTrigger);
        else
        {
            animator?.SetTrigger(CrownArt.AppearTrigger);
            StartCoroutine(CrownSequence());
        }
    }

    IEnumerator CrownSequence()
    {
        yield return new WaitForSeconds(2f);
        crown?.Transform.Find(CrownArt.GlowName)?.GameObject.SetActive(true);
        GameMain.isClear = false;
        SoundManager.Instance?.PlaySe(CommonConst.SE_RESULT3, 1f, 1f);
        yield return new WaitForSeconds(2f);
    }

    /// <summary>
    /// Opens the login bonus window when the first running campaign has a reward due today (never while the
    /// tutorial is pending); whether it opened.
    /// </summary>
    public bool CheckLoginBonus()
    {
        if (TutorialPending || PlayerData.Instance is not { } profile) return false;
        var now = PlatformServices.Clock.GetLocalNow().DateTime;
        var campaign = LoginBonusRules.RunningCampaign(CommonConst.LOGIN_BONUS_LIST, now);
        if (campaign == null) return false;
        string today = LoginBonusRules.Today(now);
        if (LoginBonusRules.DueCount(profile.GetLoginBonus(campaign.Id), today) is not int getCount) return false;
        if (!OpenWindow(ref loginBonusWindow, LoginBonusWindowPrefab, notice: false)) return false;
        loginBonusWindow!.GetComponent<LoginBonusWindow>()?.SetData(campaign, today, getCount);
        return true;
    }

    // ---------------------------------------------------------------- buttons

    public void LocalBattleBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        if (TutorialPending) { GoTutorial(); return; }
        GameMain.playMode = PlayMode.SINGLE_MODE;
        if (string.IsNullOrEmpty(PlayerData.Instance?.PlayerName)) editPlayerNameWindow?.SetActive(true);
        else localModeWindow?.SetActive(true);
    }

    public void OnlineBattleBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        if (TutorialPending) { GoTutorial(); return; }
        VersionCheck();
    }

    static void GoTutorial()
    {
        GameMain.playMode = PlayMode.TUTORIAL;
        Scene.Load(SceneNames.Tutorial);
    }

    public void CollectionClick() => GoScene(SceneNames.Collection);
    public void SettingBtnClick() => GoScene(SceneNames.Setting);
    public void GoSausageGacha() => GoScene(SceneNames.Gacha);
    public void GoCoinGacha() => GoScene(SceneNames.CoinTreasure);

    public void GoBuyGold()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        GameMain.prevScene = GameObject.Runtime.Scenes.ActiveSceneName;
        ComingSoon.LoadScene(SceneNames.BuyGold);
    }

    /// <summary>The free video is watched in the coin scene.</summary>
    public void PlayMovie() => GoBuyGold();

    public void RankingBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        rankingWindow = RankingWindowManager.Open(Transform)?.GameObject;
    }

    public void NewsBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        OpenNewsWindow(fromButton: true);
    }

    /// <summary>Only the sound (the platform's own leaderboards are not part of this game).</summary>
    public void RederBordBtnClick() => SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);

    static void GoScene(string scene)
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        ComingSoon.LoadScene(scene);
    }

    bool OpenNewsWindow(bool fromButton) => OpenWindow(ref newsWindow, NewsWindowPrefab, notice: fromButton);

    /// <summary>Shows a window of this screen, made from its prefab the first time; false when this build has none.</summary>
    bool OpenWindow(ref GameObject? window, string prefab, bool notice)
    {
        if (window == null || window.IsDestroyed)
        {
            if (!GameObject.Runtime.Resources.Exists(prefab))
            {
                if (notice) ComingSoon.Notice();
                return false;
            }
            window = GameObject.Runtime.Resources.InstantiateUi(prefab, Transform);
        }
        window?.SetActive(true);
        window?.Transform.SetAsLastSibling();
        return window != null;
    }

    /// <summary>Invoked by name on "UI Root" when coins were granted elsewhere.</summary>
    public void UpdateCoin()
    {
        if (coinLabel != null) coinLabel.Value = (PlayerData.Instance?.Coin ?? 0).ToString("N0", CultureInfo.CurrentCulture);
    }

    // ---------------------------------------------------------------- online version check

    public void VersionCheck()
    {
        if (!PlatformServices.Network.IsAvailable)
        {
            Popup()?.SetData(TermKeys.NetworkErrorTitle, TermKeys.NetworkErrorDetail, TermKeys.GlobalOk, null);
            return;
        }
        var announced = FirebaseManager.appVersion;
        if (string.IsNullOrEmpty(announced))
        {
            // Not known yet: the configuration is applied again, and the next press checks once more.
            Log.Info("サーバーバージョン未取得");
            FirebaseManager.Instance?.RemoteConfigGetEnd();
            return;
        }
        var own = GameObject.Runtime.Platform.App.Version;
        Log.Info("バージョンチェック アプリ:" + own + " " + announced);
        // Number by number: a device on 2.0.10 is older than 2.1.0 (as joined numbers, 2010 would pass for newer).
        if (!AppVersions.IsOlder(own, announced)) VersionCheckEnd();
        else Popup()?.SetData(TermKeys.UpdateVersionTitle, TermKeys.UpdateVersionDetail, TermKeys.GoStore, GoStore);
    }

    CommonPopupManager? Popup() => CommonFunc.CreateCommonPopup(Transform);

    /// <summary>The version's first three numbers joined into one ("2.0.1" is 201, "2.0.10" is 2010); 0 when they are not numbers.</summary>
    public static int ConvertCompareInteger(string bundleVersion)
    {
        var parts = (bundleVersion ?? "").Split('.');
        var joined = string.Concat(parts.Take(3));
        if (int.TryParse(joined, NumberStyles.None, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Warning($"version '{bundleVersion}' is not made of numbers");
        return 0;
    }

    public void VersionCheckEnd()
    {
        GameMain.playMode = PlayMode.MULTI_BATTLE_MODE;
        if (string.IsNullOrEmpty(PlayerData.Instance?.PlayerName)) editPlayerNameWindow?.SetActive(true);
        else onlineModeWindow?.SetActive(true);
    }

    /// <summary>The game's page in the store (a setting of the build).</summary>
    public void GoStore() => CommonFunc.OpenAppStore();

    // ---------------------------------------------------------------- master files

    /// <summary>Parses a master file and appends its records to the login bonus or news list.</summary>
    public static void ParseCsv(MasterKind masterKind, string text)
    {
        var list = masterKind == MasterKind.NEWS ? CommonConst.NEWS_LIST : CommonConst.LOGIN_BONUS_LIST;
        foreach (var row in MasterCsv.Parse(text, w => Log.Warning($"{masterKind} master: {w}")))
        {
            MasterData record = masterKind == MasterKind.NEWS ? new NewsData() : new LoginBonusData();
            record.setData(row.Keys, row.Values);
            list.Add(record);
        }
    }
}
