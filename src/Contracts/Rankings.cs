namespace Grillwick.Contracts;

/// <summary>The two world rankings: one record per player under its user id.</summary>
public static class RankingPaths
{
    public const string Single = "SingleRanking";
    public const string Online = "OnlineRanking";
}

/// <summary>The members of a ranking record, in the order they are written.</summary>
public static class RankingFields
{
    public const string PlayerName = "playerName";
    public const string Country = "country";
    /// <summary>The best single-play win streak (single ranking only).</summary>
    public const string WinCount = "winCount";
    /// <summary>The online trophies (online ranking only).</summary>
    public const string Trophy = "trophy";
    public const string CreatedAt = "created_at";
    public const string UpdatedAt = "updated_at";

    public const int MaxPlayerNameLength = 20;
    public const int MaxValue = 1_000_000;

    /// <summary>The child a ranking is ordered by.</summary>
    public static string ValueOf(string ranking) => ranking == RankingPaths.Single ? WinCount : Trophy;
}
