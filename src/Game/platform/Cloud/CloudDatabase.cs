using System.Text.Json;
using System.Text.Json.Nodes;
using Grillwick.Contracts;

namespace Grillwick.Game.Platform.Cloud;

/// <summary>The server's JSON database: a tree of values addressed by paths such as "SingleRanking/USER".</summary>
public sealed class CloudDatabase
{
    readonly CloudHttp http;
    internal CloudDatabase(CloudHttp http) => this.http = http;

    public DatabaseReference RootReference => new(http, Array.Empty<string>());
}

/// <summary>The server's clock, filled in by the server where this placeholder is written.</summary>
public static class ServerValue
{
    public static JsonNode Timestamp => JsonNode.Parse(ServerValues.TimestampJson)!;
}

/// <summary>A place in the database. Reads may be tried again; writes are sent once.</summary>
public sealed class DatabaseReference
{
    readonly CloudHttp http;
    readonly string[] segments;

    internal DatabaseReference(CloudHttp http, string[] segments)
    {
        this.http = http;
        this.segments = segments;
    }

    /// <summary>The last part of the path; null at the root.</summary>
    public string? Key => segments.Length == 0 ? null : segments[^1];
    public string Path => string.Join('/', segments);

    /// <summary>A place below this one; <paramref name="path"/> may hold several parts ("a/b").</summary>
    public DatabaseReference Child(string path) =>
        new(http, segments.Concat(path.Split('/', StringSplitOptions.RemoveEmptyEntries)).ToArray());

    internal CloudHttp Http => http;
    internal string Address => ApiPaths.Database(Path);

    public async Task<DataSnapshot> GetValueAsync(CancellationToken cancel = default)
    {
        var answer = await http.GetAsync(Address, authorized: true, cancel).ConfigureAwait(false);
        return DataSnapshot.Parse(Key, answer.Body);
    }

    /// <summary>Replaces the value here with <paramref name="json"/>; the answer is the value as stored.</summary>
    public async Task<DataSnapshot> SetRawJsonValueAsync(string json, CancellationToken cancel = default)
    {
        var answer = await http.SendOnceAsync(HttpMethod.Put, Address, json, authorized: true, cancel).ConfigureAwait(false);
        return DataSnapshot.Parse(Key, answer.Body);
    }

    /// <summary>Sets the named children, leaving the others as they are.</summary>
    public async Task UpdateChildrenAsync(IReadOnlyDictionary<string, JsonNode?> children, CancellationToken cancel = default)
    {
        var body = new JsonObject();
        foreach (var (k, v) in children) body[k] = v?.DeepClone();
        await http.SendOnceAsync(HttpMethod.Patch, Address, body.ToJsonString(), authorized: true, cancel).ConfigureAwait(false);
    }

    public Query OrderByChild(string child) => new(this, child, null);
}

/// <summary>An ordered, limited read of the children of a place.</summary>
public sealed class Query
{
    readonly DatabaseReference reference;
    readonly string orderBy;
    readonly int? limitToLast;

    internal Query(DatabaseReference reference, string orderBy, int? limitToLast)
    {
        this.reference = reference;
        this.orderBy = orderBy;
        this.limitToLast = limitToLast;
    }

    /// <summary>Only the last <paramref name="count"/> children in the order (the highest values).</summary>
    public Query LimitToLast(int count) => new(reference, orderBy, count);

    public async Task<DataSnapshot> GetValueAsync(CancellationToken cancel = default)
    {
        var address = ApiPaths.DatabaseQuery(reference.Path, orderBy, limitToLast ?? DatabaseLimits.MaxQueryLimit);
        var answer = await reference.Http.GetAsync(address, authorized: true, cancel).ConfigureAwait(false);
        return DataSnapshot.Parse(reference.Key, answer.Body);
    }
}

/// <summary>A value read from the database, with its children if it is an object.</summary>
public sealed class DataSnapshot
{
    readonly JsonElement value;

    DataSnapshot(string? key, JsonElement value)
    {
        Key = key;
        this.value = value;
    }

    /// <summary>A snapshot of a JSON text, as the server would answer it.</summary>
    public static DataSnapshot FromJson(string json, string? key = null) => Parse(key, json);

    internal static DataSnapshot Parse(string? key, string json)
    {
        using var doc = JsonDocument.Parse(string.IsNullOrWhiteSpace(json) ? "null" : json);
        return new DataSnapshot(key, doc.RootElement.Clone());
    }

    public string? Key { get; }
    public bool Exists => value.ValueKind is not (JsonValueKind.Null or JsonValueKind.Undefined);
    public JsonElement Value => value;

    public IEnumerable<DataSnapshot> Children => value.ValueKind == JsonValueKind.Object
        ? value.EnumerateObject().Select(p => new DataSnapshot(p.Name, p.Value))
        : Enumerable.Empty<DataSnapshot>();

    public long ChildrenCount => value.ValueKind == JsonValueKind.Object ? value.EnumerateObject().LongCount() : 0;

    public bool HasChild(string name) => value.ValueKind == JsonValueKind.Object && value.TryGetProperty(name, out _);

    /// <summary>The child of that name; a snapshot that does not exist when there is none.</summary>
    public DataSnapshot Child(string name) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(name, out var c) ? new DataSnapshot(name, c) : new DataSnapshot(name, default);

    public string GetRawJsonValue() => Exists ? value.GetRawText() : "null";

    public override string ToString() => GetRawJsonValue();
}
