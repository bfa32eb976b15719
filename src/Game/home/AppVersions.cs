using System.Globalization;

namespace Grillwick.Game.Home;

/// <summary>
/// Comparing application versions such as "2.0.10" number by number, from the left: 2.0.10 is older than 2.1.0
/// (as one joined number, 2010 against 210, it would look newer). Missing numbers count as 0; a part that is not a
/// number counts as 0 too.
/// </summary>
public static class AppVersions
{
    public static int Compare(string? a, string? b)
    {
        var x = Parts(a);
        var y = Parts(b);
        for (int i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            int c = (i < x.Length ? x[i] : 0).CompareTo(i < y.Length ? y[i] : 0);
            if (c != 0) return c;
        }
        return 0;
    }

    public static bool IsOlder(string? version, string? than) => Compare(version, than) < 0;

    static long[] Parts(string? version) =>
        (version ?? "").Trim().Split('.')
            .Select(p => long.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
            .ToArray();
}
