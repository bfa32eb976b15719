using Grillwick.Engine.Scenes;
using Grillwick.Game.Profile;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Core;

/// <summary>
/// The persistent "GameMain" object every entry scene carries: the game state, the profile and the sound
/// manager. A copy brought in by reloading a scene removes itself (and its managers) at once.
/// </summary>
public static class GameMainObject
{
    public static void Build(SceneBuilder scene) =>
        scene.Object(GameMain.ObjectName, o => o
            .Add<GameMain>()
            .Add<PlayerData>()
            .Add<SoundManager>());

    /// <summary>The advertising manager, on an object of its own that removes itself when one already lives.</summary>
    public static void BuildAdManager(SceneBuilder scene) =>
        scene.Object("AdManager", o => o.Tag(AdManager.TagName).Add<AdManager>());
}
