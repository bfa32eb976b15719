using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Core;

/// <summary>Scene changes asked for by buttons.</summary>
public static class SceneNavigation
{
    /// <summary>
    /// Loads the scene. One that is not in the game yet shows a short notice and returns to the home screen
    /// instead, so a button never leads nowhere; once the scene is registered this simply loads it.
    /// </summary>
    public static void LoadOrReturnHome(string scene)
    {
        if (Runtime.Current.Scenes.IsRegistered(scene))
        {
            Scene.Load(scene);
            return;
        }
        Log.Info($"scene '{scene}' is not in the game yet; back to the home screen");
        PlatformServices.Notices.Post(CommonFunc.GetLocalizeText(TermKeys.SceneComingSoon));
        Scene.Load(SceneNames.Title);
    }
}
