/*
 * Checks the conversions at both ends of a ranking record on plain text, with no game or server
 * running. On the way out, the times are added to the JSON and the name is cut to length; on the
 * way in, a snapshot becomes sorted and ranked rows. The JSON is compared as text, so field order
 * and spacing count too.
 */
using Grillwick.Game.Cloud;
using Grillwick.Game.Platform.Cloud;

namespace Grillwick.Game.Tests.Cloud;

/// <summary>The ranking records as the game writes them and the rows it makes of what it reads.</summary>
public class RankingRecordTests
{
    /// <summary>
    /// The Realtime Database replaces this placeholder with its own clock, in milliseconds, when it
    /// writes the value.
    /// </summary>
    const string Sv = "{\".sv\":\"timestamp\"}";

    static DataSnapshot Snapshot(string json) => DataSnapshot.FromJson(json);

    /// <summary>
    /// A null for stored stands for a first record, where both times are placeholders. Otherwise
    /// created_at is carried over and only updated_at is renewed; 1.717e12 has to come out as a
    /// whole number. In the "{}" case no comma may precede the times.
    /// </summary>
    [Theory]
    [InlineData("{\"playerName\":\"A\",\"country\":\"jp\",\"winCount\":3}", null,
        "{\"playerName\":\"A\",\"country\":\"jp\",\"winCount\":3,\"created_at\":" + Sv + ",\"updated_at\":" + Sv + "}")]
    [InlineData("{\"playerName\":\"A\",\"country\":\"jp\",\"winCount\":3}", "{\"created_at\":1717000000123,\"updated_at\":1717000999999}",
        "{\"playerName\":\"A\",\"country\":\"jp\",\"winCount\":3,\"created_at\":1717000000123,\"updated_at\":" + Sv + "}")]
    [InlineData("{\"trophy\":5}", "{\"created_at\":1.717e12}", "{\"trophy\":5,\"created_at\":1717000000000,\"updated_at\":" + Sv + "}")]
    [InlineData("{\"trophy\":5}", "{\"updated_at\":1}", "{\"trophy\":5,\"created_at\":" + Sv + ",\"updated_at\":" + Sv + "}")] // no creation time kept: a first record
    [InlineData("{}", null, "{\"created_at\":" + Sv + ",\"updated_at\":" + Sv + "}")]
    public void RecordsGetTheirTimesBeforeTheClosingBrace(string json, string? stored, string expected)
    {
        var result = stored == null ? FirebaseUtil.AddCreatedAtToJson(json) : FirebaseUtil.AddUpdatedToJson(json, Snapshot(stored));
        Assert.Equal(expected, result);
        // Parse throws on malformed text, so a comma wrongly placed in both the result and the
        // expected string is still caught.
        System.Text.Json.JsonDocument.Parse(result).Dispose();
    }

    [Fact]
    public void RowsAreHighestFirstWithCompetitionRanksAndMissingFieldsStayEmpty()
    {
        // u2 and u3 share rank 2 with 20 wins, and u4 gets 4 because three rows stand above it.
        // The "lots" of u5 is not a number, counts as 0 and goes last.
        var rows = RankingRows.Rank(Snapshot("""
            {"u4":{"playerName":"D","country":"fr","winCount":10},
             "u1":{"playerName":"A","country":"jp","winCount":30},
             "u3":{"playerName":"C","country":"kr","winCount":20},
             "u2":{"winCount":20},
             "u5":{"playerName":"E","country":"us","winCount":"lots"}}
            """), "winCount");
        Assert.Equal(new[] { "u1", "u2", "u3", "u4", "u5" }, rows.Select(r => r.Key));
        Assert.Equal(new[] { 1, 2, 2, 4, 5 }, rows.Select(r => r.Rank));
        Assert.Equal(new[] { 30, 20, 20, 10, 0 }, rows.Select(r => r.Value));
        Assert.Equal((null, null), (rows[1].Name, rows[1].Country));

        var allZero = RankingRows.Rank(Snapshot("""{"a":{"trophy":0},"b":{"trophy":0},"c":{"trophy":0}}"""), "trophy");
        Assert.All(allZero, r => Assert.Equal(1, r.Rank));
        Assert.Empty(RankingRows.Rank(Snapshot("null"), "trophy"));
    }

    /// <summary>
    /// In the Japanese case 8 characters and 12 emoji make 20. Each emoji takes two UTF-16 units,
    /// so counting units would stop after 6 of them.
    /// </summary>
    [Theory]
    [InlineData("Sizzler", "Sizzler")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]   // at most 20 characters
    [InlineData("ソーセージ大好き🌭🌭🌭🌭🌭🌭🌭🌭🌭🌭🌭🌭🌭", "ソーセージ大好き🌭🌭🌭🌭🌭🌭🌭🌭🌭🌭🌭🌭")] // characters, not UTF-16 units
    [InlineData("tab\there\n", "tabhere")]
    [InlineData(null, "")]
    public void NamesAreCutToWhatTheRankingsTake(string? name, string expected) => Assert.Equal(expected, RankingClient.RecordName(name));
}
