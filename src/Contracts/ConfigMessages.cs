using System.Text.Json;

namespace Grillwick.Contracts;

/// <summary>Answer of a configuration fetch.</summary>
/// <param name="FetchTime">Server time of the fetch, milliseconds since 1970 (UTC).</param>
public sealed record ConfigResponse(IReadOnlyDictionary<string, ConfigValue> Values, long FetchTime);

/// <summary>One typed value: <see cref="ConfigValueTypes"/> names the type of <paramref name="Value"/>.</summary>
public sealed record ConfigValue(string Type, JsonElement Value);

/// <summary>Answer (429) of a fetch that came too soon after the last one.</summary>
/// <param name="ThrottledUntil">Server time from which the next fetch is served, milliseconds since 1970 (UTC).</param>
public sealed record ThrottledResponse(long ThrottledUntil);

public static class ConfigValueTypes
{
    public const string Flag = "flag";
    public const string Text = "text";
    public const string Number = "number";
}

/// <summary>The keys of the remote configuration.</summary>
public static class RemoteConfigKeys
{
    public const string FirebaseEnable = "firebase_enable";
    public const string AppVersion = "app_version";
    public const string OnlineWinCoin = "online_win_coin";
    public const string OnlineLoseCoin = "online_lose_coin";

    /// <summary>The six rank-group limits, lowest group first.</summary>
    public static readonly IReadOnlyList<string> PlayerRanks = Array.AsReadOnly(new[]
    {
        "player_rank_E", "player_rank_D", "player_rank_C", "player_rank_B", "player_rank_A", "player_rank_S",
    });
}
