using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Game.Core;
using Grillwick.Game.Home;
using Grillwick.Game.Platform;

namespace Grillwick.Game;

/// <summary>The game as the hosts see it: its scenes, its resources, and where it starts.</summary>
public sealed class GrillwickGame : IGame
{
    public string FirstScene => SceneNames.Title;

    public void Install(Runtime runtime, HostOptions options)
    {
        PlatformServices.UseDataFolder(options.DataDirectory);
        runtime.Scenes.Register(SceneNames.Title, TitlePlaceholderScene.Build);
    }
}
