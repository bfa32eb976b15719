using System.Globalization;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;

namespace Grillwick.Game.Home;

/// <summary>What one day of a login bonus campaign gives; the value of the day says how much or which.</summary>
public enum LoginBonusType
{
    /// <summary>Nothing: the button does nothing that day.</summary>
    NONE = 0,
    /// <summary>Coins (value: how many), paid out in the coin treasure.</summary>
    COIN = 1,
    /// <summary>One copy of a kind (value: its catalogue number).</summary>
    SAUSAGE = 2,
    /// <summary>One copy of a random kind of a rarity (value: 1 to 4).</summary>
    SAUSAGE_RARE_RANDOM_1 = 3,
    /// <summary>The same, preferring kinds the player does not own yet.</summary>
    SAUSAGE_RARE_RANDOM_2 = 4,
}

/// <summary>
/// One campaign of the login bonus file: its id (the key of the player's progress), the moments it starts and
/// ends, and seven days of rewards ("kind1".."kind7", "value1".."value7"). Cells are read once, when first asked.
/// </summary>
public class LoginBonusData : MasterData
{
    int? id;
    bool idReadable;
    DateTime? startDate, endDate;
    LoginBonusType[]? kinds;
    int[]? values;

    /// <summary>The campaign's id; 0 when its cell is not a number (such a campaign never runs).</summary>
    public int Id => id ??= ReadId();
    public DateTime StartDate => startDate ??= ReadDate("startDate");
    public DateTime EndDate => endDate ??= ReadDate("endDate");
    /// <summary>The reward kind of each day, day 1 first.</summary>
    public IReadOnlyList<LoginBonusType> Kind => kinds ??= Days("kind").Select(v => (LoginBonusType)v).ToArray();
    /// <summary>The reward value of each day, day 1 first.</summary>
    public IReadOnlyList<int> Value => values ??= Days("value").ToArray();

    /// <summary>Whether the campaign runs at <paramref name="now"/> (both ends included); one without a readable id never does.</summary>
    public bool RunsAt(DateTime now)
    {
        _ = Id;
        return idReadable && StartDate <= now && EndDate >= now;
    }

    int ReadId()
    {
        idReadable = int.TryParse(getData("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
        if (!idReadable) Log.Error($"login bonus campaign id '{getData("id")}' is not a number; the campaign is left out");
        return value;
    }

    /// <summary>A date by the general parser; one that does not parse counts as the earliest date there is.</summary>
    DateTime ReadDate(string column)
    {
        var text = getData(column);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
        Log.Warning("日付設定ミス" + text);
        return DateTime.MinValue;
    }

    IEnumerable<int> Days(string prefix)
    {
        for (int day = 1; day <= CommonConst.LOGIN_BONUS_COUNT; day++)
            yield return int.TryParse(getData(prefix + day), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
