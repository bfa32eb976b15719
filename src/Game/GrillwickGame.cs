using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Game.Core;
using Grillwick.Game.Home;

namespace Grillwick.Game;

/// <summary>The game as the hosts see it: its scenes, its resources, and where it starts.</summary>
public sealed class GrillwickGame : IGame
{
    public string FirstScene => SceneNames.Title;

    public void Install(Runtime runtime, HostOptions options)
    {
        // Sounds are made in the background from the first moment, so the home screen's music is ready soonest.
        GameSounds.Install(runtime, options.DataDirectory);
        runtime.Scenes.Register(SceneNames.Title, TitlePlaceholderScene.Build);
    }
}
