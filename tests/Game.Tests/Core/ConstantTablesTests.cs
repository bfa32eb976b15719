/*
 * Pins the fixed lists in CommonConst: languages, country codes, backgrounds and rarity tables.
 * Several are parallel lists read by a shared index, so these tests compare counts, order and
 * sample entries.
 */
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Core;

public class ConstantTablesTests
{
    [Fact]
    public void LanguageListsNameTheSameTenLanguages()
    {
        Assert.Equal(10, CommonConst.LANGUAGE_LIST.Count);
        // An index must mean the same language in both lists, so an addition goes at the same
        // place in each.
        Assert.Equal(CommonConst.LANGUAGE_LIST.Count, CommonConst.DISPLAY_LANGUAGE_LIST.Count);
        Assert.Equal(("Japanese", "日本語"), (CommonConst.LANGUAGE_LIST[1], CommonConst.DISPLAY_LANGUAGE_LIST[1]));
        Assert.Equal(("Italian", "Italiano"), (CommonConst.LANGUAGE_LIST[9], CommonConst.DISPLAY_LANGUAGE_LIST[9]));
    }

    [Fact]
    public void CountryCodesAreTwoHundredAndTwoDistinctLowerCasePairs()
    {
        var codes = CommonConst.COUNTRY_CODE;
        Assert.Equal(202, codes.Count);
        Assert.Equal(("ad", "zw"), (codes[0], codes[^1]));
        Assert.All(codes, c => Assert.Matches("^[a-z]{2}$", c));
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Contains(CommonConst.DEFAULT_COUNTRY, codes);
        // Subset takes the larger set first. These four codes must be in the list, and so need
        // flags too.
        Assert.Subset(codes.ToHashSet(), new HashSet<string> { "uk", "en", "eu", "un" });
    }

    [Fact]
    public void BackgroundsGroupThreeLocationsBossStagesAndTheSpecialStage()
    {
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 3, 3, 3 }, CommonConst.BG_DATA_LIST.Select(b => b.GroupId));
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0, 1, 2 }, CommonConst.BG_DATA_LIST.Select(b => b.Time));
        // Distinct keeps first appearances in order, so nine backgrounds reduce to three tunes.
        Assert.Equal(new[] { "Dungeon Warriors (Menu)", "A Knights Tale", "Hero March" },
            CommonConst.BG_DATA_LIST.Select(b => b.Bgm).Distinct());
        Assert.Equal(new[] { "battle_04", "battle_06", "battle_07" }, CommonConst.BG_DATA_BOSS_LIST.Select(b => b.Name));
        Assert.All(CommonConst.BG_DATA_BOSS_LIST, b => Assert.Equal((7, "Massacre at the Abyss (Battle)"), (b.GroupId, b.Bgm)));
        Assert.Equal(("BT_bg_sausageparty", 10, 0), (CommonConst.COLLABO_BG.Name, CommonConst.COLLABO_BG.GroupId, CommonConst.COLLABO_BG.Time));
    }

    [Fact]
    public void RarityTablesHaveOneEntryPerRarity()
    {
        Assert.Equal(new[] { 50, 250, 500, 2500 }, CommonConst.BASE_UPDATE_COIN);
        Assert.Equal(new[] { "N", "R", "E", "L" }, CommonConst.PLAYER_ICON_RARE_STR);
        // The icon name is the number padded to three digits plus the rarity letter. Kind 7 has
        // rarity 1, hence N, and kind 53 has rarity 4, hence L.
        Assert.Equal("007N", CommonConst.PlayerIconName(CommonConst.SAUSAGE_DATA_LIST[6]));
        Assert.Equal("053L", CommonConst.PlayerIconName(CommonConst.SAUSAGE_DATA_LIST[52]));
    }
}
