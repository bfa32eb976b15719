namespace Grillwick.Game.Core;

/// <summary>How the current battle is played. Stored values are fixed.</summary>
public enum PlayMode
{
    /// <summary>One player against the CPU on the win-streak ladder.</summary>
    SINGLE_MODE = 0,
    /// <summary>Two players on one keyboard.</summary>
    BATTLE_MODE = 1,
    /// <summary>The guided first battle.</summary>
    TUTORIAL = 2,
    /// <summary>Online against another player.</summary>
    MULTI_BATTLE_MODE = 3,
}

/// <summary>Whether collection levels apply to fighters.</summary>
public enum GameMode
{
    /// <summary>Levels ignored: every fighter fights at its level-0 values.</summary>
    NORMAL = 0,
    /// <summary>Fighters use the levels bought in the collection.</summary>
    UPDATE = 1,
}
