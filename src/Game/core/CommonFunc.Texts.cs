using System.Globalization;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Core;

public static partial class CommonFunc
{
    /// <summary>Whole seconds as hours, minutes and seconds of at least two digits each: 10799 is "02:59:59".</summary>
    public static string GetTimeString(int time)
    {
        int hours = time / 3600;
        int minutes = time % 3600 / 60;
        int seconds = time % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    /// <summary>A coin amount as every screen shows it, whatever the machine's culture: 123456 is "123,456".</summary>
    public static string FormatCoins(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A streak as the battle shows it: the count and the localised "Wins" ("1 Win" for one).</summary>
    public static string WinsText(int wins) =>
        wins.ToString(CultureInfo.InvariantCulture) + GetLocalizeText(wins == 1 ? Localization.TermKeys.Win : Localization.TermKeys.Wins);

    /// <summary>A kind's skill at a level: the condition text, then the effect text; empty for a kind without a skill.</summary>
    public static string GetSkillText(SausageData sausageData, int lv)
    {
        string text = "";
        int condition = sausageData.ConditionType;
        if (condition > 0 && condition < CommonConst.LOCALIZE_CONDITION_TYPE.Count)
            text = FormatTerm(CommonConst.LOCALIZE_CONDITION_TYPE[condition], sausageData.ConditionValue);
        int skill = sausageData.SkillType;
        if (skill > 0 && skill < CommonConst.LOCALIZE_SKILL_TYPE.Count)
            text += FormatTerm(CommonConst.LOCALIZE_SKILL_TYPE[skill], CalcUpdateValue(sausageData.No, lv, StatusKind.SKILL_VALUE));
        return text;
    }

    /// <summary>
    /// A number in a localised word: each language marks the number's place with {0} ("Day {0}", "{0}日目"); a text
    /// without the mark gets the number in front.
    /// </summary>
    public static string NumberWithTerm(int number, string term)
    {
        var text = GetLocalizeText(term);
        var digits = number.ToString(CultureInfo.InvariantCulture);
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", digits, StringComparison.Ordinal) : digits + text;
    }

    /// <summary>A localised format text with its one value filled in; a broken translation shows unfilled rather than failing.</summary>
    static string FormatTerm(string term, int value)
    {
        var format = GetLocalizeText(term);
        try { return string.Format(CultureInfo.CurrentCulture, format, value); }
        catch (FormatException)
        {
            Log.Warning($"the text of '{term}' is not a valid format: {format}");
            return format;
        }
    }
}
