using Grillwick.Game.Platform;

namespace Grillwick.Game.Tests.Support;

/// <summary>
/// An advertising network whose videos end as the test says: watched to the reward, or closed before it. It stands
/// at the network's edge, where the house advertising cannot be made to close a video early.
/// </summary>
public sealed class ScriptedAdvertising : IAdvertising
{
    public enum Ending { Rewarded, ClosedBeforeReward }

    public Ending NextEnding { get; set; } = Ending.Rewarded;
    public int Shown { get; private set; }

    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    public void Init(string appKey, string adUnit) => RewardedVideoAvailabilityChangedEvent?.Invoke(true);
    public void LoadInterstitial() { }
    public bool IsInterstitialReady() => false;
    public void ShowInterstitial() { }
    public bool IsRewardedVideoAvailable() => true;
    public void ValidateIntegration() { }
    public void OnApplicationPause(bool paused) { }

    public void ShowRewardedVideo(string placement)
    {
        Shown++;
        RewardedVideoAdOpenedEvent?.Invoke();
        RewardedVideoAdStartedEvent?.Invoke();
        if (NextEnding == Ending.Rewarded)
        {
            RewardedVideoAdEndedEvent?.Invoke();
            RewardedVideoAdRewardedEvent?.Invoke(placement);
        }
        RewardedVideoAdClosedEvent?.Invoke();
        _ = RewardedVideoAdShowFailedEvent; // this network never fails to show
    }
}
