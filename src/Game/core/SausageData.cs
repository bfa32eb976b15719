using Grillwick.Engine.Core;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Core;

/// <summary>
/// One sausage kind of the catalogue. Built once when the constant tables are first used and shared
/// read-only; an online battle works on a <see cref="Clone"/> whose <see cref="Lv"/> is the announced level.
/// </summary>
public sealed class SausageData
{
    readonly int no;
    readonly int rare;
    readonly string name;
    readonly float maxHp;
    readonly float attack;
    readonly float powerChargeSpeed;
    readonly int updateCount;
    readonly float updateMaxHp;
    readonly float updateAttack;
    readonly float updatePowerChargeSpeed;
    readonly float attack1MoveValue;
    readonly float attack2MoveValue;
    readonly float npcHpRate;
    readonly float npcAttackRate;
    readonly int coin;
    readonly string hitSe1;
    readonly string hitSe2;
    readonly float swingPitch;
    readonly string sausageSkillName;
    readonly int conditionType;
    readonly int conditionValue;
    readonly int skillType;
    readonly int skillValue;
    readonly int updateSkillValue;
    readonly int destroyCount;
    readonly int needCommonCount;
    readonly int needRareCount;
    readonly int needEpicCount;
    readonly int needLegendaryCount;
    readonly string attackAction1;
    readonly string attackAction2;
    readonly string modelPath;
    readonly int showType;
    int lv;

    public SausageData(int no, int rare, string name, int maxHp, int attack, int powerChargeSpeed, int updateCount,
        int updateMaxHp, int updateAttack, int updatePowerChargeSpeed, float attack1MoveValue, float attack2MoveValue,
        float npcHpRate, float npcAttackRate, int coin, string hitSe1, string hitSe2, float swingPitch,
        string sausageSkillName, int conditionType, int conditionValue, int skillType, int skillValue, int updateSkillValue,
        int destroyCount, int needCommonCount, int needRareCount, int needEpicCount, int needLegendaryCount,
        string attackAction1, string attackAction2, string modelPath, int showType)
    {
        this.no = no;
        this.rare = rare;
        this.name = name;
        this.maxHp = maxHp;
        this.attack = attack;
        this.powerChargeSpeed = powerChargeSpeed;
        this.updateCount = updateCount;
        this.updateMaxHp = updateMaxHp;
        this.updateAttack = updateAttack;
        this.updatePowerChargeSpeed = updatePowerChargeSpeed;
        this.attack1MoveValue = attack1MoveValue;
        this.attack2MoveValue = attack2MoveValue;
        this.npcHpRate = npcHpRate;
        this.npcAttackRate = npcAttackRate;
        this.coin = coin;
        this.hitSe1 = hitSe1;
        this.hitSe2 = hitSe2;
        this.swingPitch = swingPitch;
        this.sausageSkillName = sausageSkillName;
        this.conditionType = conditionType;
        this.conditionValue = conditionValue;
        this.skillType = skillType;
        this.skillValue = skillValue;
        this.updateSkillValue = updateSkillValue;
        this.destroyCount = destroyCount;
        this.needCommonCount = needCommonCount;
        this.needRareCount = needRareCount;
        this.needEpicCount = needEpicCount;
        this.needLegendaryCount = needLegendaryCount;
        this.attackAction1 = attackAction1;
        this.attackAction2 = attackAction2;
        this.modelPath = modelPath;
        this.showType = showType;
    }

