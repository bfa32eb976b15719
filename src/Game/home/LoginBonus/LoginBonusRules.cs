using System.Globalization;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;

namespace Grillwick.Game.Home;

/// <summary>What a day of a login bonus gives: coins, or one copy of a kind (by catalogue number).</summary>
public readonly record struct LoginBonusReward(int Coins, int SausageNo)
{
    public bool IsCoins => Coins > 0;
}

/// <summary>
/// The login bonus's decisions, apart from its window: which campaign runs, whether today's reward is due, and
/// what a day's kind and value give. Days count the days the player comes, not the calendar: a missed day skips
/// nothing.
/// </summary>
public static class LoginBonusRules
{
    /// <summary>The day of a progress record, local time.</summary>
    public const string DayFormat = "yyyy/MM/dd";

    public static string Today(DateTime now) => now.ToString(DayFormat, CultureInfo.InvariantCulture);

    /// <summary>The first campaign of the file that runs now; later ones are not looked at, even if it has nothing to give today.</summary>
    public static LoginBonusData? RunningCampaign(IEnumerable<MasterData> campaigns, DateTime now) =>
        campaigns.OfType<LoginBonusData>().FirstOrDefault(c => c.RunsAt(now));

    /// <summary>
    /// How many rewards the record (count, ":", day of the last one) says were received, when another is due
    /// today; null when all seven are received or today's already was. No record: the first day is due.
    /// </summary>
    public static int? DueCount(string? record, string today)
    {
        if (record == null) return 0;
        var parts = record.Split(':', 2);
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Log.Warning($"login bonus record '{record}' is not a count and a day; read as nothing received");
            count = 0;
        }
        string last = parts.Length > 1 ? parts[1] : "";
        if (count > CommonConst.LOGIN_BONUS_COUNT - 1 || last == today) return null;
        return Math.Max(0, count);
    }

    /// <summary>
    /// The kinds a random reward of a rarity may give, by catalogue number in catalogue order: those with a place
    /// in the collection, never the ending's own kind, and before the ending only the Legendary kinds up to 25.
    /// </summary>
    public static List<int> RareSausageList(int rare, bool gameCleared) =>
        CommonConst.SAUSAGE_DATA_LIST
            .Where(d => d.ShowType == 1 && d.Rare == rare)
            .Where(d => rare != (int)CommonConst.Rare.Legendary || (d.No != CommonConst.ENDING_SAUSAGE_NO && (gameCleared || d.No <= LastLegendaryBeforeEnding)))
            .Select(d => d.No)
            .ToList();

    /// <summary>The last Legendary kind a gift may be before the ending.</summary>
    public const int LastLegendaryBeforeEnding = 25;

    /// <summary>
    /// What a day gives. Null for a day of nothing (or of a kind this game does not know: the day stays on offer),
    /// and null with <paramref name="error"/> set for a day the file describes wrongly (no coins, no such kind, no
    /// kind to choose from): nothing may be granted for it and the progress must not move on.
    /// </summary>
    /// <param name="copiesOf">copies the player owns of a kind, by catalogue number</param>
    /// <param name="pick">a uniform index in [0, count)</param>
    public static LoginBonusReward? Choose(LoginBonusType kind, int value, Func<int, int> copiesOf, Func<int, int> pick, bool gameCleared, out string? error)
    {
        error = null;
        switch (kind)
        {
            case LoginBonusType.COIN:
                if (value > 0) return new LoginBonusReward(value, 0);
                error = $"a coin reward of {value} coins";
                return null;
            case LoginBonusType.SAUSAGE:
                if (value >= 1 && value <= CommonConst.SAUSAGE_DATA_LIST.Count) return new LoginBonusReward(0, value);
                error = $"a sausage reward of kind {value}, which the catalogue does not have";
                return null;
            case LoginBonusType.SAUSAGE_RARE_RANDOM_1:
            case LoginBonusType.SAUSAGE_RARE_RANDOM_2:
                var candidates = RareSausageList(value, gameCleared);
                if (kind == LoginBonusType.SAUSAGE_RARE_RANDOM_2)
                {
                    // Kinds not owned yet first; when every one is owned, any of them.
                    var unowned = candidates.Where(no => copiesOf(no) == 0).ToList();
                    if (unowned.Count > 0) candidates = unowned;
                }
                if (candidates.Count > 0) return new LoginBonusReward(0, candidates[pick(candidates.Count)]);
                error = $"a random sausage of rarity {value}, of which there is no kind to give";
                return null;
            default:
                return null;
        }
    }
}
