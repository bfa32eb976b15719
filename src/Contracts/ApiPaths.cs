namespace Grillwick.Contracts;

/// <summary>The server's addresses, relative to its base address.</summary>
public static class ApiPaths
{
    public const string Health = "/health";
    public const string SignInAnonymous = "/v1/auth/anonymous";
    public const string Refresh = "/v1/auth/refresh";
    public const string Me = "/v1/auth/me";
    public const string Config = "/v1/config";
    public const string DatabasePrefix = "/v1/db";
    public const string Analytics = "/v1/analytics";
    public const string MasterPrefix = "/master";

    /// <summary>Query parameter naming the child the children of a path are ordered by.</summary>
    public const string OrderBy = "orderBy";
    /// <summary>Query parameter: how many of the last (highest) ordered children to answer.</summary>
    public const string LimitToLast = "limitToLast";

    /// <summary>The database address of a path such as "SingleRanking/abc" (each key escaped).</summary>
    public static string Database(string path) =>
        DatabasePrefix + "/" + string.Join('/', path.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.EscapeDataString));

    /// <summary>The last <paramref name="limitToLast"/> children of a path ordered by their child <paramref name="orderBy"/>.</summary>
    public static string DatabaseQuery(string path, string orderBy, int limitToLast) =>
        $"{Database(path)}?{OrderBy}={Uri.EscapeDataString(orderBy)}&{LimitToLast}={limitToLast}";

    /// <summary>The address of a master file such as "loginbonus.csv" or "news/ja.csv".</summary>
    public static string Master(string file) => MasterPrefix + "/" + file;
}
