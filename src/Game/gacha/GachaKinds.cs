using Grillwick.Engine.Core;
using Grillwick.Game.Core;

namespace Grillwick.Game.Gacha;

/// <summary>The kinds the gacha and the collection stage apart from the rest.</summary>
public static class GachaKinds
{
    /// <summary>The model a kind is shown with: lap cheong's stand-in, else its catalogue model.</summary>
    public static string ModelPathOf(SausageData data) => data.No == SpecialKinds.LapchonNo ? Battle.SausageModels.LapchonPath : data.ModelPath;

    public const string ForkName = "fork", KushiName = "kushi";

    /// <summary>Shows the handle that holds this kind under <paramref name="holder"/> ("fork" or "kushi") and hides the other.</summary>
    public static void ShowHandle(Transform? holder, int no)
    {
        if (holder == null) return;
        bool skewer = SpecialKinds.IsOnSkewer(no);
        holder.Find(ForkName)?.GameObject.SetActive(!skewer);
        holder.Find(KushiName)?.GameObject.SetActive(skewer);
    }
}
