using System.Collections;
using System.Text.Json;
using Grillwick.Contracts;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;
using Grillwick.Game.Platform.Cloud;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Cloud;

/// <summary>
/// The ranking reads and writes of the cloud facade. Each player owns one record per ranking, under their user
/// id: a send reads the stored record and writes the whole record again, keeping its creation time. A fetch
/// reads the 200 highest values and hands the ranked rows to the window on the main thread.
/// </summary>
public sealed class RankingClient
{
    public const string SINGLE_RANKING = RankingPaths.Single, ONLINE_RANKING = RankingPaths.Online;
    public const string WIN_COUNT = RankingFields.WinCount, TROPHY = RankingFields.Trophy;
    static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };

    readonly FirebaseManager facade;

    internal RankingClient(FirebaseManager facade) => this.facade = facade;

    /// <summary>Where rankings are kept, or null while the switch is off or the database is not enabled.</summary>
    DatabaseReference? Database => FirebaseManager.useRealTimeDatabaseflg ? facade.reference : null;

    public Task SendWinCount()
    {
        var db = Database;
        var userId = facade.auth?.CurrentUser?.UserId;
        if (db == null || userId == null || !PlayerData.Exists) return Task.CompletedTask;
        Log.Info("シングルモード最高討伐数送信");
        var record = PlayerData.Instance!.singleRankingSendData;
        record.playerName = RecordName(record.playerName);
        record.winCount = RecordValue(record.winCount);
        var json = JsonSerializer.Serialize(record, Compact);
        return Task.Run(() => SendAsync(db.Child(SINGLE_RANKING), userId, json, logRecord: false));
    }

    public Task SendTrophy()
    {
        var db = Database;
        var userId = facade.auth?.CurrentUser?.UserId;
        if (db == null || userId == null || !PlayerData.Exists) return Task.CompletedTask;
        Log.Info("トロフィーデータ送信");
        var record = PlayerData.Instance!.onlineRankingSendData;
        record.playerName = RecordName(record.playerName);
        record.trophy = RecordValue(record.trophy);
        var json = JsonSerializer.Serialize(record, Compact);
        return Task.Run(() => SendAsync(db.Child(ONLINE_RANKING), userId, json, logRecord: false));
    }

    /// <summary>The name as the rankings take it: at most 20 characters, no control characters.</summary>
    internal static string RecordName(string? name)
    {
        var clean = new string((name ?? "").Where(c => !char.IsControl(c)).ToArray());
        var runes = clean.EnumerateRunes().Take(RankingFields.MaxPlayerNameLength);
        return string.Concat(runes.Select(r => r.ToString()));
    }

    /// <summary>A value as the rankings take it: 0 to 1,000,000.</summary>
    internal static int RecordValue(int value) => Math.Clamp(value, 0, RankingFields.MaxValue);

    /// <summary>Reads the stored record, then writes the new one in its place; a failed read means no write.</summary>
    static async Task SendAsync(DatabaseReference ranking, string key, string json, bool logRecord)
    {
        var place = ranking.Child(key);
        DataSnapshot existing;
        try { existing = await place.GetValueAsync().ConfigureAwait(false); }
        catch (Exception e) when (e is CloudException or JsonException)
        {
            Log.Error("取得失敗 " + e.Message);
            return;
        }
        var record = existing.Exists ? FirebaseUtil.AddUpdatedToJson(json, existing) : FirebaseUtil.AddCreatedAtToJson(json);
        if (logRecord) Log.Info(record);
        try { await place.SetRawJsonValueAsync(record).ConfigureAwait(false); }
        catch (Exception e) when (e is CloudException or JsonException)
        {
            // Nobody waits for the write; the next send rewrites the whole record anyway.
            Log.Warning($"ranking write to {ranking.Key} did not go through: {e.Message}");
        }
    }

    public bool FetchSingle(RankingWindowManager window) => Fetch(window, SINGLE_RANKING, WIN_COUNT, logJson: false,
        (rows, request) => window.ShowSingleRanking(rows.Select(r => new SingleRankingData
            { playerName = r.Name, country = r.Country, winCount = r.Value, rank = r.Rank, userId = r.Key }).ToList(), request));

    public bool FetchOnline(RankingWindowManager window) => Fetch(window, ONLINE_RANKING, TROPHY, logJson: true,
        (rows, request) => window.ShowOnlineRanking(rows.Select(r => new RankingData
            { playerName = r.Name, country = r.Country, trophy = r.Value, rank = r.Rank, userId = r.Key }).ToList(), request));

    /// <summary>
    /// Queries the highest <see cref="FirebaseManager.RANKING_GET_COUNT"/> records and posts the ranked rows to the
    /// window, tagged with the window's request at the time of asking, so the window can drop the rows of a request
    /// it has moved on from.
    /// </summary>
    bool Fetch(RankingWindowManager window, string ranking, string field, bool logJson, Action<List<RankedRecord>, int> show)
    {
        var db = Database;
        if (db == null) return false;
        int request = window.CurrentRequest;
        _ = Task.Run(async () =>
        {
            DataSnapshot snapshot;
            try
            {
                snapshot = await db.Child(ranking).OrderByChild(field).LimitToLast(FirebaseManager.RANKING_GET_COUNT).GetValueAsync().ConfigureAwait(false);
            }
            catch (OperationCanceledException) { return; }
            catch (Exception e) when (e is CloudException or JsonException)
            {
                Log.Error("取得失敗 " + e.Message);
                facade.Post(() => window.ShowFetchFailed(request));
                return;
            }
            Log.Info(snapshot.ChildrenCount + "件のデータ");
            if (logJson) Log.Info("json " + snapshot.GetRawJsonValue());
            var rows = RankingRows.Rank(snapshot, field);
            facade.Post(() => show(rows, request));
        });
        return true;
    }

    /// <summary>Made-up records under generated names, for filling a development server's rankings.</summary>
    public void SendRandom(bool online, int count)
    {
        if (!FirebaseManager.useRealTimeDatabaseflg) return;
        facade.StartCoroutine(RandomRecords(online, count));
    }

    IEnumerator RandomRecords(bool online, int count)
    {
        var codes = CommonConst.COUNTRY_CODE;
        for (int i = 0; i < count; i++)
        {
            var db = Database;
            if (db == null) yield break;
            string name = "Player" + GameRandom.Range(1, 10000);
            string country = codes[GameRandom.Range(9, codes.Count)];
            string json = online
                ? JsonSerializer.Serialize(new OnlineRankingSendData { playerName = name, country = country, trophy = GameRandom.Range(1, 10000) }, Compact)
                : JsonSerializer.Serialize(new SingleRankingSendData { playerName = name, country = country, winCount = GameRandom.Range(1, 100) }, Compact);
            Log.Warning("適当送信");
            _ = Task.Run(() => SendAsync(db.Child(online ? ONLINE_RANKING : SINGLE_RANKING), name, json, logRecord: online));
            yield return new WaitForSeconds(0.1f);
        }
    }
}
