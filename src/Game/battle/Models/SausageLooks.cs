/*
 * Holds the shape, colours, pattern, small parts and aura of each catalogue kind as plain data. Of
 * turns a catalogue number into a look by position in the table, and All exposes the same table in
 * order. Two looks live outside it: Lapchon, a changed copy of row 15, and Log, the tutorial's
 * practice target. Neither can be reached through Of or All, so code that wants them has to name
 * them. Looks are records with init-only properties, so one instance can be shared and a variant
 * is made with a copy.
 */
using Grillwick.Engine.Core;
using static Grillwick.Game.Battle.LookForm;
using static Grillwick.Game.Battle.SkinPattern;
using static Grillwick.Game.Battle.LookExtras;

namespace Grillwick.Game.Battle;

/// <summary>The look of every catalogue kind, by catalogue number: the one table the models and icons are made from.</summary>
public static class SausageLooks
{
    /// <summary>
    /// Runs while the static fields are being filled, so an exception thrown over a bad colour
    /// string would surface as a TypeInitializationException at the first use of the class.
    /// </summary>
    static Color H(string hex) => Color.Hex(hex);

    /// <summary>
    /// Row n must sit at index n - 1, because Of never compares the stored number: a row inserted
    /// midway would shift all later kinds. Static fields are filled in textual order, so the table
    /// must stay above Lapchon, which reads index 14. Sizes combine as shares: row 21 has radius
    /// 0.17 and taper 0.45, so its tail radius is about 0.077, and row 10 has ridges 0.22 * 0.15 =
    /// 0.033 deep. Each row with a Bend also sets FlipX, since a bent body is lopsided; rows 17, 42
    /// and 49 set it without one.
    /// </summary>
    static readonly SausageLook[] table =
    {
        new(1, "Sausage", Tube, 1.3f, 0.17f, H("#C4502C"), H("#D8683A")) { Bend = 18, Pattern = Grill, PatternColor = H("#4A1E10"), FlipX = true },
        new(2, "Sarami", Tube, 1.25f, 0.25f, H("#8A2428"), H("#A23A36")) { Pattern = Marble, PatternColor = H("#F3DCD2"), Extras = Ties },
        new(3, "SpanishChorizo", Tube, 1.5f, 0.19f, H("#B3301A"), H("#D2482A")) { Bend = 70, Links = 2, Pattern = Spots, PatternColor = H("#7A1A0E"), Extras = Ties, FlipX = true },
        new(4, "FishSausage", Tube, 1.4f, 0.15f, H("#F07C58"), H("#F49A78")) { Extras = Clips, Specular = 0.8f, Pattern = Stripes, PatternColor = H("#E86A46") },
        new(5, "GoteborgSausage", Tube, 1.05f, 0.27f, H("#6B3626"), H("#84503A")) { Pattern = Net, PatternColor = H("#E7D3B4"), Extras = Ties },
        new(6, "Bits", Tube, 0.9f, 0.15f, H("#E0566A"), H("#EE7A86")) { Extras = Pick, Specular = 0.6f },
        new(7, "SujukSausage", Tube, 1.65f, 0.12f, H("#5E1E22"), H("#743034")) { Bend = 150, Pattern = Wrinkles, PatternColor = H("#3A1014"), Extras = Ties, FlipX = true },
        new(8, "GarlicSausage", Tube, 1.55f, 0.17f, H("#D9B184"), H("#E6C49A")) { Bend = 10, Pattern = Grill, PatternColor = H("#6A3E1C"), Extras = Bands, FlipX = true },
        new(9, "SaveloySausage", Tube, 1.2f, 0.17f, H("#E21F2C"), H("#F0404A")) { Specular = 0.9f, Bend = 8, FlipX = true },
        new(10, "LandjagerSausage", Tube, 1.45f, 0.15f, H("#4E2418"), H("#643222")) { Ridges = 4, RidgeDepth = 0.22f, Links = 2, Pattern = Wrinkles, PatternColor = H("#2E120A"), RadialSegments = 24 },
        new(11, "CevapiSausage", Tube, 0.9f, 0.15f, H("#7C4A30"), H("#8E5A3C")) { Pattern = Grill, PatternColor = H("#2E160A"), Extras = Side, RadialSegments = 14 },
        new(12, "Sunde", Tube, 1.35f, 0.2f, H("#3C2630"), H("#523842")) { Links = 4, Pattern = Spots, PatternColor = H("#8A7A80"), Bend = 30, FlipX = true },
        new(13, "Weiswurst", Tube, 1.2f, 0.19f, H("#ECE4D2"), H("#F6F0E2")) { Bend = 14, Pattern = Spots, PatternColor = H("#6E9A4A"), Extras = Ties, FlipX = true },
        new(14, "Blutwurst", Tube, 1.75f, 0.22f, H("#3A1216"), H("#4E1C20")) { Bend = 210, Pattern = Marble, PatternColor = H("#E8D4C8"), Extras = Ties, FlipX = true },
        new(15, "LapCheong", Tube, 1.35f, 0.12f, H("#A1222A"), H("#B83A3A")) { Links = 2, Pattern = Marble, PatternColor = H("#F4D8C6"), Extras = Ties, Specular = 0.7f },
        new(16, "Tikuwa", Hollow, 1.2f, 0.2f, H("#F2E2BE"), H("#C07A3C")) { Pattern = Spots, PatternColor = H("#A8602A") },
        new(17, "Jerkey", Strip, 1.35f, 0.2f, H("#5A2616"), H("#743420")) { Flatten = 0.22f, Waves = 2, WaveSize = 0.06f, Taper = 0.75f, Pattern = Wrinkles, PatternColor = H("#2E0E06"), Specular = 0.6f, FlipX = true },
        new(18, "Bacon", Strip, 1.45f, 0.22f, H("#C8464A"), H("#F3D2C0")) { Flatten = 0.16f, Waves = 3, WaveSize = 0.1f, Pattern = Marble, PatternColor = H("#F6DCCB") },
        new(19, "Leberkaese", Block, 1.05f, 0.3f, H("#E49A8E"), H("#8A4A22")) { Pattern = Spots, PatternColor = H("#D07E70") },
        new(20, "FishAndTips", Tube, 1.15f, 0.2f, H("#D9A03E"), H("#E8B858")) { Flatten = 0.55f, Taper = 0.55f, Pattern = Crumbs, PatternColor = H("#A86E22"), Extras = Chips },
        new(21, "Ebi", Tube, 1.3f, 0.17f, H("#D8962E"), H("#E7AE48")) { Bend = 40, Taper = 0.45f, Pattern = Crumbs, PatternColor = H("#9A5E1A"), Extras = LookExtras.Tail, FlipX = true },
        new(22, "FireSausage", Tube, 1.4f, 0.19f, H("#241010"), H("#3A1A12")) { Bend = 18, Pattern = Cracks, PatternColor = H("#FFB03A"), Emissive = H("#3A1000"), Aura = AuraKind.Fire, FlipX = true },
        new(23, "Darkness", Tube, 1.3f, 0.2f, H("#2A1E3A"), H("#3E2C58")) { Bend = 14, Pattern = Spots, PatternColor = H("#B080FF"), Emissive = H("#1A0A30"), Extras = Ties, Aura = AuraKind.Darkness, Specular = 0.7f, FlipX = true },
        new(24, "Bloody", Tube, 1.55f, 0.23f, H("#5A0610"), H("#8A0C1C")) { Bend = 160, Pattern = Spots, PatternColor = H("#D01A2A"), Specular = 1f, Extras = Ties, Aura = AuraKind.Blood, FlipX = true },
        new(25, "LightningSausage", Tube, 0.95f, 0.16f, H("#F4D23A"), H("#FFF08A")) { Pattern = Zigzag, PatternColor = H("#3A6CFF"), Emissive = H("#302A00"), Extras = Pick, Aura = AuraKind.Lightning },
        new(26, "BurningSalami", Tube, 1.35f, 0.26f, H("#7A1A12"), H("#A02A18")) { Pattern = Marble, PatternColor = H("#FFC870"), Emissive = H("#301000"), Extras = Ties, Aura = AuraKind.Burning },
        new(27, "Beji", Tube, 1.25f, 0.17f, H("#B7C27A"), H("#CAD28E")) { Bend = 12, Pattern = Spots, PatternColor = H("#E8781E"), FlipX = true },
        new(28, "Merguez", Tube, 1.75f, 0.11f, H("#8E1E16"), H("#A8301E")) { Bend = 45, Pattern = Grill, PatternColor = H("#3A0C06"), FlipX = true },
        new(29, "Tulin", Tube, 1.8f, 0.13f, H("#C68650"), H("#D69A62")) { Pattern = Grill, PatternColor = H("#4A2410"), Extras = Bun },
        new(30, "Winner", Tube, 0.95f, 0.15f, H("#D8404A"), H("#E86068")) { Pattern = Twist, PatternColor = H("#F4B0A0"), Specular = 0.7f },
        new(31, "Pickle", Tube, 1.15f, 0.2f, H("#4E7A2A"), H("#6E9A3A")) { Bend = 16, Pattern = Spots, PatternColor = H("#A8C860"), Taper = 0.8f, FlipX = true },
        new(32, "Churritos", Tube, 1.6f, 0.13f, H("#C8843A"), H("#DCA050")) { Ridges = 8, RidgeDepth = 0.28f, Pattern = Spots, PatternColor = H("#FFF4E0"), RadialSegments = 32, Bend = 8, FlipX = true },
        new(33, "Americandog", Tube, 1.2f, 0.24f, H("#C27C2E"), H("#D8963E")) { Pattern = Zigzag, PatternColor = H("#D81E1E"), Extras = Stick },
        new(34, "MetalHotDog", Tube, 1.4f, 0.17f, H("#B8C0CA"), H("#E6ECF2")) { Specular = 1.2f, Extras = Bun | Bands, Aura = AuraKind.Metal },
        new(35, "GhostBacon", Strip, 1.45f, 0.22f, H("#C8E8FF"), H("#F0FAFF")) { Flatten = 0.16f, Waves = 3, WaveSize = 0.12f, Pattern = Stripes, PatternColor = H("#8AB8F0"), Transparent = true, Emissive = H("#203A50"), Aura = AuraKind.Ghost },
        new(36, "PoisonChorizo", Tube, 1.5f, 0.19f, H("#5A2A78"), H("#7A3A98")) { Bend = 60, Links = 2, Pattern = Spots, PatternColor = H("#7CFF4A"), Emissive = H("#102000"), Extras = Ties, Aura = AuraKind.Poison, FlipX = true },
        new(37, "Party1", Tube, 1.3f, 0.18f, H("#2E9AE0"), H("#4AC0F0")) { Pattern = Twist, PatternColor = H("#FFE060"), Extras = Hat, Aura = AuraKind.Confetti },
        new(38, "Party2", Tube, 1.3f, 0.18f, H("#8A5AE0"), H("#A878F0")) { Pattern = Stripes, PatternColor = H("#FFD040"), Extras = Ribbon, Aura = AuraKind.Stars, Specular = 0.8f },
        new(39, "Gramo", Tube, 1.0f, 0.18f, H("#D7AE5E"), H("#E4C47A")) { Pattern = Crumbs, PatternColor = H("#7AA840") },
        new(40, "Kiritanpo", Tube, 1.3f, 0.2f, H("#F4EEDC"), H("#D0A060")) { Pattern = Grill, PatternColor = H("#C0803A"), Taper = 0.85f },
        new(41, "TornadoPotato", Spiral, 1.5f, 0.27f, H("#E8B84A"), H("#F6D070")) { Pattern = Spots, PatternColor = H("#C0761E") },
        new(42, "Maguro", Fish, 1.7f, 0.27f, H("#22335A"), H("#D8DEE6")) { Flatten = 0.62f, Extras = Fins, FlipX = true },
        new(43, "BoneSausage", Tube, 1.4f, 0.15f, H("#EEE6D2"), H("#FFFDF4")) { Pattern = Stripes, PatternColor = H("#B8AC90"), Extras = Knobs, Aura = AuraKind.Bone },
        new(44, "CrystalSaveloySausage", Tube, 1.3f, 0.19f, H("#5EDCFF"), H("#C8F8FF")) { RadialSegments = 6, Specular = 1.6f, Emissive = H("#1A5A78"), Pattern = Stripes, PatternColor = H("#FFFFFF"), Aura = AuraKind.Crystal },
        new(45, "MachineSausage", Tube, 1.2f, 0.26f, H("#6A7078"), H("#8A929C")) { Links = 3, Pattern = Stripes, PatternColor = H("#FF8A1A"), Specular = 1f, Extras = Bands, Aura = AuraKind.Machine },
        new(46, "BoudinSausage", Tube, 1.4f, 0.18f, H("#A88466"), H("#BC9A7A")) { Bend = 50, Pattern = Spots, PatternColor = H("#F2ECDC"), Extras = Ties, FlipX = true },
        new(47, "AndouilleSausage", Tube, 1.35f, 0.23f, H("#5A3020"), H("#6E4030")) { Pattern = Marble, PatternColor = H("#D89A80"), Bend = 25, Extras = Ties, FlipX = true },
        new(48, "ShishKebab", Kebab, 1.55f, 0.17f, H("#7A3E22"), H("#A8A8B0")),
        new(49, "Unagi", Eel, 1.5f, 0.16f, H("#6A3410"), H("#A8601E")) { Flatten = 0.45f, Pattern = Grill, PatternColor = H("#2A1004"), Specular = 1f, FlipX = true },
        new(50, "PizzaPepperoni", Wedge, 1.3f, 0.42f, H("#F2C24A"), H("#C88A3A")) { PatternColor = H("#B8201A") },
        new(51, "Sushi", Nigiri, 1.0f, 0.22f, H("#F6F2EA"), H("#F47A4A")) { PatternColor = H("#FFD8C4") },
        new(52, "Gyoza", Dumpling, 1.2f, 0.22f, H("#F0E4C8"), H("#C88438")) { Bend = 150, Flatten = 0.6f, FlipX = true },
        new(53, "StoneSunde", Tube, 1.4f, 0.22f, H("#7A7670"), H("#9A968E")) { Links = 4, Bend = 24, Pattern = Cracks, PatternColor = H("#3A3632"), Specular = 0.1f, Aura = AuraKind.Stone, FlipX = true },
    };

    /// <summary>The stand-in model of number 15 used by the battle, selection, gacha and collection scenes ("lapchon"): the dried sausage hanging on its string.</summary>
    public static readonly SausageLook Lapchon = table[14] with { Model = "lapchon", Extras = Ties | Rope };

    /// <summary>The practice log of the tutorial.</summary>
    public static readonly SausageLook Log = new(99, "TreeLog2", Tube, 1.5f, 0.3f, H("#6A4A2E"), H("#8A6440")) { Pattern = Stripes, PatternColor = H("#4A301C") };

    /// <summary>
    /// Returns the table itself, not a copy, so index 0 is number 1. For one kind use Of, which
    /// checks the range: 15 gives index 14, while 0, 54 and the log's 99 give null. Lapchon also
    /// carries number 15, yet Of(15) returns the plain table row. Its copy replaces the row's
    /// extras rather than adding to them, which is why Ties is repeated there beside Rope.
    /// </summary>
    public static IReadOnlyList<SausageLook> All => table;

    /// <summary>The look of catalogue number <paramref name="no"/> (1..53), or null.</summary>
    public static SausageLook? Of(int no) => no >= 1 && no <= table.Length ? table[no - 1] : null;
}
