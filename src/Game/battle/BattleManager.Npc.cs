using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

public partial class BattleManager
{
    /// <summary>
    /// The computer's fighter for the next stage: a Legendary boss every fifth stage, otherwise any lower kind,
    /// one level up every five wins, capped at the kind's own maximum.
    /// </summary>
    public void NpcRandomSelect()
    {
        if (GameMain.playMode != PlayMode.SINGLE_MODE) return;
        int stage = winCount + 1;
        isBoss = stage % CommonConst.BOSS_BATTLE_COUNT == 0;
        var candidates = new List<SausageData>();
        foreach (var data in CommonConst.SAUSAGE_DATA_LIST)
        {
            if (data.ShowType != 1) continue;
            if (isBoss ? data.Rare == (int)CommonConst.Rare.Legendary : data.Rare <= (int)CommonConst.Rare.Epic) candidates.Add(data);
        }
        if (candidates.Count == 0) return;
        var chosen = candidates[GameRandom.Range(0, candidates.Count)];
        GameMain.player2Sausage = chosen.No - 1;
        npcLv = Math.Min(winCount / CommonConst.BOSS_BATTLE_COUNT, chosen.UpdateCount);
        Log.Info("NpcのLvは" + npcLv);
    }
}
