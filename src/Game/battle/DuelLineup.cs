using Grillwick.Game.Core;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Battle;

/// <summary>
/// One side of a stage as every part of the battle sees it: which kind fights, at which level, with which
/// stats and skill strength. Built once per stage (<see cref="DuelLineup.ForStage"/>) and handed to the fighter,
/// the hit resolution, the results and the interface, so none of them reads the catalogue through the game
/// state on its own.
/// </summary>
public sealed record DuelSide
{
    public required PlayerKind Side { get; init; }
    /// <summary>The catalogue index (the game state's player1Sausage or player2Sausage).</summary>
    public required int Index { get; init; }
    /// <summary>The shared catalogue record: names, sounds, skills, coins.</summary>
    public required SausageData Kind { get; init; }
    /// <summary>
    /// The fighter's own record: the catalogue's, or online a private copy whose level is the announced one.
    /// </summary>
    public required SausageData Record { get; init; }
    /// <summary>The level this side fights at: what its level mark shows and what its max-level look follows.</summary>
    public required int Level { get; init; }
    public required float MaxHp { get; init; }
    public required float Attack { get; init; }
    public required float ChargeSpeed { get; init; }
    /// <summary>
    /// Strength of the skill (a percentage) where hits and results apply it: the shared record's, so online it
    /// is the level-0 value on both devices alike.
    /// </summary>
    public required float SkillValue { get; init; }
    /// <summary>Strength of the low-hit-point charge skill: the fighter's own record's (online: at the announced level).</summary>
    public required float ChargeSkillValue { get; init; }
    /// <summary>The computer plays this side (player 2 of a single-player battle).</summary>
    public required bool IsComputer { get; init; }

    public bool IsPlayer1 => Side == PlayerKind.PLAYER1;
    public int No => Kind.No;
}

/// <summary>Both sides of the stage being fought.</summary>
public sealed record DuelLineup(DuelSide Player1, DuelSide Player2)
{
    public DuelSide Of(PlayerKind side) => side == PlayerKind.PLAYER1 ? Player1 : Player2;
    public DuelSide OpponentOf(PlayerKind side) => side == PlayerKind.PLAYER1 ? Player2 : Player1;

    /// <summary>
    /// Both sides from the game state: the chosen kinds and, online, the announced levels; <paramref name="npcLv"/>
    /// is the computer's level in a single-player battle. Call it in the battle scene, where the records' levels apply.
    /// </summary>
    public static DuelLineup ForStage(int npcLv) => new(SideOf(PlayerKind.PLAYER1, npcLv), SideOf(PlayerKind.PLAYER2, npcLv));

    /// <summary>The tutorial: player 1's chosen kind against the practice log, which has its hit points and nothing else.</summary>
    public static DuelLineup ForTutorial()
    {
        var log = CommonConst.TUTORIAL_LOG;
        return new(SideOf(PlayerKind.PLAYER1, 0), new DuelSide
        {
            Side = PlayerKind.PLAYER2,
            Index = log.No - 1,
            Kind = log,
            Record = log,
            Level = 0,
            MaxHp = log.MaxHp,
            Attack = log.Attack,
            ChargeSpeed = 0f,
            SkillValue = 0f,
            ChargeSkillValue = 0f,
            IsComputer = false,
        });
    }

    static DuelSide SideOf(PlayerKind side, int npcLv)
    {
        bool p1 = side == PlayerKind.PLAYER1;
        bool online = GameMain.playMode == PlayMode.MULTI_BATTLE_MODE;
        bool computer = !p1 && GameMain.playMode == PlayMode.SINGLE_MODE;
        int index = Math.Clamp(p1 ? GameMain.player1Sausage : GameMain.player2Sausage, 0, CommonConst.SAUSAGE_DATA_LIST.Count - 1);
        var kind = CommonConst.SAUSAGE_DATA_LIST[index];
        var record = kind;
        if (online)
        {
            record = kind.Clone();
            record.Lv = p1 ? GameMain.player1SausageLv : GameMain.player2SausageLv;
        }

        int level = online ? record.Lv
            : computer ? npcLv
            : GameMain.gameMode == GameMode.UPDATE && PlayerData.Exists ? PlayerData.Instance!.GetSausageLevel(kind.No) : 0;
        // The skill's strength ignores whose it is: the computer's follows the same level as the player's would.
        float skill = kind.CalcSkillValue(!computer, computer ? npcLv : 0);
        return new DuelSide
        {
            Side = side,
            Index = index,
            Kind = kind,
            Record = record,
            Level = level,
            MaxHp = computer ? kind.CalcNpcMaxHp(npcLv) * kind.NpcHpRate : record.CalcMaxHp,
            Attack = computer ? kind.CalcNpcAttack(npcLv) * kind.NpcAttackRate : record.CalcAttack,
            ChargeSpeed = computer ? kind.CalcNpcPowerChargeSpeed(npcLv) : record.CalcPowerChargeSpeed,
            SkillValue = skill,
            ChargeSkillValue = online ? record.CalcSkillValue(true, 0) : skill,
            IsComputer = computer,
        };
    }
}
