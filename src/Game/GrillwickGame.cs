using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Debug;
using Grillwick.Game.Home;
using Grillwick.Game.Platform;

namespace Grillwick.Game;

/// <summary>The game as the hosts see it: its scenes, its resources, and where it starts.</summary>
public sealed class GrillwickGame : IGame
{
    public string FirstScene { get; private set; } = SceneNames.Title;

    public void Install(Runtime runtime, HostOptions options)
    {
        // Sounds are made in the background from the first moment, so the home screen's music is ready soonest.
        GameSounds.Install(runtime, options.DataDirectory);
        PlatformServices.UseDataFolder(options.DataDirectory);
        GameLocalization.Load(runtime.Store);
        runtime.Resources.Register<SpriteAtlas>(CommonAtlas.Path, CommonAtlas.Build);
        runtime.Scenes.Register(SceneNames.Title, TitlePlaceholderScene.Build);
        Grillwick.Game.Battle.SausageModels.Install(runtime);
        runtime.Scenes.SceneLoaded += _ => NoticeOverlay.Ensure(runtime);
        if (options.Development && options.Has("font-test"))
        {
            runtime.Scenes.Register(FontTestScene.Name, FontTestScene.Build);
            FirstScene = FontTestScene.Name;
        }
        if (options.Development && options.Has("gallery")) FirstScene = SausageGalleryScene.Register(runtime);
        if (options.Has("showcase"))
        {
            runtime.Scenes.Register(RenderShowcaseScene.Name, RenderShowcaseScene.Build);
            FirstScene = RenderShowcaseScene.Name;
        }
    }
}
