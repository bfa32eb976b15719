/*
 * Compares CommonConst.SAUSAGE_DATA_LIST, field by field, with two text tables kept in the test.
 * Rows and Cells cut each table into strings, Expected joins the two halves of a kind by position,
 * and the theory runs once for each number from 1 to 53, parsing cells as it compares them. The
 * practice log, which stands outside the list, and the localised names have tests of their own. A
 * change to a kind's numbers in the game has to be made in these tables too, or the theory fails
 * for that number.
 */
using System.Globalization;
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Core;

/// <summary>The catalogue against the design tables, written out here independently of the code.</summary>
public class CatalogueTests
{
    // no | internal name | rare | maxHp | attack | powerChargeSpeed | updateCount | updateMaxHp | updateAttack | updatePowerChargeSpeed | coin | npcHpRate | npcAttackRate
    const string StatsTable = """
        1 | "Frankfurt Sausage" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 15 | 1 | 1
        2 | "Salami Sausage" | 1 | 100 | 25 | 50 | 9 | 200 | 50 | 60 | 13 | 1 | 1
        3 | "Spanich Chorizo" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 13 | 1 | 1
        4 | "Fish Sausage" | 1 | 100 | 18 | 70 | 9 | 200 | 36 | 84 | 14 | 1 | 1
        5 | "Goteborg Sausage" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 11 | 1 | 1
        6 | "Cocktail Wieners" | 1 | 90 | 18 | 75 | 9 | 180 | 36 | 90 | 13 | 1 | 1
        7 | "Sujuk" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 13 | 1 | 1
        8 | "Bratwürst" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 12 | 1 | 1
        9 | "Saveloy" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 15 | 1 | 1
        10 | "Landjäger" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 11 | 1 | 1
        11 | "Ćevapi" | 2 | 120 | 30 | 60 | 7 | 300 | 60 | 81 | 29 | 1 | 1
        12 | "Sundae" | 2 | 120 | 30 | 60 | 7 | 300 | 60 | 81 | 27 | 1 | 1
        13 | "Weißwurst" | 2 | 120 | 30 | 60 | 7 | 300 | 60 | 81 | 30 | 1 | 1
        14 | "Blutwurst" | 2 | 120 | 30 | 60 | 7 | 300 | 60 | 81 | 29 | 1 | 1
        15 | "Lap Cheong" | 2 | 100 | 20 | 90 | 7 | 250 | 40 | 121 | 25 | 1 | 1
        16 | "Chikuwa" | 3 | 135 | 40 | 60 | 6 | 405 | 80 | 90 | 61 | 1 | 1
        17 | "Beef jerky" | 3 | 120 | 30 | 80 | 6 | 360 | 60 | 120 | 50 | 1 | 1
        18 | "Bacon" | 3 | 120 | 30 | 80 | 6 | 360 | 60 | 120 | 58 | 1 | 1
        19 | "Leberkäse" | 3 | 135 | 40 | 60 | 6 | 405 | 80 | 90 | 67 | 1 | 1
        20 | "Fish and Chips" | 3 | 145 | 40 | 60 | 6 | 435 | 80 | 90 | 56 | 1 | 1
        21 | "エビフライ" | 3 | 145 | 40 | 60 | 6 | 435 | 80 | 90 | 69 | 1 | 1
        22 | "Magma Frankfurt" | 4 | 150 | 60 | 60 | 4 | 500 | 120 | 120 | 204 | 0.8 | 0.8
        23 | "Darkness Weißwurst" | 4 | 150 | 60 | 100 | 4 | 500 | 120 | 150 | 254 | 0.8 | 0.8
        24 | "Bloody Blutwurst" | 4 | 150 | 60 | 100 | 4 | 500 | 120 | 150 | 182 | 0.8 | 0.8
        25 | "Lightning Cocktail Wieners" | 4 | 150 | 45 | 100 | 4 | 400 | 90 | 165 | 258 | 0.8 | 0.8
        26 | "Burning Salami" | 4 | 150 | 70 | 30 | 4 | 550 | 140 | 100 | 226 | 0.8 | 0.8
        27 | "ベジーソーセージ" | 2 | 120 | 30 | 60 | 7 | 300 | 60 | 81 | 15 | 1 | 1
        28 | "Merguez" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 11 | 1 | 1
        29 | "テューリンゲン ソーセージ" | 1 | 100 | 20 | 60 | 9 | 200 | 40 | 72 | 14 | 1 | 1
        30 | "ウィンナソーセージ" | 1 | 100 | 18 | 70 | 9 | 200 | 36 | 84 | 15 | 1 | 1
        31 | "ピクルス" | 3 | 120 | 40 | 110 | 6 | 360 | 80 | 165 | 51 | 1 | 1
        32 | "チュロス" | 3 | 145 | 40 | 80 | 6 | 435 | 80 | 120 | 52 | 1 | 1
        33 | "アメリカンドッグ" | 3 | 150 | 35 | 50 | 6 | 450 | 70 | 75 | 64 | 1 | 1
        34 | "メタルホットドッグ" | 4 | 200 | 60 | 90 | 4 | 550 | 120 | 135 | 154 | 0.8 | 0.8
        35 | "ゴーストベーコン" | 4 | 120 | 60 | 120 | 4 | 380 | 120 | 150 | 170 | 0.8 | 0.8
        36 | "ポイズンチョリソー" | 4 | 200 | 60 | 100 | 4 | 500 | 120 | 150 | 196 | 0.8 | 0.8
        37 | "フランク" | 1 | 200 | 60 | 100 | 4 | 500 | 120 | 150 | 300 | 0.8 | 0.8
        38 | "ドゥーシュ" | 1 | 200 | 60 | 100 | 4 | 500 | 120 | 150 | 296 | 0.8 | 0.8
        39 | "グラモーガン ソーセージ" | 2 | 120 | 30 | 70 | 7 | 320 | 65 | 85 | 25 | 1 | 1
        40 | "きりたんぽ" | 3 | 125 | 40 | 68 | 6 | 375 | 80 | 102 | 67 | 0.8 | 0.8
        41 | "トルネードポテト" | 3 | 132 | 55 | 70 | 6 | 396 | 110 | 105 | 59 | 0.8 | 0.8
        42 | "マグロ" | 3 | 120 | 50 | 100 | 6 | 360 | 100 | 150 | 51 | 0.8 | 0.8
        43 | "スケルトンソーセージ" | 4 | 200 | 60 | 60 | 4 | 500 | 120 | 120 | 226 | 0.8 | 0.8
        44 | "クリスタルサビロイ" | 4 | 180 | 60 | 100 | 4 | 400 | 120 | 150 | 259 | 0.8 | 0.8
        45 | "マシーンヨーテボリ" | 4 | 250 | 60 | 30 | 4 | 700 | 180 | 70 | 296 | 0.8 | 0.8
        46 | "Boudin Sausage" | 1 | 110 | 25 | 65 | 9 | 220 | 50 | 78 | 14 | 1 | 1
        47 | "Andouille Sausage" | 1 | 107 | 28 | 70 | 9 | 214 | 56 | 84 | 11 | 1 | 1
        48 | "Shish Kebab" | 2 | 135 | 35 | 80 | 7 | 337 | 70 | 108 | 27 | 1 | 1
        49 | "Unagi" | 3 | 145 | 45 | 50 | 6 | 435 | 90 | 75 | 64 | 1 | 1
        50 | "Pizza Pepperoni" | 3 | 135 | 50 | 80 | 6 | 405 | 100 | 120 | 58 | 1 | 1
        51 | "Sushi" | 3 | 120 | 45 | 110 | 6 | 360 | 90 | 165 | 50 | 1 | 1
        52 | "Gyoza" | 3 | 115 | 50 | 95 | 6 | 345 | 100 | 142 | 66 | 1 | 1
        53 | "Stone Sundae" | 4 | 190 | 57 | 80 | 4 | 500 | 114 | 120 | 270 | 1 | 1
        """;

