using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Localization;

namespace Grillwick.Game.Platform;

/// <summary>
/// A desktop has no share sheet: the picture is copied into the player's pictures folder, the message goes to
/// the clipboard ready to paste, and a notice says where both went.
/// </summary>
public sealed class DesktopSharing : ISharing
{
    public void Share(string imagePath, string message, string subject)
    {
        string? saved = CopyPicture(imagePath);
        bool copied = PlatformServices.Clipboard.SetText(message);
        string notice = (saved, copied) switch
        {
            (not null, true) => NoticeText.Of("Share Notice", saved),
            (not null, false) => NoticeText.Of("Share Notice No Clipboard", saved),
            (null, true) => Localizer.Get("Share Notice No Picture"),
            _ => Localizer.Get("Share Notice Failed"),
        };
        PlatformServices.Notices.Post(notice);
    }

    /// <summary>Copies the picture under a name of its own, so earlier shares are kept; null when there is none.</summary>
    static string? CopyPicture(string imagePath)
    {
        if (!File.Exists(imagePath))
        {
            Log.Warning($"share: no picture at '{imagePath}'");
            return null;
        }
        try
        {
            var folder = PlatformServices.PicturesFolder;
            Directory.CreateDirectory(folder);
            var stamp = PlatformServices.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var target = Path.Combine(folder, $"grillwick-{stamp}.png");
            for (int i = 2; File.Exists(target); i++) target = Path.Combine(folder, $"grillwick-{stamp}-{i}.png");
            File.Copy(imagePath, target);
            return target;
        }
        catch (Exception e)
        {
            Log.Warning($"share: copying the picture failed: {e.Message}");
            return null;
        }
    }
}
