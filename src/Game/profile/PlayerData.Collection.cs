using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;

namespace Grillwick.Game.Profile;

public sealed partial class PlayerData
{
    // By catalogue number: copies owned (kinds never owned are absent) and levels (every kind has one after loading).
    readonly Dictionary<int, int> sausageList = new();
    readonly Dictionary<int, int> sausageLevel = new();

    /// <summary>One more copy of the kind with catalogue number <paramref name="id"/>.</summary>
    public void AddSausage(int id)
    {
        int count = sausageList.GetValueOrDefault(id) + 1;
        sausageList[id] = count;
        WriteInt(PlayerDataKeys.SausageCount(id), count);
    }

    /// <summary>Copies owned of a kind; 0 if none.</summary>
    public int GetSausageCount(int id) => sausageList.GetValueOrDefault(id);

    /// <summary>Copies owned of all catalogue kinds of a rarity (copies, not distinct kinds; special kinds count too).</summary>
    public int GetSausageKindCount(int rare)
    {
        int total = 0;
        foreach (var data in CommonConst.SAUSAGE_DATA_LIST)
            if (data.Rare == rare) total += GetSausageCount(data.No);
        return total;
    }

    /// <summary>Level of a kind; 0 if never levelled.</summary>
    public int GetSausageLevel(int id) => sausageLevel.GetValueOrDefault(id);

    /// <summary>One level up, never past the kind's maximum. The caller charges the coins.</summary>
    public void UpdateSausageLevel(int id)
    {
        var data = CommonFunc.GetSausageData(id);
        if (data == null) return;
        int level = sausageLevel.TryGetValue(id, out var current)
            ? (current < data.UpdateCount ? current + 1 : data.UpdateCount)
            : 1;
        sausageLevel[id] = level;
        WriteInt(PlayerDataKeys.SausageLevel(id), level);
    }

    /// <summary>Sets a level as given, without any bound (debugging).</summary>
    public void SetSausageLevel(int id, int lv)
    {
        sausageLevel[id] = lv;
        WriteInt(PlayerDataKeys.SausageLevel(id), lv);
    }
}
