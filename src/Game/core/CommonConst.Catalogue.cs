/*
 * Holds the fixed table of sausage kinds, plus a practice target kept apart from it. Rows are
 * passed to the SausageData constructor by position, with many neighbouring columns of the same
 * type, so two swapped numbers would still compile. A row's place matters as much as its number:
 * kind 11 must stay at index 10, so a new kind goes at the end with the next number. The practice
 * target's number, 99, lies outside that rule, since index 98 is past the 53 rows; code holding
 * that number has to use TUTORIAL_LOG instead of the list. The list is wrapped read-only, so
 * callers cannot replace its rows.
 */
namespace Grillwick.Game.Core;

public static partial class CommonConst
{
    /// <summary>
    /// The 53 sausage kinds; the kind with number n sits at index n - 1.
    /// Columns: no, rare, internal name, maxHp, attack, powerChargeSpeed, updateCount, updateMaxHp, updateAttack,
    /// updatePowerChargeSpeed, attack1MoveValue, attack2MoveValue, npcHpRate, npcAttackRate, coin, hitSe1, hitSe2,
    /// swingPitch, skill name term, conditionType, conditionValue, skillType, skillValue, updateSkillValue,
    /// destroyCount, need Common/Rare/Epic/Legendary copies, jab trigger, swing trigger, model, showType.
    /// </summary>
    public static readonly IReadOnlyList<SausageData> SAUSAGE_DATA_LIST = Array.AsReadOnly(new SausageData[]
    {
        new(1, 1, "Frankfurt Sausage", 100, 20, 60, 9, 200, 40, 72, 0f, 0f, 1f, 1f, 15, "Hit_09", "Hit_03", 1f, "SausageSkill1", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Sausage"), 1),
        new(2, 1, "Salami Sausage", 100, 25, 50, 9, 200, 50, 60, 0.2f, 0.2f, 1f, 1f, 13, "Hit_09", "Hit_03", 0.75f, "SausageSkill2", 0, 0, 0, 0, 0, 20, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Sarami"), 1),
        new(3, 1, "Spanich Chorizo", 100, 20, 60, 9, 200, 40, 72, 0f, 0f, 1f, 1f, 13, "Hit_09", "Hit_03", 1f, "SausageSkill3", 0, 0, 0, 0, 0, 5, 0, 0, 0, 0, FAKE1, ATTACK1, Model("SpanishChorizo"), 1),
        new(4, 1, "Fish Sausage", 100, 18, 70, 9, 200, 36, 84, 0f, 0f, 1f, 1f, 14, "Hit_09", "Hit_03", 1.15f, "SausageSkill4", 0, 0, 0, 0, 0, 5, 0, 0, 0, 0, FAKE1, ATTACK1, Model("FishSausage"), 1),
        new(5, 1, "Goteborg Sausage", 100, 20, 60, 9, 200, 40, 72, 0.2f, 0.2f, 1f, 1f, 11, "Hit_09", "Hit_03", 0.65f, "SausageSkill5", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("GoteborgSausage"), 1),
        new(6, 1, "Cocktail Wieners", 90, 18, 75, 9, 180, 36, 90, 0f, 0f, 1f, 1f, 13, "Hit_09", "Hit_03", 1.15f, "SausageSkill6", 0, 0, 0, 0, 0, 5, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Bits"), 1),
        new(7, 1, "Sujuk", 100, 20, 60, 9, 200, 40, 72, 0f, 0f, 1f, 1f, 13, "Hit_09", "Hit_03", 1f, "SausageSkill7", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("SujukSausage"), 1),
        new(8, 1, "Bratwürst", 100, 20, 60, 9, 200, 40, 72, 0f, 0f, 1f, 1f, 12, "Hit_09", "Hit_03", 1f, "SausageSkill8", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("GarlicSausage"), 1),
        new(9, 1, "Saveloy", 100, 20, 60, 9, 200, 40, 72, 0f, 0f, 1f, 1f, 15, "Hit_09", "Hit_03", 1.15f, "SausageSkill9", 0, 0, 0, 0, 0, 5, 0, 0, 0, 0, FAKE1, ATTACK1, Model("SaveloySausage"), 1),
        new(10, 1, "Landjäger", 100, 20, 60, 9, 200, 40, 72, 0f, 0f, 1f, 1f, 11, "Hit_09", "Hit_03", 1.2f, "SausageSkill10", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("LandjagerSausage"), 1),
        new(11, 2, "Ćevapi", 120, 30, 60, 7, 300, 60, 81, 0f, 0f, 1f, 1f, 29, "Hit_09", "Hit_03", 1.2f, "SausageSkill11", 2, 30, 2, 15, 15, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("CevapiSausage"), 1),
        new(12, 2, "Sundae", 120, 30, 60, 7, 300, 60, 81, 0f, 0f, 1f, 1f, 27, "Hit_09", "Hit_03", 0.85f, "SausageSkill12", 1, 0, 2, 15, 15, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Sunde"), 1),
        new(13, 2, "Weißwurst", 120, 30, 60, 7, 300, 60, 81, 0f, 0f, 1f, 1f, 30, "Hit_09", "Hit_03", 0.75f, "SausageSkill13", 3, 0, 1, 2, 2, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Weiswurst"), 1),
        new(14, 2, "Blutwurst", 120, 30, 60, 7, 300, 60, 81, 0f, 0f, 1f, 1f, 29, "Hit_09", "Hit_03", 0.85f, "SausageSkill14", 4, 0, 4, 25, 25, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Blutwurst"), 1),
        new(15, 2, "Lap Cheong", 100, 20, 90, 7, 250, 40, 121, 0f, 0f, 1f, 1f, 25, "Hit_09", "Hit_03", 2f, "SausageSkill15", 2, 30, 2, 15, 15, 5, 0, 0, 0, 0, FAKE1, ATTACK1, Model("LapCheong"), 1),
        new(16, 3, "Chikuwa", 135, 40, 60, 6, 405, 80, 90, 0f, 0f, 1f, 1f, 61, "Hit_09", "Hit_03", 1f, "SausageSkill16", 2, 50, 4, 20, 20, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Tikuwa"), 1),
        new(17, 3, "Beef jerky", 120, 30, 80, 6, 360, 60, 120, 0f, 0f, 1f, 1f, 50, "Axe 1", "Axe 2", 2f, "SausageSkill17", 4, 0, 4, 25, 25, 1, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Jerkey"), 1),
        new(18, 3, "Bacon", 120, 30, 80, 6, 360, 60, 120, 0f, 0f, 1f, 1f, 58, "Axe 1", "Axe 2", 2f, "SausageSkill18", 3, 0, 5, 20, 20, 1, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Bacon"), 1),
        new(19, 3, "Leberkäse", 135, 40, 60, 6, 405, 80, 90, 0f, 0f, 1f, 1f, 67, "Axe 1", "Axe 2", 1.15f, "SausageSkill19", 2, 70, 2, 10, 10, 2, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Leberkaese"), 1),
        new(20, 3, "Fish and Chips", 145, 40, 60, 6, 435, 80, 90, 0f, 0f, 1f, 1f, 56, "Hit_09", "Hit_03", 0.75f, "SausageSkill20", 3, 0, 1, 5, 5, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("FishAndTips"), 1),
        new(21, 3, "エビフライ", 145, 40, 60, 6, 435, 80, 90, 0f, 0f, 1f, 1f, 69, "Hit_09", "Hit_03", 0.85f, "SausageSkill21", 2, 30, 2, 25, 25, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Ebi"), 1),
        new(22, 4, "Magma Frankfurt", 150, 60, 60, 4, 500, 120, 120, 0f, 0f, 0.8f, 0.8f, 204, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill22", 2, 10, 2, 75, 75, 20, 10, 5, 0, 0, FAKE1, ATTACK1, Model("FireSausage"), 1),
        new(23, 4, "Darkness Weißwurst", 150, 60, 100, 4, 500, 120, 150, 0f, 0f, 0.8f, 0.8f, 254, "Hit_09", "Hit_03", 0.75f, "SausageSkill23", 1, 0, 2, 50, 50, 20, 30, 10, 3, 0, FAKE1, ATTACK1, Model("Darkness"), 1),
        new(24, 4, "Bloody Blutwurst", 150, 60, 100, 4, 500, 120, 150, 0f, 0f, 0.8f, 0.8f, 182, "Hit_09", "Hit_03", 1f, "SausageSkill24", 4, 0, 4, 50, 50, 20, 50, 20, 3, 0, FAKE1, ATTACK1, Model("Bloody"), 1),
        new(25, 4, "Lightning Cocktail Wieners", 150, 45, 100, 4, 400, 90, 165, 0f, 0f, 0.8f, 0.8f, 258, "Hit_09", "Hit_03", 1.15f, "SausageSkill25", 2, 30, 2, 50, 50, 20, 50, 25, 5, 0, FAKE1, ATTACK1, Model("LightningSausage"), 1),
        new(26, 4, "Burning Salami", 150, 70, 30, 4, 550, 140, 100, 0.2f, 0.2f, 0.8f, 0.8f, 226, "Hit_09", "Hit_03", 0.75f, "SausageSkill26", 3, 0, 1, 15, 15, 20, 75, 30, 7, 4, FAKE1, ATTACK1, Model("BurningSalami"), 1),
        new(27, 2, "ベジーソーセージ", 120, 30, 60, 7, 300, 60, 81, 0f, 0f, 1f, 1f, 15, "Hit_09", "Hit_03", 1f, "SausageSkill27", 3, 0, 1, 2, 2, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Beji"), 1),
        new(28, 1, "Merguez", 100, 20, 60, 9, 200, 40, 72, 0f, 0f, 1f, 1f, 11, "Hit_09", "Hit_03", 1f, "SausageSkill28", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Merguez"), 1),
        new(29, 1, "テューリンゲン ソーセージ", 100, 20, 60, 9, 200, 40, 72, 0f, 0f, 1f, 1f, 14, "Hit_09", "Hit_03", 1f, "SausageSkill29", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Tulin"), 1),
        new(30, 1, "ウィンナソーセージ", 100, 18, 70, 9, 200, 36, 84, 0f, 0f, 1f, 1f, 15, "Hit_09", "Hit_03", 1f, "SausageSkill30", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Winner"), 1),
        new(31, 3, "ピクルス", 120, 40, 110, 6, 360, 80, 165, 0f, 0f, 1f, 1f, 51, "Axe 1", "Axe 1", 2f, "SausageSkill31", 4, 0, 4, 30, 30, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Pickle"), 1),
        new(32, 3, "チュロス", 145, 40, 80, 6, 435, 80, 120, 0f, 0f, 1f, 1f, 52, "Hit_09", "Hit_03", 1f, "SausageSkill32", 3, 0, 5, 20, 20, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Churritos"), 1),
        new(33, 3, "アメリカンドッグ", 150, 35, 50, 6, 450, 70, 75, 0f, 0f, 1f, 1f, 64, "Hit_09", "Hit_03", 0.75f, "SausageSkill33", 3, 0, 1, 5, 5, 15, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Americandog"), 1),
        new(34, 4, "メタルホットドッグ", 200, 60, 90, 4, 550, 120, 135, 0f, 0f, 0.8f, 0.8f, 154, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill34", 2, 35, 4, 50, 50, 20, 100, 50, 15, 5, FAKE1, ATTACK1, Model("MetalHotDog"), 1),
        new(35, 4, "ゴーストベーコン", 120, 60, 120, 4, 380, 120, 150, 0f, 0f, 0.8f, 0.8f, 170, "Axe 1", "Axe 2", 1.15f, "SausageSkill35", 3, 0, 1, 10, 10, 2, 150, 80, 30, 6, FAKE1, ATTACK1, Model("GhostBacon"), 1),
        new(36, 4, "ポイズンチョリソー", 200, 60, 100, 4, 500, 120, 150, 0f, 0f, 0.8f, 0.8f, 196, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill36", 2, 25, 2, 100, 100, 20, 200, 100, 50, 7, FAKE1, ATTACK1, Model("PoisonChorizo"), 1),
        new(37, 1, "フランク", 200, 60, 100, 4, 500, 120, 150, 0f, 0f, 0.8f, 0.8f, 300, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill37", 0, 0, 0, 0, 0, 20, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Party1"), 2),
        new(38, 1, "ドゥーシュ", 200, 60, 100, 4, 500, 120, 150, 0f, 0f, 0.8f, 0.8f, 296, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill38", 0, 0, 0, 0, 0, 20, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Party2"), 3),
        new(39, 2, "グラモーガン ソーセージ", 120, 30, 70, 7, 320, 65, 85, 0f, 0f, 1f, 1f, 25, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill39", 2, 20, 4, 35, 40, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Gramo"), 1),
        new(40, 3, "きりたんぽ", 125, 40, 68, 6, 375, 80, 102, 0f, 0f, 0.8f, 0.8f, 67, "Hit_09", "Hit_03", 1f, "SausageSkill40", 2, 20, 3, 50, 80, 20, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Kiritanpo"), 1),
        new(41, 3, "トルネードポテト", 132, 55, 70, 6, 396, 110, 105, 0f, 0f, 0.8f, 0.8f, 59, "Hit_09", "Hit_03", 1f, "SausageSkill41", 3, 0, 1, 5, 7, 20, 0, 0, 0, 0, FAKE1, ATTACK1, Model("TornadoPotato"), 1),
        new(42, 3, "マグロ", 120, 50, 100, 6, 360, 100, 150, 0f, 0f, 0.8f, 0.8f, 51, "Axe 1", "Axe 1", 1.15f, "SausageSkill42", 2, 50, 4, 20, 25, 3, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Maguro"), 1),
        new(43, 4, "スケルトンソーセージ", 200, 60, 60, 4, 500, 120, 120, 0f, 0f, 0.8f, 0.8f, 226, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill43", 2, 15, 4, 60, 80, 20, 300, 150, 60, 8, FAKE1, ATTACK1, Model("BoneSausage"), 1),
        new(44, 4, "クリスタルサビロイ", 180, 60, 100, 4, 400, 120, 150, 0f, 0f, 0.8f, 0.8f, 259, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill44", 3, 0, 5, 25, 45, 20, 500, 250, 100, 9, FAKE1, ATTACK1, Model("CrystalSaveloySausage"), 1),
        new(45, 4, "マシーンヨーテボリ", 250, 60, 30, 4, 700, 180, 70, 0f, 0f, 0.8f, 0.8f, 296, "Fire04@11", "Fire Sound 2", 0.75f, "SausageSkill45", 1, 0, 2, 60, 75, 20, 750, 300, 150, 10, FAKE1, ATTACK1, Model("MachineSausage"), 1),
        new(46, 1, "Boudin Sausage", 110, 25, 65, 9, 220, 50, 78, 0f, 0f, 1f, 1f, 14, "Hit_09", "Hit_03", 1f, "SausageSkill46", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("BoudinSausage"), 1),
        new(47, 1, "Andouille Sausage", 107, 28, 70, 9, 214, 56, 84, 0f, 0f, 1f, 1f, 11, "Hit_09", "Hit_03", 1f, "SausageSkill47", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("AndouilleSausage"), 1),
        new(48, 2, "Shish Kebab", 135, 35, 80, 7, 337, 70, 108, 0f, 0f, 1f, 1f, 27, "Hit_09", "Hit_03", 1f, "SausageSkill48", 4, 0, 4, 20, 35, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("ShishKebab"), 1),
        new(49, 3, "Unagi", 145, 45, 50, 6, 435, 90, 75, 0f, 0f, 1f, 1f, 64, "Axe 1", "Axe 1", 1.2f, "SausageSkill49", 3, 0, 5, 20, 30, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Unagi"), 1),
        new(50, 3, "Pizza Pepperoni", 135, 50, 80, 6, 405, 100, 120, 0f, 0f, 1f, 1f, 58, "Axe 1", "Axe 1", 1.2f, "SausageSkill50", 2, 50, 2, 45, 60, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("PizzaPepperoni"), 1),
        new(51, 3, "Sushi", 120, 45, 110, 6, 360, 90, 165, 0f, 0f, 1f, 1f, 50, "Axe 1", "Axe 1", 2f, "SausageSkill51", 2, 35, 4, 50, 75, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Sushi"), 1),
        new(52, 3, "Gyoza", 115, 50, 95, 6, 345, 100, 142, 0f, 0f, 1f, 1f, 66, "Axe 1", "Axe 1", 2f, "SausageSkill52", 4, 0, 4, 35, 45, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Gyoza"), 1),
        new(53, 4, "Stone Sundae", 190, 57, 80, 4, 500, 114, 120, 0f, 0f, 1f, 1f, 270, "Fire04@11", "Fire Sound 2", 1f, "SausageSkill53", 1, 0, 2, 30, 55, 20, 900, 400, 200, 11, FAKE1, ATTACK1, Model("StoneSunde"), 1),
    });

    /// <summary>The practice log of the tutorial: a target with no stats beyond its hit points, shown nowhere else.</summary>
    public static readonly SausageData TUTORIAL_LOG =
        new(99, 0, "丸太", 50, 0, 0, 0, 0, 0, 0, 0f, 0f, 0f, 0f, 0, "Hit_09", "Hit_03", 1f, "", 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, FAKE1, ATTACK1, Model("Sausage"), 3);

    /// <summary>Catalogue number of the practice log.</summary>
    public const int TUTORIAL_LOG_NO = 99;

    /// <summary>
    /// Turns a prefab's short name into its resource path by plain joining, so Model("Bacon") gives
    /// "Prefabs/Sausage/Bacon"; nothing here checks that such a prefab exists. The short name is
    /// separate from the row's internal name and often spelt differently: kind 2 is "Salami
    /// Sausage" but uses "Sarami". Changing a spelling in a row therefore changes the path it
    /// points to. The practice log passes "Sausage", as kind 1 does, so the two share one path. It
    /// is static because the field initialisers above call it while the tables are being built.
    /// </summary>
    static string Model(string name) => "Prefabs/Sausage/" + name;
}
