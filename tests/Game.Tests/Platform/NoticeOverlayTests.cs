/*
 * Runs the shipped game's host and checks that posted notices are shown one at a time by a single
 * overlay, which lives on when the scene changes.
 */
using Grillwick.Engine.Hosting;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Platform;

public class NoticeOverlayTests
{
    [Fact]
    public void NoticesShowOneAfterAnotherAndSurviveSceneChanges()
    {
        using var rig = GameRig.ShippedGame();
        var host = rig.Host;
        host.Frame();
        var overlay = host.Runtime.Objects.FindFirst<NoticeOverlay>()!;
        rig.Notices.Post("first");
        rig.Notices.Post("second");
        host.Frame();
        Assert.Equal("first", overlay.Showing);

        // Loads a scene while "first" is on show and "second" is waiting, so losing the overlay or
        // its queue would fail below.
        host.Runtime.Scenes.Load(Grillwick.Game.Core.SceneNames.Title);
        // The extra 0.2 seconds carries the run safely past the end of one notice without
        // finishing the next.
        host.RunSeconds(NoticeOverlay.ShowSeconds + 0.2f);
        Assert.Same(overlay, host.Runtime.Objects.FindFirst<NoticeOverlay>());
        Assert.Single(host.Runtime.Objects.FindAll<NoticeOverlay>());
        Assert.Equal("second", overlay.Showing);
        host.RunSeconds(NoticeOverlay.ShowSeconds + 0.2f);
        Assert.Null(overlay.Showing);
    }
}
