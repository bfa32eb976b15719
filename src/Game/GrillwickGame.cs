using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Game.Core;
using Grillwick.Game.Home;

namespace Grillwick.Game;

/// <summary>The game as the hosts see it: its scenes, its resources, and where it starts.</summary>
public sealed class GrillwickGame : IGame
{
    public string FirstScene { get; private set; } = SceneNames.Title;

    public void Install(Runtime runtime, HostOptions options)
    {
        runtime.Scenes.Register(SceneNames.Title, TitlePlaceholderScene.Build);
        if (options.Has("showcase"))
        {
            runtime.Scenes.Register(Debug.RenderShowcaseScene.Name, Debug.RenderShowcaseScene.Build);
            FirstScene = Debug.RenderShowcaseScene.Name;
        }
    }
}
