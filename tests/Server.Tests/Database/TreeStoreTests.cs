/*
 * Exercises `TreeStore` directly, without HTTP or sign-in, on each kind of store. `Write` and
 * `Read` turn path and JSON texts into the store's types, so the tests can compare plain JSON. One
 * test follows a tree through a series of writes, each building on the last, so their order
 * matters. The others check the order of children, in the store and in memory, and that the top
 * query runs on an index.
 */
using System.Text.Json.Nodes;
using Grillwick.Server.Database;
using Grillwick.Server.Storage;
using Grillwick.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Grillwick.Server.Tests.Database;

/// <summary>The tree below the rules: what a write leaves behind and how children are ordered.</summary>
public class TreeStoreTests
{
    /// <summary>
    /// Registers `v` under Mixed as an ordered child, which the ordering test then queries.
    /// </summary>
    static Task<ServerRig> StartAsync(StoreKind store) =>
        ServerRig.StartAsync(store, services: s => s.AddSingleton(new OrderedChild("Mixed", "v")));

    /// <summary>
    /// Passing null for the JSON removes what is at the path. The check handed to `WriteAsync`
    /// returns null, meaning no refusal, so the ranking rules play no part here.
    /// </summary>
    static async Task Write(TreeStore store, string path, string? json)
    {
        DbPath.TryParse(path, out var at, out _);
        JsonTree.TryNormalize(json == null ? null : JsonNode.Parse(json), out var value, out _);
        var result = await store.WriteAsync([new TreeChange(at, value)], (_, _) => null);
        Assert.Null(result.Refusal);
    }

    /// <summary>
    /// Gives the text "null" when nothing is there. Nulls are not stored, so this cannot be
    /// mistaken for a value.
    /// </summary>
    static async Task<string> Read(TreeStore store, string path)
    {
        DbPath.TryParse(path, out var at, out _);
        return (await store.ReadAsync(at))?.ToJsonString() ?? "null";
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task WritesKeepValuesAsWrittenWithoutNullsOrEmptyObjects(StoreKind kind)
    {
        await using var rig = await StartAsync(kind);
        var store = rig.Service<TreeStore>();

        await Write(store, "a/b/c/d", "1");
        Assert.Equal("""{"b":{"c":{"d":1}}}""", await Read(store, "a"));
        await Write(store, "a/b/e", """{"f":"x","g":null,"h":{}}""");
        Assert.Equal("""{"c":{"d":1},"e":{"f":"x"}}""", await Read(store, "a/b"));
        // Removing the last value of an object removes the object too: here `c` goes, and after
        // the next write `e`, `b` and `a` go as well.
        await Write(store, "a/b/c/d", null);
        Assert.Equal("""{"e":{"f":"x"}}""", await Read(store, "a/b"));
        await Write(store, "a/b/e/f", null);
        Assert.Equal("null", await Read(store, "a"));

        await Write(store, "top", "true");
        Assert.Equal("true", await Read(store, "top"));
        // Writing below a plain value replaces that value with an object.
        await Write(store, "top/x", """{"y":2.5}""");
        Assert.Equal("""{"x":{"y":2.5}}""", await Read(store, "top"));
        await Write(store, "top", """{"p":{"q":1},"r":{"s":2}}""");
        Assert.Equal("""{"p":{"q":1},"r":{"s":2}}""", await Read(store, "top"));
        // The path runs on below the number at `q`, which reads as nothing instead of failing.
        Assert.Equal("null", await Read(store, "top/p/q/deeper"));
        await Write(store, "top", "\"plain\"");
        Assert.Equal("\"plain\"", await Read(store, "top"));
        Assert.Equal("""{"top":"plain"}""", await Read(store, ""));
    }

    /// <summary>
    /// Keys that are whole numbers are compared as numbers and come before other keys, so 9
    /// precedes 10 and both precede missing. Texts compare ordinally: "B" before "a" before "ab".
    /// </summary>
    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task MixedValuesAreOrderedNullFalseTrueNumbersTextsObjectsTiesByKey(StoreKind kind)
    {
        await using var rig = await StartAsync(kind);
        var store = rig.Service<TreeStore>();
        (string Key, string Value)[] ascending =
        [
            ("9", """{"w":1}"""), ("10", """{"w":1}"""), ("missing", """{"w":1}"""),
            ("f", """{"v":false}"""), ("t", """{"v":true}"""),
            ("neg", """{"v":-3}"""), ("0", """{"v":2.5}"""), ("a", """{"v":2.5}"""), ("b", """{"v":2.5}"""), ("big", """{"v":1000}"""),
            ("upper", """{"v":"B"}"""), ("lower", """{"v":"a"}"""), ("longer", """{"v":"ab"}"""),
            ("obj1", """{"v":{"z":1}}"""), ("obj2", """{"v":{"a":1}}"""), // objects tie among themselves
        ];
        // Written back to front, so the order of writing cannot pass for the right one.
        foreach (var (key, value) in ascending.Reverse()) await Write(store, $"Mixed/{key}", value);

        DbPath.TryParse("Mixed", out var mixed, out _);
        var all = await store.QueryLastAsync(mixed, "v", 200);
        Assert.Equal(ascending.Select(c => c.Key), all.Select(c => c.Key));
        // A limit keeps the highest four, still ascending: lower, longer, obj1, obj2.
        var lastFour = await store.QueryLastAsync(mixed, "v", 4);
        Assert.Equal(ascending.TakeLast(4).Select(c => c.Key), lastFour.Select(c => c.Key));

        // The same order in memory, for values inside a document.
        var inside = new JsonObject(ascending.Select(c => KeyValuePair.Create(c.Key, JsonNode.Parse(c.Value))));
        Assert.Equal(ascending.Select(c => c.Key), ValueOrder.OrderChildren(inside, "v").Select(c => c.Key));
    }

    [Fact]
    public async Task TheTopQueryWalksTheIndexInsteadOfSorting()
    {
        await using var rig = await ServerRig.StartAsync();
        var plan = await rig.Service<TreeStore>().ExplainQueryAsync("SingleRanking", "winCount");
        // SQLite's plan mentions a temporary B-tree when it has to sort the rows itself, which
        // would take longer as the ranking grows.
        Assert.Contains("USING INDEX ix_order_", plan);
        Assert.DoesNotContain("TEMP B-TREE", plan);
    }
}
