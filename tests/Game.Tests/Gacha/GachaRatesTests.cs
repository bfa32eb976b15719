/*
 * Pins the numbers behind the draw and checks with seeded random draws that GachaDraw keeps to
 * them. GachaRates.For turns a count of Common copies into three percentages; the same object
 * writes the label and gives the rise since one copy fewer. GachaDraw compares a roll with those
 * rates to pick a rarity and takes a kind from that rarity's pool. No scene is needed, and the
 * fixed seeds make each run draw the same kinds.
 */
using Grillwick.Engine.Core;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;

namespace Grillwick.Game.Tests.Gacha;

/// <summary>The draw's rates by the Common copies owned, the rise one more copy brings, and what the draw can give.</summary>
public class GachaRatesTests
{
    /// <summary>
    /// Rare grows by 0.5 a copy and stops at 30 with 40 copies; Epic stops at 10 with 17. Common is
    /// what remains: with 10 copies 100 - 15 - 8 = 77. Once both ceilings are reached, more copies
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 85f, 10f, 5f)]
    [InlineData(1, 84.2f, 10.5f, 5.3f)]
    [InlineData(10, 77f, 15f, 8f)]
    [InlineData(17, 71.5f, 18.5f, 10f)]
    [InlineData(40, 60f, 30f, 10f)]
    [InlineData(400, 60f, 30f, 10f)]
    public void Rates_grow_with_the_common_copies_to_their_ceilings(int copies, float common, float rare, float epic)
    {
        var rates = GachaRates.For(copies);
        Assert.Equal((common, rare, epic), (rates.Common, rates.Rare, rates.Epic));
        // The label shows exactly the numbers the draw uses.
        var label = rates.Label(term => term);
        // The look-up returns the term itself, so no language is involved. The number is what
        // follows the last space of each line, without its percent sign.
        Assert.Equal(new[] { GachaRates.Format(common), GachaRates.Format(rare), GachaRates.Format(epic) },
            label.Split('\n').Select(line => line[(line.LastIndexOf(' ') + 1)..].TrimEnd('%')));
        Assert.StartsWith($"<color={RarityColours.Hex(CommonConst.Rare.Common)}>Common</color> ", label);
    }

    /// <summary>
    /// The count is the one after the new copy. At 17 copies Epic gains only what is left up to its
    /// ceiling, and from 18 on its text is empty; for Rare that begins at 41.
    /// </summary>
    [Theory]
    [InlineData(1, "+0.5%", "+0.4%")]
    [InlineData(2, "+0.5%", "+0.3%")]
    [InlineData(3, "+0.5%", "+0.4%")]
    [InlineData(17, "+0.5%", "+0.2%")]
    [InlineData(18, "+0.5%", "")]
    [InlineData(40, "+0.5%", "")]
    [InlineData(41, "", "")]
    public void A_common_copy_raises_the_rates_by_what_the_rise_texts_say(int copiesAfter, string rareText, string epicText)
    {
        var (rare, epic) = GachaRates.For(copiesAfter).RiseSinceOneCopyFewer(copiesAfter);
        Assert.Equal((rareText, epicText), (GachaRates.RiseText(rare), GachaRates.RiseText(epic)));
    }

    [Fact]
    public void Rates_always_add_up_to_a_hundred_in_tenths()
    {
        for (int n = 0; n <= 60; n++)
        {
            var r = GachaRates.For(n);
            // Values such as 84.2 are not exact in single precision, so each is rounded to whole
            // tenths before adding: one copy gives 842 + 105 + 53 = 1000. The range up to 60
            // passes both ceilings.
            Assert.Equal(1000, (int)MathF.Round(r.Common * 10) + (int)MathF.Round(r.Rare * 10) + (int)MathF.Round(r.Epic * 10));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Ten_thousand_draws_match_the_rates_and_never_give_a_legendary_or_special_kind(int copies)
    {
        const int draws = 10_000;
        var rates = GachaRates.For(copies);
        var random = new SeededRandom(20240510 + copies);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < draws; i++)
        {
            var kind = GachaDraw.Draw(random, rates, tutorial: false);
            counts[kind.No] = counts.GetValueOrDefault(kind.No) + 1;
        }
        var kinds = counts.Keys.Select(no => CommonConst.SAUSAGE_DATA_LIST[no - 1]).ToList();
        Assert.DoesNotContain(kinds, k => k.Rare == (int)CommonConst.Rare.Legendary || k.ShowType != 1);

        foreach (var (rarity, percent) in new[] { (CommonConst.Rare.Common, rates.Common), (CommonConst.Rare.Rare, rates.Rare), (CommonConst.Rare.Epic, rates.Epic) })
        {
            var pool = GachaDraw.Pool(rarity, tutorial: false);
            // A kind that was never drawn has no entry and counts as 0 instead of being left out.
            int got = pool.Sum(k => counts.GetValueOrDefault(k.No));
            AssertWithinBounds(got, draws, percent / 100.0, $"{rarity}");
            // Within a rarity every kind is as likely as the next.
            foreach (var kind in pool) AssertWithinBounds(counts.GetValueOrDefault(kind.No), got, 1.0 / pool.Count, kind.ToString());
        }
    }

    /// <summary>A count of <paramref name="trials"/> with chance <paramref name="p"/> lies within five standard deviations of its mean.</summary>
    static void AssertWithinBounds(int count, int trials, double p, string what)
    {
        // For Epic at 5% the mean is 500 and sigma about 21.8, so counts from 391 to 609 pass. The
        // extra 1 leaves room for whole numbers when the mean is small.
        double mean = trials * p, sigma = Math.Sqrt(trials * p * (1 - p));
        Assert.True(Math.Abs(count - mean) <= 5 * sigma + 1, $"{what}: {count} of {trials}, expected about {mean:F0} ± {5 * sigma:F0}");
    }

    [Fact]
    public void The_tutorial_draw_never_gives_the_starter_kind()
    {
        var random = new SeededRandom(3);
        var rates = GachaRates.For(0);
        Assert.DoesNotContain(Enumerable.Range(0, 5000).Select(_ => GachaDraw.Draw(random, rates, tutorial: true).No), no => no == 1);
        // The ordinary draw does give kind 1 in as many tries, which shows that its absence above
        // is the tutorial's doing and not chance.
        Assert.Contains(Enumerable.Range(0, 5000).Select(_ => GachaDraw.Draw(random, rates, tutorial: false).No), no => no == 1);
    }

    /// <summary>
    /// With no copies Epic takes rolls below 5 and Rare the next 10, up to but not including 15. A
    /// roll exactly on a limit belongs to the next rarity, and the highest roll of 100 still gives
    /// a Common kind.
    /// </summary>
    [Theory]
    [InlineData(0f, CommonConst.Rare.Epic)]
    [InlineData(4.99f, CommonConst.Rare.Epic)]
    [InlineData(5f, CommonConst.Rare.Rare)]
    [InlineData(14.99f, CommonConst.Rare.Rare)]
    [InlineData(15f, CommonConst.Rare.Common)]
    [InlineData(100f, CommonConst.Rare.Common)]
    public void The_roll_is_epic_below_the_epic_rate_then_rare_then_common(float roll, CommonConst.Rare expected) =>
        Assert.Equal(expected, GachaDraw.RarityOf(roll, GachaRates.For(0)));
}
