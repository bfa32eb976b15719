using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// The battle scene's manager: stage choice, fighters, the game-state machine every battle part consults,
/// gauges and the result sequences.
/// </summary>
public partial class BattleManager : ManagerBase<BattleManager>
{
    public enum GameState
    {
        WAIT = 0,
        PLAY = 1,
        RESULT_LOSE = 2,
        RESULT_GAMEOVER = 3,
        RESULT_WIN = 4,
        TUTORIAL_WIN = 5,
        PLAYER_1_WIN = 6,
        PLAYER_2_WIN = 7,
        MULTI_YOU_WIN = 8,
        MULTI_YOU_LOSE = 9,
        MULTI_DRAW = 10,
    }

    protected int winCount;
    protected int npcLv;
    protected bool isBoss;

    /// <summary>Wins in the current single-player streak.</summary>
    public int WinCount => winCount;
    /// <summary>The computer opponent's level.</summary>
    public int NpcLv => npcLv;
    public bool IsBoss => isBoss;
}
