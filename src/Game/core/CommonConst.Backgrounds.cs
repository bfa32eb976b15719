namespace Grillwick.Game.Core;

public static partial class CommonConst
{
    /// <summary>The ordinary stages: three locations, each at day, evening and night.</summary>
    public static readonly IReadOnlyList<BgData> BG_DATA_LIST = Array.AsReadOnly(new BgData[]
    {
        new("SL_bg_01", 1, 0, BGM_BATTLE1),
        new("SL_bg_01_evening", 1, 1, BGM_BATTLE1),
        new("SL_bg_01_night", 1, 2, BGM_BATTLE1),
        new("bg_field_normal", 2, 0, BGM_BATTLE2),
        new("bg_field_evening", 2, 1, BGM_BATTLE2),
        new("bg_field_night", 2, 2, BGM_BATTLE2),
        new("battle_01", 3, 0, BGM_BATTLE3),
        new("battle_02", 3, 1, BGM_BATTLE3),
        new("battle_03", 3, 2, BGM_BATTLE3),
    });

    /// <summary>The boss stages.</summary>
    public static readonly IReadOnlyList<BgData> BG_DATA_BOSS_LIST = Array.AsReadOnly(new BgData[]
    {
        new("battle_04", BgData.BOSS_GROUP_ID, 0, BGM_BOSS_BATTLE),
        new("battle_06", BgData.BOSS_GROUP_ID, 1, BGM_BOSS_BATTLE),
        new("battle_07", BgData.BOSS_GROUP_ID, 2, BGM_BOSS_BATTLE),
    });

    /// <summary>The special stage used whenever the collaboration kind fights.</summary>
    public static readonly BgData COLLABO_BG = new("BT_bg_sausageparty", BgData.COLLABO_GROUP_ID, 0, BGM_BOSS_BATTLE);
}
