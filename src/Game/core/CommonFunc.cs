using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Localization;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Core;

/// <summary>
/// Operations several scenes share: localised texts, the stat formula, catalogue look-ups, the online
/// formulas, time and skill texts, haptics, screenshots and sharing, the common pop-up and two links.
/// Nothing here keeps state except the screenshot flag.
/// </summary>
public static partial class CommonFunc
{
    /// <summary>The text of a localisation term in the current language.</summary>
    public static string GetLocalizeText(string key) => Localizer.Get(key);

    /// <summary>The catalogue record of a number (99 is the practice log); null, with an error logged, for any other.</summary>
    public static SausageData? GetSausageData(int sausageNo)
    {
        if (sausageNo == CommonConst.TUTORIAL_LOG_NO) return CommonConst.TUTORIAL_LOG;
        if (sausageNo >= 1 && sausageNo <= CommonConst.SAUSAGE_DATA_LIST.Count) return CommonConst.SAUSAGE_DATA_LIST[sausageNo - 1];
        Log.Error($"no sausage kind has the number {sausageNo}");
        return null;
    }

    /// <summary>
    /// The one stat formula of the game: the value of a kind's stat at a level. The steps are taken in single
    /// precision on purpose; the balance depends on it (number 15's charge speed tops out at 120, not 121).
    /// </summary>
    public static int CalcUpdateValue(int sausageNo, int lv, StatusKind statusKind)
    {
        var data = GetSausageData(sausageNo);
        if (data == null) return 0;
        float from, to;
        switch (statusKind)
        {
            case StatusKind.HP: from = data.MaxHp; to = data.UpdateMaxHp; break;
            case StatusKind.ATTACK: from = data.Attack; to = data.UpdateAttack; break;
            case StatusKind.CHARGE_SPEED: from = data.PowerChargeSpeed; to = data.UpdatePowerChargeSpeed; break;
            case StatusKind.SKILL_VALUE: from = data.SkillValue; to = data.UpdateSkillValue; break;
            default: from = 0f; to = 0f; break;
        }
        // A kind that cannot be levelled (the practice log) stays at its base value instead of dividing by zero.
        float step = data.UpdateCount > 0 ? (to - from) / data.UpdateCount : 0f;
        int gain = (int)MathF.Floor(lv * step);
        return (int)(gain + from);
    }

    /// <summary>Every catalogue kind of that rarity, in catalogue order, special kinds included.</summary>
    public static List<SausageData> GetRareSausageList(int rare) =>
        CommonConst.SAUSAGE_DATA_LIST.Where(s => s.Rare == rare).ToList();

    /// <summary>The player owns at least one copy of the ending kind.</summary>
    public static bool IsGameClear()
    {
        var profile = PlayerData.Instance;
        return profile != null && profile.GetSausageCount(CommonConst.ENDING_SAUSAGE_NO) >= 1;
    }
}
