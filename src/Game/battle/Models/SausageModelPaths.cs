using Grillwick.Engine.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// Named parts of the models that the menus and effects reach by path. The paths start at the visible group
/// (the object named like the model under "Model"), so <see cref="Find"/> looks them up anywhere below a model.
/// </summary>
public static class SausageModelPaths
{
    public const string CornDogSkewer = "Americandog/americandog/kushi";
    public const string FireCircleJoint = "BurningSalami/joint3";
    public const string KiritanpoNode = "kiritanpo";
    public const string PotatoNode = "Potato";

    /// <summary>The part at <paramref name="path"/> whose first name is found at any depth below <paramref name="model"/>.</summary>
    public static Transform? Find(GameObject model, string path)
    {
        var direct = model.Transform.Find(path);
        if (direct != null) return direct;
        int slash = path.IndexOf('/');
        var first = model.Transform.FindDeep(slash < 0 ? path : path[..slash]);
        if (first == null || slash < 0) return first;
        return first.Find(path[(slash + 1)..]);
    }
}
