/*
 * Connects the advertising service to the profile, the sound and a running battle. Start calls
 * Init, which subscribes the event handlers before it starts the service, then marks the manager
 * ready. Screens ask for a video by placement name, and that same name comes back in the rewarded
 * event, where it alone decides what is paid. Two flags are kept apart on purpose: one says the
 * service has been started and can be cleared to start it again, the other says the handlers are
 * attached and holds until the manager is destroyed.
 */
using System.Collections;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Input;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Settings;

/// <summary>A battle that a "Replay" video lets the player continue.</summary>
public interface IContinueOffer
{
    /// <summary>
    /// Called at once when the reward arrives, one second before Init.
    /// </summary>
    void RecoverLife();
    void Init();
}

/// <summary>
/// Turns the advertising service's events into rewards: the "Coin" video pays 100 coins (then rests an hour),
/// the "Replay" video continues a lost single-player battle. Also quits when the back key (Escape) is released,
/// in every scene. One instance lives for the whole run.
/// </summary>
public sealed class AdManager : ManagerBase<AdManager>
{
    public const string TagName = "AdManager";
    public const string RewardedVideoUnit = "REWARDED_VIDEO";
    public const string InterstitialUnit = "INTERSTITIAL";

    /// <summary>
    /// The member names are the placement names the rewarded event is compared with, so renaming
    /// Coin or Replay stops that reward from being recognised.
    /// </summary>
    public enum RewardType { None = 0, Coin = 1, Replay = 2 }

    bool isInitFinished;
    bool isAdSdkInit;
    // The service's callbacks are registered once for the manager's life: starting the service again after
    // DestroyBanner must not add a second set (a coin video would then pay twice).
    bool callbacksRegistered;
    string appKey = "";
    /// <summary>
    /// Null until Init has run, which is why the show, pause and destroy paths test it first.
    /// </summary>
    IAdvertising? sdk;

    public bool GetInitFinished() => isInitFinished;

    protected override void Awake()
    {
        // The search also counts this object when it carries the tag, so one match is normal and a
        // second means another manager exists.
        if (GameObject.Runtime.Objects.FindAllWithTag(TagName).Count > 1)
        {
            Engine.Core.GameObject.Destroy(GameObject);
            return;
        }
        Engine.Core.GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => Init();

    /// <summary>
    /// Safe to repeat: while isAdSdkInit is set, a second call only marks the manager ready again.
    /// </summary>
    public override void Init()
    {
        if (!isAdSdkInit)
        {
            RegisterCallbacks();
            appKey = GameSettings.Current.AdAppKey;
            isAdSdkInit = true;
            // RegisterCallbacks has set sdk by now, either in this call or in an earlier one whose
            // handlers are still attached.
            sdk!.Init(appKey, RewardedVideoUnit);
            sdk.Init(appKey, InterstitialUnit);
            sdk.LoadInterstitial();
            sdk.ValidateIntegration();
        }
        InitFinished();
    }

    void RegisterCallbacks()
    {
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        sdk = PlatformServices.Advertising;
        sdk.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        sdk.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        sdk.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        sdk.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        sdk.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
    }

    /// <summary>
    /// Means that Init ran to its end; it does not wait for any answer from the service.
    /// </summary>
    public override void InitFinished()
    {
        isInitFinished = true;
        Log.Info("Ad Init finished");
    }

    /// <summary>
    /// Must mirror RegisterCallbacks handler by handler, or the service would keep calling a
    /// destroyed manager. Does nothing if Init never ran.
    /// </summary>
    protected override void OnDestroy()
    {
        if (sdk == null || !callbacksRegistered) return;
        callbacksRegistered = false;
        sdk.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        sdk.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        sdk.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        sdk.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        sdk.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
    }

    /// <summary>Shows a rewarded video for the placement if one is available; otherwise nothing happens.</summary>
    public void ShowRewardVideoAd(string placement)
    {
        if (sdk != null && sdk.IsRewardedVideoAvailable()) sdk.ShowRewardedVideo(placement);
    }

    public void ShowInterstitial()
    {
        if (sdk != null && sdk.IsInterstitialReady()) sdk.ShowInterstitial();
    }

    public void ShowBanner() { }
    public void HideBanner() { }

    /// <summary>
    /// Only clears the flags, so the next Init starts the service again with the handlers still
    /// attached.
    /// </summary>
    public void DestroyBanner()
    {
        isInitFinished = false;
        isAdSdkInit = false;
    }

    protected override void Update()
    {
        if (GameObject.Runtime.Input.GetKeyUp(Key.Escape)) GameObject.Runtime.Quit();
    }

    protected override void OnApplicationPause(bool paused) => sdk?.OnApplicationPause(paused);

    // ---------------------------------------------------------------- service events

    void RewardedVideoAdOpenedEvent() => Log.Info("Call RewardedVideoAdOpenedEvent");
    void RewardedVideoAdClosedEvent() => Log.Info("Call RewardedVideoAdClosedEvent");
    void RewardedVideoAdEndedEvent() => Log.Info("Call RewardedVideoAdEndedEvent");
    void RewardedVideoAvailabilityChangedEvent(bool available) => Log.Info("Call RewardedVideoAvailabilityChangedEvent : " + available);
    void RewardedVideoAdShowFailedEvent(string error) => Log.Info("Call RewardedVideoAdShowFailedEvent : " + error);

    void RewardedVideoAdStartedEvent() => SoundManager.Instance?.StopBgm();

    /// <summary>
    /// The comparison is exact and case-sensitive; any other placement pays nothing.
    /// </summary>
    void RewardedVideoAdRewardedEvent(string placement)
    {
        if (placement == nameof(RewardType.Replay))
        {
            var battle = GameObject.Runtime.Objects.FindFirst<IContinueOffer>();
            if (battle == null) return;
            battle.RecoverLife();
            StartCoroutine(InitLater(battle));
        }
        else if (placement == nameof(RewardType.Coin))
        {
            // Does not check the coin timer, only restarts it: a reward at 14:00 sets the next one
            // to 15:00. Paying comes before the UpdateCoin messages so that a receiver reading the
            // balance finds the new one.
            PlayerData.Instance?.GetMovieCoin();
            Engine.Core.GameObject.Find("UI Root")?.SendMessage("UpdateCoin");
            Engine.Core.GameObject.Find("BuyGoldManager")?.SendMessage("UpdateCoin");
            var scene = GameObject.Runtime.Scenes.ActiveSceneName;
            // The started event stopped the music; for a coin video it resumes here, in these two
            // scenes only.
            if (scene is SceneNames.Title or SceneNames.BuyGold) SoundManager.Instance?.PlayBgm(CommonConst.BGM_TITLE);
        }
    }

    static IEnumerator InitLater(IContinueOffer battle)
    {
        yield return new WaitForSeconds(1f);
        battle.Init();
    }
}
