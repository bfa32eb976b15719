using Grillwick.Engine.Core;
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

    public const float LIMIT_TIME = 120f;
    public const string CheerSe = "people-stadium-cheer2";

    protected int winCount;
    protected int npcLv;
    protected bool isBoss;
    GameState state = GameState.WAIT;
    protected BgData? nowBgData;
    protected float limit;
    protected int preveLimit;
    protected float player1PrevHp, player2PrevHp;
    protected float prevNpcHp;
    protected bool nextClick;
    protected bool isRetry;
    protected bool isInitFinished;

    /// <summary>The scene's objects this manager works with (filled by the layout).</summary>
    public BattleSceneRefs? Refs { get; set; }
    public PlayerInputManager? player1InputManager;
    public PlayerInputManager? player2InputManager;

    /// <summary>Wins in the current single-player streak.</summary>
    public int WinCount => winCount;
    /// <summary>The computer opponent's level.</summary>
    public int NpcLv => npcLv;
    public bool IsBoss => isBoss;
    public BgData? NowBgData => nowBgData;
    public bool IsInitFinished => isInitFinished;
    public float Limit => limit;
    /// <summary>For tests and the development keys: put the streak at a given length.</summary>
    internal void SetWinCount(int value) => winCount = value;

    /// <summary>Raised after every assignment of <see cref="gameState"/>, once its entry reaction has run.</summary>
    public event Action<GameState>? GameStateChanged;

    /// <summary>The battle's state; setting it runs that state's entry reaction.</summary>
    public GameState gameState
    {
        get => state;
        set
        {
            state = value;
            Refs?.giveUpBtn?.SetActive(false);
            OnEnterState(value);
            GameStateChanged?.Invoke(value);
        }
    }

    protected override void Start() => CreateScene();

    public override void InitFinished()
    {
        isInitFinished = true;
        Engine.Diagnostics.Log.Info("Initialized GameManager");
    }
}
