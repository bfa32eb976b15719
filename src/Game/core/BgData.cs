namespace Grillwick.Game.Core;

/// <summary>One battle background: its sprite, its location group, its time of day and its music.</summary>
public sealed class BgData
{
    /// <summary>Location groups 1 to 3 are ordinary stages.</summary>
    public const int BOSS_GROUP_ID = 7;
    public const int COLLABO_GROUP_ID = 10;

    public BgData(string name, int groupId, int time, string bgm)
    {
        Name = name;
        GroupId = groupId;
        Time = time;
        Bgm = bgm;
    }

    /// <summary>Sprite name in the background atlas.</summary>
    public string Name { get; }
    /// <summary>Location: 1, 2, 3 ordinary, 7 boss stages, 10 the special background.</summary>
    public int GroupId { get; }
    /// <summary>Time of day, the index of the light to switch on: 0 day, 1 evening, 2 night.</summary>
    public int Time { get; }
    /// <summary>Music to play on this background.</summary>
    public string Bgm { get; }

    public override string ToString() => $"Background '{Name}' (group {GroupId}, time {Time})";
}