    // no | conditionType | conditionValue | skillType | skillValue | updateSkillValue | need C/R/E/L | destroyCount | hitSe1 | hitSe2 | swingPitch | attack1MoveValue | attack2MoveValue | model | showType
    const string SkillTable = """
        1 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Sausage" | 1
        2 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 20 | "Hit_09" | "Hit_03" | 0.75 | 0.2 | 0.2 | "Sarami" | 1
        3 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 5 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "SpanishChorizo" | 1
        4 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 5 | "Hit_09" | "Hit_03" | 1.15 | 0 | 0 | "FishSausage" | 1
        5 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 0.65 | 0.2 | 0.2 | "GoteborgSausage" | 1
        6 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 5 | "Hit_09" | "Hit_03" | 1.15 | 0 | 0 | "Bits" | 1
        7 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "SujukSausage" | 1
        8 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "GarlicSausage" | 1
        9 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 5 | "Hit_09" | "Hit_03" | 1.15 | 0 | 0 | "SaveloySausage" | 1
        10 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1.2 | 0 | 0 | "LandjagerSausage" | 1
        11 | 2 | 30 | 2 | 15 | 15 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1.2 | 0 | 0 | "CevapiSausage" | 1
        12 | 1 | 0 | 2 | 15 | 15 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 0.85 | 0 | 0 | "Sunde" | 1
        13 | 3 | 0 | 1 | 2 | 2 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 0.75 | 0 | 0 | "Weiswurst" | 1
        14 | 4 | 0 | 4 | 25 | 25 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 0.85 | 0 | 0 | "Blutwurst" | 1
        15 | 2 | 30 | 2 | 15 | 15 | 0/0/0/0 | 5 | "Hit_09" | "Hit_03" | 2 | 0 | 0 | "LapCheong" | 1
        16 | 2 | 50 | 4 | 20 | 20 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Tikuwa" | 1
        17 | 4 | 0 | 4 | 25 | 25 | 0/0/0/0 | 1 | "Axe 1" | "Axe 2" | 2 | 0 | 0 | "Jerkey" | 1
        18 | 3 | 0 | 5 | 20 | 20 | 0/0/0/0 | 1 | "Axe 1" | "Axe 2" | 2 | 0 | 0 | "Bacon" | 1
        19 | 2 | 70 | 2 | 10 | 10 | 0/0/0/0 | 2 | "Axe 1" | "Axe 2" | 1.15 | 0 | 0 | "Leberkaese" | 1
        20 | 3 | 0 | 1 | 5 | 5 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 0.75 | 0 | 0 | "FishAndTips" | 1
        21 | 2 | 30 | 2 | 25 | 25 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 0.85 | 0 | 0 | "Ebi" | 1
        22 | 2 | 10 | 2 | 75 | 75 | 10/5/0/0 | 20 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "FireSausage" | 1
        23 | 1 | 0 | 2 | 50 | 50 | 30/10/3/0 | 20 | "Hit_09" | "Hit_03" | 0.75 | 0 | 0 | "Darkness" | 1
        24 | 4 | 0 | 4 | 50 | 50 | 50/20/3/0 | 20 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Bloody" | 1
        25 | 2 | 30 | 2 | 50 | 50 | 50/25/5/0 | 20 | "Hit_09" | "Hit_03" | 1.15 | 0 | 0 | "LightningSausage" | 1
        26 | 3 | 0 | 1 | 15 | 15 | 75/30/7/4 | 20 | "Hit_09" | "Hit_03" | 0.75 | 0.2 | 0.2 | "BurningSalami" | 1
        27 | 3 | 0 | 1 | 2 | 2 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Beji" | 1
        28 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Merguez" | 1
        29 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Tulin" | 1
        30 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Winner" | 1
        31 | 4 | 0 | 4 | 30 | 30 | 0/0/0/0 | 10 | "Axe 1" | "Axe 1" | 2 | 0 | 0 | "Pickle" | 1
        32 | 3 | 0 | 5 | 20 | 20 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Churritos" | 1
        33 | 3 | 0 | 1 | 5 | 5 | 0/0/0/0 | 15 | "Hit_09" | "Hit_03" | 0.75 | 0 | 0 | "Americandog" | 1
        34 | 2 | 35 | 4 | 50 | 50 | 100/50/15/5 | 20 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "MetalHotDog" | 1
        35 | 3 | 0 | 1 | 10 | 10 | 150/80/30/6 | 2 | "Axe 1" | "Axe 2" | 1.15 | 0 | 0 | "GhostBacon" | 1
        36 | 2 | 25 | 2 | 100 | 100 | 200/100/50/7 | 20 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "PoisonChorizo" | 1
        37 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 20 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "Party1" | 2
        38 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 20 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "Party2" | 3
        39 | 2 | 20 | 4 | 35 | 40 | 0/0/0/0 | 10 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "Gramo" | 1
        40 | 2 | 20 | 3 | 50 | 80 | 0/0/0/0 | 20 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "Kiritanpo" | 1
        41 | 3 | 0 | 1 | 5 | 7 | 0/0/0/0 | 20 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "TornadoPotato" | 1
        42 | 2 | 50 | 4 | 20 | 25 | 0/0/0/0 | 3 | "Axe 1" | "Axe 1" | 1.15 | 0 | 0 | "Maguro" | 1
        43 | 2 | 15 | 4 | 60 | 80 | 300/150/60/8 | 20 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "BoneSausage" | 1
        44 | 3 | 0 | 5 | 25 | 45 | 500/250/100/9 | 20 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "CrystalSaveloySausage" | 1
        45 | 1 | 0 | 2 | 60 | 75 | 750/300/150/10 | 20 | "Fire04@11" | "Fire Sound 2" | 0.75 | 0 | 0 | "MachineSausage" | 1
        46 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "BoudinSausage" | 1
        47 | 0 | 0 | 0 | 0 | 0 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "AndouilleSausage" | 1
        48 | 4 | 0 | 4 | 20 | 35 | 0/0/0/0 | 10 | "Hit_09" | "Hit_03" | 1 | 0 | 0 | "ShishKebab" | 1
        49 | 3 | 0 | 5 | 20 | 30 | 0/0/0/0 | 10 | "Axe 1" | "Axe 1" | 1.2 | 0 | 0 | "Unagi" | 1
        50 | 2 | 50 | 2 | 45 | 60 | 0/0/0/0 | 10 | "Axe 1" | "Axe 1" | 1.2 | 0 | 0 | "PizzaPepperoni" | 1
        51 | 2 | 35 | 4 | 50 | 75 | 0/0/0/0 | 10 | "Axe 1" | "Axe 1" | 2 | 0 | 0 | "Sushi" | 1
        52 | 4 | 0 | 4 | 35 | 45 | 0/0/0/0 | 10 | "Axe 1" | "Axe 1" | 2 | 0 | 0 | "Gyoza" | 1
        53 | 1 | 0 | 2 | 30 | 55 | 900/400/200/11 | 20 | "Fire04@11" | "Fire Sound 2" | 1 | 0 | 0 | "StoneSunde" | 1
        """;

