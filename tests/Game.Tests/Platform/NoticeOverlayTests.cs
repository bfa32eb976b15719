using Grillwick.Engine.Hosting;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Tests.Platform;

public class NoticeOverlayTests
{
    [Fact]
    public void NoticesShowOneAfterAnotherAndSurviveSceneChanges()
    {
        PlatformServices.Reset();
        using var host = new HeadlessHost(new GrillwickGame());
        host.Frame();
        var overlay = host.Runtime.Objects.FindFirst<NoticeOverlay>()!;
        PlatformServices.Notices.Post("first");
        PlatformServices.Notices.Post("second");
        host.Frame();
        Assert.Equal("first", overlay.Showing);

        host.Runtime.Scenes.Load(Grillwick.Game.Core.SceneNames.Title);
        host.RunSeconds(NoticeOverlay.ShowSeconds + 0.2f);
        Assert.Same(overlay, host.Runtime.Objects.FindFirst<NoticeOverlay>());
        Assert.Single(host.Runtime.Objects.FindAll<NoticeOverlay>());
        Assert.Equal("second", overlay.Showing);
        host.RunSeconds(NoticeOverlay.ShowSeconds + 0.2f);
        Assert.Null(overlay.Showing);
    }
}
