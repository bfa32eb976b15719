using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.Tweening;
using Grillwick.Engine.UI;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Platform;

/// <summary>
/// The desktop's advertising: no network, our own house promotion instead. A full-screen overlay plays a short
/// animated spot for the game with a count-down; once it has run a close button appears. It then reports the
/// events a real service would. Whether a video is available and whether showing it works are settings
/// (<see cref="Core.GameSettings.AdsAvailable"/>, <see cref="Core.GameSettings.AdsFill"/>), so "no video" and a
/// failed show can be tried.
/// </summary>
public sealed class HouseAdvertising : IAdvertising
{
    public const float SpotSeconds = 5f;
    /// <summary>The pause reason while a spot covers the game: the game stands still under it, as a phone's does under a video.</summary>
    public const string PauseReason = "video";

    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    public bool Available { get; set; } = Core.GameSettings.Current.AdsAvailable;
    public bool Fills { get; set; } = Core.GameSettings.Current.AdsFill;
    public bool Showing => overlay is { IsDestroyed: false };
    bool interstitialLoaded;
    GameObject? overlay;

    public void Init(string appKey, string adUnit)
    {
        Log.Info($"house ads ready for {adUnit}");
        RewardedVideoAvailabilityChangedEvent?.Invoke(Available);
    }

    public void LoadInterstitial() => interstitialLoaded = Available;
    public bool IsInterstitialReady() => interstitialLoaded && !Showing;
    public bool IsRewardedVideoAvailable() => Available && !Showing;
    public void ValidateIntegration() => Log.Info("house ads: integration checked (no network needed)");
    public void OnApplicationPause(bool paused) { }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady()) return;
        interstitialLoaded = false;
        Play(placement: null);
    }

    public void ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable()) return;
        if (!Fills) { RewardedVideoAdShowFailedEvent?.Invoke("no fill"); return; }
        Play(placement);
    }

    void Play(string? placement)
    {
        var runtime = Runtime.Current;
        runtime.SetPaused(true, PauseReason);
        overlay = HouseAdOverlay.Create(runtime, SpotSeconds, onRun: () =>
        {
            if (placement == null) return;
            RewardedVideoAdEndedEvent?.Invoke();
            RewardedVideoAdRewardedEvent?.Invoke(placement);
        }, onClose: () =>
        {
            overlay = null;
            runtime.SetPaused(false, PauseReason);
            if (placement != null) RewardedVideoAdClosedEvent?.Invoke();
            if (placement == null) LoadInterstitial();
        });
        if (placement == null) return;
        RewardedVideoAdOpenedEvent?.Invoke();
        RewardedVideoAdStartedEvent?.Invoke();
    }
}

/// <summary>The house spot itself: the grill, a sausage that hops, the game's name, a count-down and a close button.</summary>
public sealed class HouseAdOverlay : Component
{
    float remaining;
    Action? onRun, onClose;
    Text? countdown;
    GameObject? closeButton;
    Transform? hopper;
    float clock;

    public bool HasRun => remaining <= 0;

    public static GameObject Create(Runtime runtime, float seconds, Action onRun, Action onClose)
    {
        var atlas = runtime.Resources.Load<SpriteAtlas>(CommonAtlas.Path);
        HouseAdOverlay? self = null;
        var root = new SceneBuilder(runtime).UiObject("HouseAd", o =>
        {
            o.Survive().Add<Canvas>(c => c.SortOrder = 2000).Stretch();
            self = o.AddGet<HouseAdOverlay>(a => { a.remaining = seconds; a.onRun = onRun; a.onClose = onClose; });
            o.Child("Backdrop", b => b.Stretch().Add<Image>(i => { i.Color = Color.Hex("#4A2A3F"); i.GradientBottom = Color.Hex("#140A0E"); }));
            o.Child("Name", t => { t.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(900, 140)); var x = t.Label(110, Color.Hex("#FFD27A")); x.Value = Engine.Localization.Localizer.Get("App Name"); x.Outline = UiKit.Ink; });
            o.Child("Hopper", h =>
            {
                h.Place(new Vector2(0.5f), new Vector2(0, -30), new Vector2(150, 150));
                h.Add<Image>(i => { i.Sprite = atlas?.GetSprite("gacha"); i.PreserveAspect = true; i.RaycastTarget = false; });
                self!.hopper = h.GameObject.Transform;
            });
            o.Child("Coins", c =>
            {
                for (int k = 0; k < 5; k++)
                {
                    int i = k;
                    c.Child($"Coin{i}", cc => cc.Place(new Vector2(0.5f), new Vector2(-240 + i * 120, -190), new Vector2(70, 70))
                        .Add<Image>(im => { im.Sprite = atlas?.GetSprite("coin"); im.PreserveAspect = true; im.RaycastTarget = false; })
                        .With(g => g.Transform.LocalScaleTween(i)));
                }
            });
            o.Child("Countdown", t => { t.Place(new Vector2(1, 1), new Vector2(-70, -50), new Vector2(90, 70)); self!.countdown = t.Label(44, Color.White); });
            self!.closeButton = o.ChildGet("CloseBtn", b =>
            {
                b.Active(false);
                b.Place(new Vector2(1, 1), new Vector2(-70, -50), new Vector2(80, 80));
                b.Add<Image>(i => { i.Color = Color.Hex("#F6E7D2"); i.CornerRadius = 40; i.OutlineColor = UiKit.Ink; i.OutlineWidth = 3; i.ShadowColor = new Color(0, 0, 0, 0.4f); });
                // Backspace or the gamepad's B close the spot too, and the keyboard focus lands on its ×.
                b.Add<Button>(x => { x.OnClick.AddListener(self.Close); x.IsCancel = true; x.PreferredFocus = true; });
                b.Child("X", xx => xx.Stretch().Label(46, UiKit.Ink).Value = "×");
            });
        });
        return root;
    }

    protected override void Update()
    {
        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        clock += dt;
        if (hopper != null) hopper.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(clock * 4f)) * 40f, 0);
        if (remaining > 0)
        {
            remaining -= dt;
            if (countdown != null) countdown.Value = Math.Max(1, (int)MathF.Ceiling(remaining)).ToString();
            if (remaining <= 0)
            {
                countdown?.GameObject.SetActive(false);
                closeButton?.SetActive(true);
                onRun?.Invoke();
            }
        }
    }

    /// <summary>Closes the spot (the close button; tests call it too). Before the spot has run it cannot be closed.</summary>
    public void Close()
    {
        if (!HasRun) return;
        Engine.Core.GameObject.Destroy(GameObject);
        onClose?.Invoke();
        onClose = null;
    }
}

static class HouseAdAnimation
{
    /// <summary>Coins that pulse one after another, in real time so a paused game still animates.</summary>
    public static void LocalScaleTween(this Transform t, int index) =>
        t.ScaleTo(1.2f, 0.35f).SetDelay(index * 0.12f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);
}