    /// <summary>
    /// One kind as raw cells: Stats is its row in the first table and Skill its row in the second.
    /// The cells stay strings until a test parses them, so cell positions must match the column
    /// order given above each table.
    /// </summary>
    public sealed record ExpectedKind(string[] Stats, string[] Skill)
    {
        /// <summary>
        /// Taken from the stats row alone. The theory checks separately that the skill row carries
        /// the same number.
        /// </summary>
        public int No => int.Parse(Stats[0]);
    }

    /// <summary>
    /// Trims the spaces first and the quotes second, because the quotes only become the outer
    /// characters once the padding is gone. The cell ` "Lap Cheong" ` thus becomes Lap Cheong with
    /// its inner space kept. A cell can't contain a bar, as the split would shift every column
    /// after it.
    /// </summary>
    static string[] Cells(string line) => line.Split('|').Select(c => c.Trim().Trim('"')).ToArray();

    /// <summary>
    /// Trimming each line also removes a carriage return, so the tables read the same whichever
    /// line endings the source was saved with. Blank lines are dropped and don't count as rows.
    /// </summary>
    static IEnumerable<string[]> Rows(string table) =>
        table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Cells);

    /// <summary>
    /// Zip pairs rows by position and stops at the shorter table, so a row missing from one table
    /// shortens the list instead of throwing. The count of 53 below catches that, and the
    /// comparison of the two number cells catches rows that are out of step.
    /// </summary>
    public static readonly IReadOnlyList<ExpectedKind> Expected =
        Rows(StatsTable).Zip(Rows(SkillTable), (a, b) => new ExpectedKind(a, b)).ToList();

    /// <summary>
    /// Supplies the theory with kind numbers instead of whole rows, so a failing case is reported
    /// by its number. The range is written out, so a 54th kind needs it raised along with the two
    /// counts below.
    /// </summary>
    public static TheoryData<int> Numbers => new(Enumerable.Range(1, 53));

    /// <summary>
    /// Also used as a method group to parse the four parts of the need cell.
    /// </summary>
    static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    /// <summary>
    /// The invariant culture keeps the point a decimal separator. Under a German culture "0.75"
    /// would be read as 75, because the point separates groups there.
    /// </summary>
    static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    [Fact]
    public void CatalogueHoldsFiftyThreeKindsNumberedByPosition()
    {
        // Guards the test data itself: a row lost from either table would leave fewer than 53
        // pairs.
        Assert.Equal(53, Expected.Count);
        Assert.Equal(53, CommonConst.SAUSAGE_DATA_LIST.Count);
        // Position and number are tied together: index i holds number i + 1, so index 0 is kind 1
        // and index 52 is kind 53. Lookups in these tests subtract one on the strength of this, so
        // a new kind belongs at the end of the list, not in the middle.
        for (int i = 0; i < CommonConst.SAUSAGE_DATA_LIST.Count; i++) Assert.Equal(i + 1, CommonConst.SAUSAGE_DATA_LIST[i].No);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EveryRecordMatchesTheTables(int no)
    {
        // Numbers start at 1 and indexes at 0, so number 22 reads index 21, the Magma Frankfurt
        // row.
        var row = Expected[no - 1];
        Assert.Equal(no, row.No);
        var s = row.Stats;
        var k = row.Skill;
        // Both halves must describe the same kind; otherwise the stats of one would be checked
        // beside the skill of another.
        Assert.Equal(s[0], k[0]);
        var d = CommonConst.SAUSAGE_DATA_LIST[row.No - 1];

        Assert.Equal(row.No, d.No);
        // The internal name is fixed text in the catalogue. The name shown to players is d.Name,
        // which goes through the localizer and is tested further down.
        Assert.Equal(s[1], d.InternalName);
        Assert.Equal(I(s[2]), d.Rare);
        Assert.Equal(F(s[3]), d.MaxHp);
        Assert.Equal(F(s[4]), d.Attack);
        Assert.Equal(F(s[5]), d.PowerChargeSpeed);
        Assert.Equal(I(s[6]), d.UpdateCount);
        // The update columns hold whole values, not increments: kind 1 has 100 hit points in the
        // base column and 200 in this one. For kind 45 the attack pair is 60 and 180, so the ratio
        // between the columns isn't the same for every kind.
        Assert.Equal(F(s[7]), d.UpdateMaxHp);
        Assert.Equal(F(s[8]), d.UpdateAttack);
        Assert.Equal(F(s[9]), d.UpdatePowerChargeSpeed);
        Assert.Equal(I(s[10]), d.Coin);
        // Compared exactly, without a tolerance. That works because 0.8 parsed as a float is the
        // same float as the constant 0.8f.
        Assert.Equal(F(s[11]), d.NpcHpRate);
        Assert.Equal(F(s[12]), d.NpcAttackRate);

        Assert.Equal(I(k[1]), d.ConditionType);
        Assert.Equal(I(k[2]), d.ConditionValue);
        Assert.Equal(I(k[3]), d.SkillType);
        Assert.Equal(I(k[4]), d.SkillValue);
        // Equal to the base value for kinds 1 to 38, and higher for some later ones, such as kind
        // 40 with 50 and 80.
        Assert.Equal(I(k[5]), d.UpdateSkillValue);
        // One cell packs four counts in the order common, rare, epic, legendary. For kind 26,
        // "75/30/7/4" becomes 75, 30, 7 and 4. Comparing arrays checks the order as well as the
        // values.
        var need = k[6].Split('/').Select(I).ToArray();
        Assert.Equal(need, new[] { d.NeedCommonCount, d.NeedRareCount, d.NeedEpicCount, d.NeedLegendaryCount });
        Assert.Equal(I(k[7]), d.DestroyCount);
        Assert.Equal(k[8], d.HitSe1);
        Assert.Equal(k[9], d.HitSe2);
        Assert.Equal(F(k[10]), d.SwingPitch);
        Assert.Equal(F(k[11]), d.Attack1MoveValue);
        Assert.Equal(F(k[12]), d.Attack2MoveValue);
        // The table stores only the last part of the path, so "Bits" for kind 6 stands for
        // Prefabs/Sausage/Bits.
        Assert.Equal("Prefabs/Sausage/" + k[13], d.ModelPath);
        Assert.Equal(I(k[14]), d.ShowType);

        // From here on the expected values follow a rule and have no column: the skill name is
        // built from the number, giving SausageSkill12 for kind 12, and the two attack actions are
        // the same for every kind.
        Assert.Equal("SausageSkill" + row.No, d.SausageSkillName);
        Assert.Equal("Fake", d.AttackAction1);
        Assert.Equal("Attack", d.AttackAction2);
        // Catalogue entries are at level 0.
        Assert.Equal(0, d.Lv);
    }

    [Fact]
    public void PracticeLogIsAStandaloneTargetWithOnlyHitPoints()
    {
        var log = CommonConst.TUTORIAL_LOG;
        // The log must stay out of the list, since an extra entry there would break both the count
        // of 53 and the rule that number equals position plus one.
        Assert.DoesNotContain(log, CommonConst.SAUSAGE_DATA_LIST);
        // Number 99 lies outside the range 1 to 53, and rarity 0 is used by no kind in the tables,
        // so the log can't be mistaken for a catalogue entry by either value.
        Assert.Equal((99, 0, "丸太", 50f, 3), (log.No, log.Rare, log.InternalName, log.MaxHp, log.ShowType));
        // With no negative stats among them, the sum is 0 only when each term is 0, so one
        // assertion covers the group. The two sums of whole numbers below work the same way.
        Assert.Equal(0f, log.Attack + log.PowerChargeSpeed + log.UpdateMaxHp + log.UpdateAttack + log.UpdatePowerChargeSpeed);
        Assert.Equal(0f, log.Attack1MoveValue + log.Attack2MoveValue + log.NpcHpRate + log.NpcAttackRate);
        Assert.Equal(0, log.UpdateCount + log.Coin + log.ConditionType + log.ConditionValue + log.SkillType + log.SkillValue + log.UpdateSkillValue);
        Assert.Equal(0, log.NeedCommonCount + log.NeedRareCount + log.NeedEpicCount + log.NeedLegendaryCount);
        // The skill name is empty here, where catalogue kinds have one built from their number.
        // The sounds, the pitch and the destroy count of 10 are the same as those of kind 1.
        Assert.Equal(("Hit_09", "Hit_03", 1f, "", 10), (log.HitSe1, log.HitSe2, log.SwingPitch, log.SausageSkillName, log.DestroyCount));
        // The log has no model path of its own: this is the path that kind 1 uses.
        Assert.Equal(("Fake", "Attack", "Prefabs/Sausage/Sausage"), (log.AttackAction1, log.AttackAction2, log.ModelPath));
    }

    [Fact]
    public void ShownNameAndDetailAreLocalisedByNumber()
    {
        // Index 11 is kind 12, and the localizer keys end in the number, not the index: "Sausage
        // Name12" and "Sausage Detail12".
        var d = CommonConst.SAUSAGE_DATA_LIST[11];
        var localizer = new Support.DictionaryLocalizer(new() { ["Sausage Name12"] = "Sundae", ["Sausage Detail12"] = "A blood sausage." });
        // Localizer.Current is static, so the old one is put back in the finally block even when
        // an assertion throws. Otherwise later tests would run with this two-entry dictionary.
        var previous = Grillwick.Engine.Localization.Localizer.Current;
        Grillwick.Engine.Localization.Localizer.Current = localizer;
        try
        {
            // The entry was fetched before the localizer was swapped, so this also shows that the
            // text is looked up when it is read, not stored at load time.
            Assert.Equal("Sundae", d.Name);
            Assert.Equal("A blood sausage.", d.Detail);
        }
        finally { Grillwick.Engine.Localization.Localizer.Current = previous; }
    }
}
