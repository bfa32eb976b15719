/*
 * Drives player 1's touch area by alternating random holds and waits while the battle is in PLAY,
 * and moves the duel on after each result. Start subscribes OnState to the battle manager's state
 * changes; OnState resets the timing for a new round or, on a win or loss, logs the stage and arms
 * resultTimer. Update then counts that timer down before it touches the input again.
 */
using System.Globalization;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// The demo: the computer plays player 1 through its touch area, as a person would (hold, release, wait, with a
/// little randomness), and the stages follow one another. Each finished stage is written as one line.
/// </summary>
public sealed class DemoPilot : Component
{
    public const float MinHold = 0.2f, MaxHold = 2.2f;
    public const float MinWait = 0.2f, MaxWait = 1.2f;
    const float NextStageDelay = 1.5f;

    BattleManager? battle;
    TouchArea? area;
    float timer;
    bool holding;
    int stage;
    double playStartedAt;
    /// <summary>
    /// Negative means no result is pending; zero or more makes Update count down instead of
    /// playing.
    /// </summary>
    float resultTimer = -1f;
    bool lastWon;

    /// <summary>Where the stage lines go; the console unless a test says otherwise.</summary>
    public static TextWriter Output { get; set; } = Console.Out;

    protected override void Start()
    {
        battle = GetComponent<BattleManager>();
        area = battle?.Refs.player1Touch;
        if (battle != null) battle.GameStateChanged += OnState;
    }

    void OnState(BattleManager.GameState s)
    {
        if (s == BattleManager.GameState.PLAY) { playStartedAt = GameObject.Runtime.Time.ScaledTime; holding = false; timer = 0.3f; return; }
        if (s != BattleManager.GameState.RESULT_WIN && s != BattleManager.GameState.RESULT_LOSE) return;
        // Let go here, because Update returns early while the result timer runs and would not end
        // the hold.
        if (holding) { holding = false; area?.Release(); }
        stage++;
        lastWon = s == BattleManager.GameState.RESULT_WIN;
        var p1 = battle!.player1InputManager;
        var p2 = battle.player2InputManager;
        double seconds = GameObject.Runtime.Time.ScaledTime - playStartedAt;
        // Player 2's hits taken come first, so the pair reads as player 1's score against player
        // 2's. The first number counts finished stages across streaks.
        Output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "stage {0} (streak stage {7}): {1} vs {2}, winner {3}, {4:0.0} s, hits {5}-{6}",
            stage, battle.Lineup.Player1.Kind.Name, battle.Lineup.Player2.Kind.Name,
            lastWon ? "player 1" : "player 2", seconds, p2?.HitsTaken ?? 0, p1?.HitsTaken ?? 0, battle.WinCount + 1));
        Output.Flush();
        resultTimer = NextStageDelay;
    }

    protected override void Update()
    {
        if (battle == null || area == null) return;
        if (resultTimer >= 0f)
        {
            // Unscaled, so a changed time scale does not alter the pause. From 1.5 it drops below
            // zero once, so the next step runs a single time per result.
            resultTimer -= Time.UnscaledDeltaTime;
            if (resultTimer < 0f)
            {
                if (lastWon) battle.NextStage();
                else
                {
                    GameMain.player1Sausage = GameRandom.Range(0, CommonConst.SAUSAGE_DATA_LIST.Count);
                    battle.RestartStreak();
                }
            }
            return;
        }
        if (battle.gameState != BattleManager.GameState.PLAY) return;
        // Scaled time, so holds and waits stretch with slow motion.
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        if (holding)
        {
            holding = false;
            area.Release();
            timer = GameRandom.Range(MinWait, MaxWait);
        }
        else
        {
            holding = true;
            area.Press();
            timer = GameRandom.Range(MinHold, MaxHold);
        }
    }
}
