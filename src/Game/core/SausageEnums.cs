namespace Grillwick.Game.Core;

/// <summary>Which value the stat formula works on; stored values are fixed.</summary>
public enum StatusKind
{
    /// <summary>Nothing: the formula yields 0.</summary>
    NONE = 0,
    HP = 1,
    ATTACK = 2,
    CHARGE_SPEED = 3,
    SKILL_VALUE = 4,
}

/// <summary>When a kind's skill applies.</summary>
public enum ConditionType
{
    /// <summary>No skill.</summary>
    NONE = 0,
    /// <summary>The own hit is a full-power swing.</summary>
    TYPE_1 = 1,
    /// <summary>The own remaining hit points, in percent of the maximum, are at most the condition value.</summary>
    TYPE_2 = 2,
    /// <summary>After a won single-player battle.</summary>
    TYPE_3 = 3,
    /// <summary>The kind is hit by a full-power swing.</summary>
    TYPE_4 = 4,
}

/// <summary>What a kind's skill does, with the skill value as a percentage.</summary>
public enum SkillType
{
    /// <summary>No skill.</summary>
    NONE = 0,
    /// <summary>After a won single-player battle, heal that share of the maximum hit points.</summary>
    TYPE_1 = 1,
    /// <summary>Extra damage on an own hit.</summary>
    TYPE_2 = 2,
    /// <summary>Faster power charging.</summary>
    TYPE_3 = 3,
    /// <summary>Less damage taken.</summary>
    TYPE_4 = 4,
    /// <summary>After a won single-player battle, that share more coins.</summary>
    TYPE_5 = 5,
}

/// <summary>Which side of the stage a fighter stands on.</summary>
public enum PlayerKind
{
    NONE = 0,
    /// <summary>The CPU side.</summary>
    NPC = 1,
    /// <summary>Left side, player 1.</summary>
    PLAYER1 = 2,
    /// <summary>Right side, player 2 or the CPU.</summary>
    PLAYER2 = 3,
}
