using Grillwick.Engine.Core;
using Grillwick.Game.Core;

namespace Grillwick.Game.Gacha;

/// <summary>The kinds the gacha and the collection stage apart from the rest.</summary>
public static class GachaKinds
{
    /// <summary>Lap cheong is shown as its own stand-in model instead of its catalogue model.</summary>
    public const int LapCheongNo = SpecialKinds.LapchonNo;

    /// <summary>The model a kind is shown with: lap cheong's stand-in, else its catalogue model.</summary>
    public static string ModelPathOf(SausageData data) => data.No == LapCheongNo ? Battle.SausageModels.LapchonPath : data.ModelPath;

    /// <summary>Food on a stick, held on a bamboo skewer rather than a fork: the corn dog, kiritanpo and the tornado potato.</summary>
    public static bool IsOnSkewer(int no) => SpecialKinds.IsOnSkewer(no);

    public const string ForkName = "fork", KushiName = "kushi";

    /// <summary>Shows the handle that holds this kind under <paramref name="holder"/> ("fork" or "kushi") and hides the other.</summary>
    public static void ShowHandle(Transform? holder, int no)
    {
        if (holder == null) return;
        bool skewer = IsOnSkewer(no);
        holder.Find(ForkName)?.GameObject.SetActive(!skewer);
        holder.Find(KushiName)?.GameObject.SetActive(skewer);
    }
}
