using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Home;

/// <summary>Going to a scene or opening a window that this build may not have yet: where it is missing, a notice says it is coming.</summary>
public static class ComingSoon
{
    /// <summary>Loads the scene, or posts the "coming soon" notice when no such scene is registered; true when it loads.</summary>
    public static bool LoadScene(string name)
    {
        if (Runtime.Current.Scenes.IsRegistered(name))
        {
            Scene.Load(name);
            return true;
        }
        Notice();
        return false;
    }

    /// <summary>
    /// Loads the scene; where it is missing, the notice says it is coming and the player goes home instead, so a
    /// button never leads nowhere. Once the scene is registered this simply loads it.
    /// </summary>
    public static void LoadSceneOrGoHome(string name)
    {
        if (!LoadScene(name)) Scene.Load(SceneNames.Title);
    }

    /// <summary>Opens a window prefab under <paramref name="parent"/>, or posts the notice when it is not registered.</summary>
    public static GameObject? OpenWindow(string prefabPath, Transform? parent)
    {
        var resources = Runtime.Current.Resources;
        if (resources.Exists(prefabPath)) return resources.InstantiateUi(prefabPath, parent);
        Notice();
        return null;
    }

    public static void Notice() => PlatformServices.Notices.Post(CommonFunc.GetLocalizeText(TermKeys.ComingSoon));
}
