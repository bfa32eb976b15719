using System.Collections;
using System.Globalization;
using Grillwick.Engine.Core;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Core;

public static partial class CommonFunc
{
    /// <summary>Resource of the common one- or two-button pop-up.</summary>
    public const string COMMON_POPUP_PREFAB = "Prefabs/UI/CommonPop";
    /// <summary>Ends every share text, before the store link.</summary>
    public const string SHARE_HASHTAG = " #grillwick ";

    /// <summary>True while a screenshot is being taken; whoever shares the picture waits until it is false again.</summary>
    public static bool isTakeSpanShot;

    /// <summary>Where the shared screenshot is kept.</summary>
    public static string ScreenshotPath => Path.Combine(PlatformServices.PersistentDataPath, CommonConst.SCREEN_SHOT_FILENAME);

    /// <summary>Plays a device haptic (see <see cref="HapticType"/>) when the player has haptics switched on.</summary>
    public static void Vibration(int vibrationType)
    {
        var profile = PlayerData.Instance;
        if (profile == null || profile.Vibration != 1) return;
        PlatformServices.Haptics.Play(vibrationType);
    }

    /// <summary>
    /// Captures the screen as drawn at the end of this frame into the screenshot file. Run it as a coroutine;
    /// <see cref="isTakeSpanShot"/> is set until the picture has been written. While a full-screen video covers
    /// the game (the game is paused) the capture waits for it to close, so the picture is always of the game.
    /// A host that draws nothing takes none (it said so once at start).
    /// </summary>
    public static IEnumerator TakeScreenshot()
    {
        var runtime = Runtime.Current;
        if (!runtime.Platform.CanCaptureScreen) yield break;
        isTakeSpanShot = true;
        while (runtime.IsPaused) yield return null;
        bool requested = false;
        try { requested = runtime.Platform.CaptureScreenshot(ScreenshotPath); }
        catch (Exception e) { Log.Error($"screenshot: {e.Message}"); }
        if (!requested) Log.Warning("screenshot: the capture was refused");
        // The host writes the capture once the frame has been drawn.
        yield return WaitForEndOfFrame.Instance;
        isTakeSpanShot = false;
    }

    /// <summary>Shares the last screenshot with the streak of <paramref name="wins"/>.</summary>
    public static void ShareScore(int wins)
    {
        var text = GetLocalizeText("Share Score Message").Replace("{0}", wins.ToString(CultureInfo.InvariantCulture));
        Share(text);
    }

    /// <summary>Shares the last screenshot with the name of the kind with that catalogue number.</summary>
    public static void ShareSusage(int sausageID) => Share(GetLocalizeText(string.Format(CultureInfo.InvariantCulture, "Sausage Name{0}", sausageID)));

    /// <summary>The share message: the text, the hashtag, then the store link (two spaces stand before it).</summary>
    public static string BuildShareMessage(string text) => text + SHARE_HASHTAG + " " + GameSettings.Current.StoreShortLink;

    static void Share(string text)
    {
        try { PlatformServices.Sharing.Share(ScreenshotPath, BuildShareMessage(text), ""); }
        catch (Exception e) { Log.Error($"share failed: {e.Message}"); }
    }

    /// <summary>
    /// Builds the common pop-up under <paramref name="parent"/>, keeping its own layout, and returns its manager
    /// (<typeparamref name="T"/>, the pop-up's manager type); null, with an error logged, when it cannot be built.
    /// </summary>
    public static Settings.CommonPopupManager? CreateCommonPopup(Transform parent) => CreateCommonPopup<Settings.CommonPopupManager>(parent);

    public static T? CreateCommonPopup<T>(Transform parent) where T : class
    {
        var popup = Runtime.Current.Resources.InstantiateUi(COMMON_POPUP_PREFAB, parent);
        if (popup == null) return null;
        var manager = popup.GetComponent<T>() ?? popup.GetComponentInChildren<T>(includeInactive: true);
        if (manager == null) Log.Error($"'{COMMON_POPUP_PREFAB}' has no {typeof(T).Name}");
        return manager;
    }

    /// <summary>Opens the game's page in the store.</summary>
    public static void OpenAppStore() => OpenLink(GameSettings.Current.StorePageUrl);

    /// <summary>Opens the game's Twitter page: the address of the current language's "twitterUrl" text, else the build's.</summary>
    public static void OpenTwitter()
    {
        var localized = GetLocalizeText("twitterUrl");
        bool isWebAddress = Uri.TryCreate(localized, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";
        OpenLink(isWebAddress ? localized : GameSettings.Current.TwitterPageUrl);
    }

    static void OpenLink(string url)
    {
        if (!Runtime.HasCurrent) { Log.Warning($"not opening '{url}': no game is running"); return; }
        if (!Runtime.Current.Platform.OpenUrl(url)) Log.Warning($"could not open '{url}'");
    }
}
