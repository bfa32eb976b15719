using System.Globalization;

namespace Grillwick.Game.Profile;

/// <summary>How the profile writes and reads its dates: local time as "yyyy/MM/dd HH:mm:ss", whatever the player's culture.</summary>
public static class ProfileDates
{
    public const string Format = "yyyy/MM/dd HH:mm:ss";

    /// <summary>Stands for "never": far enough in the past that an absent timer is open at once.</summary>
    public static readonly DateTime Default = new(2000, 1, 1, 0, 0, 0);

    public static string ToText(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a timer written by <see cref="ToText"/>; only that exact form is accepted.</summary>
    public static bool TryParseExact(string text, out DateTime time) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Reads a date in any common form (the news dates come from a file written by hand).</summary>
    public static bool TryParseGeneral(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Whole seconds from <paramref name="now"/> until <paramref name="time"/>, cut toward zero.</summary>
    public static int SecondsUntil(DateTime time, DateTime now)
    {
        double seconds = Math.Truncate((time - now).TotalSeconds);
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }
}