    public int No => no;
    public int Rare => rare;
    /// <summary>The name the catalogue knows the kind by; never shown (see <see cref="Name"/>).</summary>
    public string InternalName => name;
    /// <summary>The kind's shown name in the current language.</summary>
    public string Name => CommonFunc.GetLocalizeText("Sausage Name" + no);
    /// <summary>The kind's description in the current language.</summary>
    public string Detail => CommonFunc.GetLocalizeText("Sausage Detail" + no);
    public float MaxHp => maxHp;
    public float Attack => attack;
    public float PowerChargeSpeed => powerChargeSpeed;
    public int UpdateCount => updateCount;
    public float UpdateMaxHp => updateMaxHp;
    public float UpdateAttack => updateAttack;
    public float UpdatePowerChargeSpeed => updatePowerChargeSpeed;
    public float Attack1MoveValue => attack1MoveValue;
    public float Attack2MoveValue => attack2MoveValue;
    public float NpcHpRate => npcHpRate;
    public float NpcAttackRate => npcAttackRate;
    public int Coin => coin;
    public string HitSe1 => hitSe1;
    public string HitSe2 => hitSe2;
    public float SwingPitch => swingPitch;
    public string SausageSkillName => sausageSkillName;
    public int ConditionType => conditionType;
    public int ConditionValue => conditionValue;
    public int SkillType => skillType;
    public int SkillValue => skillValue;
    public int UpdateSkillValue => updateSkillValue;
    public int DestroyCount => destroyCount;
    public int NeedCommonCount => needCommonCount;
    public int NeedRareCount => needRareCount;
    public int NeedEpicCount => needEpicCount;
    public int NeedLegendaryCount => needLegendaryCount;
    public string AttackAction1 => attackAction1;
    public string AttackAction2 => attackAction2;
    public string ModelPath => modelPath;
    public int ShowType => showType;

    /// <summary>Level of an online fighter (the announced one); 0 on the shared catalogue records.</summary>
    public int Lv { get => lv; set => lv = value; }

    /// <summary>A private copy for one online battle, whose <see cref="Lv"/> may be set without touching the catalogue.</summary>
    public SausageData Clone() => (SausageData)MemberwiseClone();

    /// <summary>
    /// The level that applies here and now: the announced level in an online battle; the player's own level in
    /// fighter selection and battle when collection levels count; level 0 everywhere else.
    /// </summary>
    public int GetLv()
    {
        string scene = Runtime.HasCurrent ? Runtime.Current.Scenes.ActiveSceneName : "";
        if (scene == SceneNames.Battle && GameMain.playMode == PlayMode.MULTI_BATTLE_MODE) return lv;
        if (scene != SceneNames.Select && scene != SceneNames.Battle) return 0;
        if (GameMain.gameMode != GameMode.UPDATE) return 0;
        var profile = PlayerData.Instance;
        return profile == null ? 0 : profile.GetSausageLevel(no);
    }

    public float CalcMaxHp => CommonFunc.CalcUpdateValue(no, GetLv(), StatusKind.HP);
    public float CalcAttack => CommonFunc.CalcUpdateValue(no, GetLv(), StatusKind.ATTACK);
    public float CalcPowerChargeSpeed => CommonFunc.CalcUpdateValue(no, GetLv(), StatusKind.CHARGE_SPEED);

    /// <summary>Skill strength at <see cref="GetLv"/>. The arguments are accepted and ignored, so a CPU fighter's skill follows the same level.</summary>
    public float CalcSkillValue(bool isPlayer, int npcLv) => CommonFunc.CalcUpdateValue(no, GetLv(), StatusKind.SKILL_VALUE);

    public float CalcNpcMaxHp(int lv) => CommonFunc.CalcUpdateValue(no, lv, StatusKind.HP);
    public float CalcNpcAttack(int lv) => CommonFunc.CalcUpdateValue(no, lv, StatusKind.ATTACK);
    public float CalcNpcPowerChargeSpeed(int lv) => CommonFunc.CalcUpdateValue(no, lv, StatusKind.CHARGE_SPEED);
    public float CalcNpcSkillValue(int lv) => CommonFunc.CalcUpdateValue(no, lv, StatusKind.SKILL_VALUE);

    /// <summary>
    /// Coins to raise the kind from <paramref name="level"/> to the next: the rarity's base cost doubled per level.
    /// Null at (or past) the maximum level, where no level-up is offered.
    /// </summary>
    public int? GetUpdateCost(int level)
    {
        if (level < 0 || level >= updateCount || rare < 1 || rare > CommonConst.BASE_UPDATE_COIN.Count) return null;
        return CommonConst.BASE_UPDATE_COIN[rare - 1] << level;
    }

    public override string ToString() => $"Sausage {no} '{name}'";
}
