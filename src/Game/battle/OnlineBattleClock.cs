using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Battle;

/// <summary>
/// The online time limit: the master device counts it down at each fixed step and publishes every new whole
/// second; every device shows it and decides the battle by the share of hit points when the time is up. A master
/// that goes to the background hands the room to the next player.
/// </summary>
public sealed class OnlineBattleClock : Component
{
    public const float LIMIT_TIME = 120f;
    public const string BattleLimitTimeKey = "BattleLimitTime";
    public const string Player1HpPerKey = "Player1HpPer";
    public const string Player2HpPerKey = "Player2HpPer";
    public const string GameEndKey = "GameEnd";

    /// <summary>Set when the scene is built.</summary>
    public BattleManager Battle { get; set; } = null!;

    float limit;
    int preveLimit;

    /// <summary>Seconds left.</summary>
    public float Limit => limit;

    static bool Online => GameMain.playMode == PlayMode.MULTI_BATTLE_MODE;

    /// <summary>A new online battle: the full two minutes.</summary>
    public void Restart()
    {
        limit = LIMIT_TIME;
        UpdateLimitTime(LIMIT_TIME);
    }

    protected override void FixedUpdate()
    {
        if (!Online || Battle.gameState != GS.PLAY) return;
        var room = PlatformServices.Realtime;
        if (!room.IsMaster) return;
        limit -= Time.FixedUnscaledDeltaTime;
        int whole = MathUtil.RoundToInt(limit);
        if (whole == preveLimit) return;
        preveLimit = whole;
        room.SetRoomProperty(BattleLimitTimeKey, limit);
        if (limit > 0f) return;
        var p1 = Battle.player1InputManager;
        var p2 = Battle.player2InputManager;
        room.SetRoomProperties(new Dictionary<string, object>
        {
            [Player1HpPerKey] = p1.MaxHp > 0f ? p1.Hp / p1.MaxHp : 0f,
            [Player2HpPerKey] = p2.MaxHp > 0f ? p2.Hp / p2.MaxHp : 0f,
            [GameEndKey] = true,
        });
        Battle.gameState = GS.WAIT;
    }

    /// <summary>Shows the seconds left; a device that is not the master follows the master's clock.</summary>
    public void UpdateLimitTime(float time)
    {
        Battle.Hud.ShowCountDown(time);
        if (!PlatformServices.Realtime.IsMaster) limit = time;
    }

    /// <summary>Decides an online battle when the time is up: the larger share of hit points wins.</summary>
    public void TimeUp(float player1HpPer, float player2HpPer)
    {
        var state = Battle.gameState;
        if (state != GS.WAIT && state != GS.PLAY) return;
        Log.Info("タイムアップ " + player1HpPer + " " + player2HpPer);
        int local = PlatformServices.Realtime.LocalPlayerNumber;
        if (player1HpPer == player2HpPer)
        {
            Log.Info("引き分け");
            Battle.gameState = GS.MULTI_DRAW;
        }
        else if (player1HpPer > player2HpPer && local == 1)
        {
            Log.Info("Player1で勝利");
            Battle.gameState = GS.MULTI_YOU_WIN;
        }
        else if (player1HpPer < player2HpPer && local == 2)
        {
            Log.Info("Player2で勝利");
            Battle.gameState = GS.MULTI_YOU_WIN;
        }
        else
        {
            Battle.gameState = GS.MULTI_YOU_LOSE;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var room = PlatformServices.Realtime;
        if (!room.InRoom || !room.IsMaster) return;
        foreach (int number in room.PlayerNumbers)
        {
            if (number == room.LocalPlayerNumber) continue;
            room.SetMaster(number);
            Log.Info(number + "にホスト移譲");
            return;
        }
    }
}
