namespace Grillwick.Game.Platform;

/// <summary>
/// The advertising service as the game uses it: rewarded videos by placement and interstitials. Events arrive on
/// the main thread in the order a video plays: opened, started, ended, rewarded (with the placement), closed;
/// a failed show reports only the failure.
/// </summary>
public interface IAdvertising
{
    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdClosedEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    event Action<string>? RewardedVideoAdRewardedEvent;
    event Action<string>? RewardedVideoAdShowFailedEvent;

    void Init(string appKey, string adUnit);
    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placement);
    void ValidateIntegration();
    void OnApplicationPause(bool paused);
}
