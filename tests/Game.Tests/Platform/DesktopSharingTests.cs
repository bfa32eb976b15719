/*
 * Checks desktop sharing, which copies the picture into the pictures folder, puts the message on
 * the clipboard and posts a notice about the outcome. The tests replace the clipboard, the folder
 * and, for the success text, the localizer before calling Share, so nothing outside the rig's
 * folder is touched.
 */
using Grillwick.Engine.Localization;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Platform;

public class DesktopSharingTests
{
    [Fact]
    public void PictureGoesToThePicturesFolderAndTheMessageToTheClipboard()
    {
        using var rig = new GameRig();
        var clipboard = new RecordingClipboard();
        PlatformServices.Clipboard = clipboard;
        PlatformServices.PicturesFolder = Path.Combine(rig.Folder, "Pictures", "grillwick");
        // The {0} in the text makes each notice carry the path of its saved file, which ties
        // notices to files below.
        Localizer.Current = new DictionaryLocalizer(new() { ["Share Notice"] = "Saved to {0}; message copied" });
        var shot = Path.Combine(rig.Folder, "Sausage.png");
        File.WriteAllBytes(shot, new byte[] { 1, 2, 3 });

        new DesktopSharing().Share(shot, "12 wins! #grillwick  link", "");
        new DesktopSharing().Share(shot, "again", "");

        var saved = Directory.GetFiles(PlatformServices.PicturesFolder).Order().ToArray();
        Assert.Equal(2, saved.Length); // the second share keeps the first picture
        Assert.All(saved, f => Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(f)));
        Assert.Equal(new[] { "12 wins! #grillwick  link", "again" }, clipboard.Texts);
        // Both sides are sorted, because file names need not sort in the order of sharing.
        Assert.Equal(saved.Select(f => $"Saved to {f}; message copied"), rig.Notices.Recent.Select(n => n.Text).Order());
    }

    [Fact]
    public void WithoutClipboardOrPictureTheNoticeSaysSo()
    {
        using var rig = new GameRig();
        PlatformServices.Clipboard = new RecordingClipboard { Available = false };
        PlatformServices.PicturesFolder = Path.Combine(rig.Folder, "Pictures");

        new DesktopSharing().Share(Path.Combine(rig.Folder, "missing.png"), "text", "");

        // No localizer is installed in this test, and the notice shows the bare term.
        Assert.Equal("Share Notice Failed", Assert.Single(rig.Notices.Recent).Text);
        // With no picture to copy, the folder must not be created either.
        Assert.False(Directory.Exists(PlatformServices.PicturesFolder));
    }
}
