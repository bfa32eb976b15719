using System.Diagnostics;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Platform;

public readonly record struct DeviceInfo(string Model, string OperatingSystem, string UniqueId, string Language);
public readonly record struct AppInfo(string Version, string Identifier, string ProductName);

/// <summary>Result of downloading a text file.</summary>
public readonly record struct DownloadResult(bool Ok, string Text, string Error)
{
    public static DownloadResult Success(string text) => new(true, text, "");
    public static DownloadResult Failure(string error) => new(false, "", error);
}

/// <summary>What the machine around the game offers: capture, links, downloads, device facts.</summary>
public interface IPlatformServices
{
    DeviceInfo Device { get; }
    AppInfo App { get; }
    /// <summary>Whether this host draws frames it can capture (a window does; a headless run does not).</summary>
    bool CanCaptureScreen { get; }
    /// <summary>Saves the next drawn frame as PNG; false where nothing is drawn.</summary>
    bool CaptureScreenshot(string path);
    /// <summary>Opens a web or mail link in the user's program for it.</summary>
    bool OpenUrl(string url);
    Task<DownloadResult> DownloadTextAsync(string url, TimeSpan timeout, CancellationToken cancel = default);
    /// <summary>Screen area free of notches, in canvas pixels (x, y, width, height).</summary>
    (float x, float y, float w, float h) SafeArea { get; }
}

/// <summary>
/// The desktop's services. Links go to xdg-open, found in PATH's absolute directories only, as one argument (never
/// through a shell);
/// downloads use one shared HTTP client with a timeout per call.
/// </summary>
public class DesktopPlatformServices : IPlatformServices
{
    static readonly HttpClient http = new();
    public Func<string, bool>? ScreenshotHandler { get; set; }
    public (float x, float y, float w, float h) SafeArea { get; set; } = (0, 0, 1136, 640);
    public AppInfo App { get; init; } = new("1.0.0", "com.grillwick.game", "Grillwick");

    public DeviceInfo Device => new(
        Environment.MachineName,
        System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        DeviceId.Get(),
        System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);

    public bool CanCaptureScreen => ScreenshotHandler != null;

    public bool CaptureScreenshot(string path) => ScreenshotHandler != null && ScreenshotHandler(path);

    public virtual bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"not opening '{url}': only web and mail links are opened");
            return false;
        }
        return Launch(uri.AbsoluteUri);
    }

    /// <summary>Hands a checked link to the desktop's opener, as a single argument.</summary>
    protected virtual bool Launch(string url)
    {
        var opener = ExecutableSearch.Find("xdg-open");
        if (opener == null)
        {
            Log.Warning($"could not open '{url}': xdg-open is not installed (in no directory of PATH)");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning($"could not open '{url}': {e.Message}");
            return false;
        }
    }

    public async Task<DownloadResult> DownloadTextAsync(string url, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return DownloadResult.Failure($"not a web address: {url}");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(uri, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return DownloadResult.Failure($"{url}: HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            return DownloadResult.Success(text);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return DownloadResult.Failure($"{url}: timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            return DownloadResult.Failure($"{url}: {e.Message}");
        }
    }
}

/// <summary>Headless: no capture, no links opened (recorded instead), downloads as on the desktop.</summary>
public sealed class NullPlatformServices : DesktopPlatformServices
{
    public readonly List<string> OpenedUrls = new();
    protected override bool Launch(string url) { OpenedUrls.Add(url); return true; }
}

/// <summary>A stable anonymous id for this installation, kept in the data folder.</summary>
public static class DeviceId
{
    static string? cached;
    public static string? Folder { get; set; }

    public static string Get()
    {
        if (cached != null) return cached;
        try
        {
            if (Folder != null)
            {
                var path = Path.Combine(Folder, "device-id");
                if (File.Exists(path)) return cached = File.ReadAllText(path).Trim();
                cached = Guid.NewGuid().ToString("N");
                File.WriteAllText(path, cached);
                return cached;
            }
        }
        catch (Exception e) { Log.Warning($"device id: {e.Message}"); }
        return cached = Guid.NewGuid().ToString("N");
    }
}
