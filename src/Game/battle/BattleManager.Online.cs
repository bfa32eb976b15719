using System.Globalization;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Battle;

public partial class BattleManager
{
    public const string BattleLimitTimeKey = "BattleLimitTime";
    public const string Player1HpPerKey = "Player1HpPer";
    public const string Player2HpPerKey = "Player2HpPer";
    public const string GameEndKey = "GameEnd";

    /// <summary>The master device counts the online time down and publishes each new whole second.</summary>
    protected override void FixedUpdate()
    {
        if (!Online || state != GameState.PLAY) return;
        var room = PlatformServices.Realtime;
        if (!room.IsMaster) return;
        limit -= Time.FixedUnscaledDeltaTime;
        int whole = MathUtil.RoundToInt(limit);
        if (whole == preveLimit) return;
        preveLimit = whole;
        room.SetRoomProperty(BattleLimitTimeKey, limit);
        if (limit > 0f) return;
        var p1 = player1InputManager;
        var p2 = player2InputManager;
        room.SetRoomProperties(new Dictionary<string, object>
        {
            [Player1HpPerKey] = p1 != null ? Ratio(p1.Hp, p1.MaxHp) : 0f,
            [Player2HpPerKey] = p2 != null ? Ratio(p2.Hp, p2.MaxHp) : 0f,
            [GameEndKey] = true,
        });
        gameState = GameState.WAIT;
    }

    /// <summary>Shows the seconds left; a device that is not the master follows the master's clock.</summary>
    public void UpdateLimitTime(float time)
    {
        if (Refs?.countDownLabel != null)
            Refs.countDownLabel.Value = Math.Max(MathUtil.RoundToInt(time), 0).ToString(CultureInfo.InvariantCulture);
        if (!PlatformServices.Realtime.IsMaster) limit = time;
    }

    /// <summary>Decides an online battle when the time is up: the larger share of hit points wins.</summary>
    public void TimeUp(float player1HpPer, float player2HpPer)
    {
        if (state != GameState.WAIT && state != GameState.PLAY) return;
        Log.Info("タイムアップ " + player1HpPer + " " + player2HpPer);
        int local = PlatformServices.Realtime.LocalPlayerNumber;
        if (player1HpPer == player2HpPer)
        {
            Log.Info("引き分け");
            gameState = GameState.MULTI_DRAW;
        }
        else if (player1HpPer > player2HpPer && local == 1)
        {
            Log.Info("Player1で勝利");
            gameState = GameState.MULTI_YOU_WIN;
        }
        else if (player1HpPer < player2HpPer && local == 2)
        {
            Log.Info("Player2で勝利");
            gameState = GameState.MULTI_YOU_WIN;
        }
        else
        {
            gameState = GameState.MULTI_YOU_LOSE;
        }
    }

    /// <summary>A master that goes to the background hands the room to the next player.</summary>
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
