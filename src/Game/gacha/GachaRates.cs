using System.Globalization;
using Grillwick.Game.Core;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The chances of a draw by rarity, in percent. They grow with the Common copies the player owns: Rare by 0.5
/// points a copy up to 30 % (at 40 copies), Epic by 0.3 points up to 10 % (at 17 copies), each raised to the next
/// tenth; Common takes the rest. Every step is single precision on purpose, so the shown tenths are the ones the
/// draw uses (14 copies give 9.3 % Epic, not 9.2 %, and the sum is always 100).
/// </summary>
public readonly record struct GachaRates(float Common, float Rare, float Epic)
{
    /// <summary>The rates for a player who owns <paramref name="commonCopies"/> Common copies (duplicates count).</summary>
    public static GachaRates For(int commonCopies)
    {
        float rare = UpToTenth(RawRare(commonCopies));
        float epic = UpToTenth(RawEpic(commonCopies));
        return new GachaRates(100f - rare - epic, rare, epic);
    }

    /// <summary>
    /// How much the Rare and Epic rates rose with the last Common copy: these rates against the unrounded ones of
    /// one copy fewer, each raised to the next tenth (0 once a rate has reached its ceiling).
    /// </summary>
    public (float rare, float epic) RiseSinceOneCopyFewer(int commonCopies) =>
        (UpToTenth(Rare - RawRare(commonCopies - 1)), UpToTenth(Epic - RawEpic(commonCopies - 1)));

    static float RawRare(int n) => Math.Clamp(GachaManager.DEFAULT_GACHA_RATE[1] + n * GachaManager.RARE_UP_RATE, 0f, GachaManager.MAX_RARE_RATE);
    static float RawEpic(int n) => Math.Clamp(n * GachaManager.EPIC_UP_RATE + GachaManager.DEFAULT_GACHA_RATE[2], 0f, GachaManager.MAX_EPIC_RATE);

    static float UpToTenth(float value) => (int)MathF.Ceiling(value * 10f) / 10f;

    /// <summary>A rate in the shortest general number form, with a point whatever the language: 85, 10.5.</summary>
    public static string Format(float rate) => rate.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of a rise: "+0.5%", or empty when nothing rose.</summary>
    public static string RiseText(float rise) => rise > 0f ? "+" + Format(rise) + "%" : "";

    /// <summary>
    /// The rate label: one line per rarity, its name in its colour, then the rate and "%".
    /// <paramref name="localize"/> gives the rarity names.
    /// </summary>
    public string Label(Func<string, string> localize) =>
        Line(localize, CommonConst.Rare.Common, Common) + "%\n" +
        Line(localize, CommonConst.Rare.Rare, Rare) + "%\n" +
        Line(localize, CommonConst.Rare.Epic, Epic) + "%";

    static string Line(Func<string, string> localize, CommonConst.Rare rarity, float rate) =>
        $"<color={RarityColours.Hex(rarity)}>{localize(CommonConst.RARE_NAME[(int)rarity - 1])}</color> {Format(rate)}";
}

/// <summary>What a draw can give: Common, Rare or Epic kinds of the ordinary lists. Legendary kinds are only ever granted.</summary>
public static class GachaDraw
{
    static readonly Dictionary<(CommonConst.Rare, bool), IReadOnlyList<SausageData>> pools = new();

    /// <summary>The rarity of a roll <paramref name="r"/> in [0, 100]: Epic below the Epic rate, Rare below Epic + Rare, else Common.</summary>
    public static CommonConst.Rare RarityOf(float r, GachaRates rates) =>
        r < rates.Epic ? CommonConst.Rare.Epic
        : r < rates.Epic + rates.Rare ? CommonConst.Rare.Rare
        : CommonConst.Rare.Common;

    /// <summary>
    /// The kinds a rarity draws from, in catalogue order: the ordinary kinds (show type 1) of that rarity; during the
    /// tutorial the starter kind (number 1), which every player already owns, is left out.
    /// </summary>
    public static IReadOnlyList<SausageData> Pool(CommonConst.Rare rarity, bool tutorial)
    {
        lock (pools)
        {
            if (pools.TryGetValue((rarity, tutorial), out var pool)) return pool;
            pool = CommonFunc.GetRareSausageList((int)rarity)
                .Where(s => s.ShowType == 1 && !(tutorial && s.No == Profile.PlayerData.STARTER_SAUSAGE_NO))
                .ToArray();
            pools[(rarity, tutorial)] = pool;
            return pool;
        }
    }

    /// <summary>One draw: a roll in [0, 100] picks the rarity, then one kind of its pool, each uniformly.</summary>
    public static SausageData Draw(Engine.Core.IRandomSource random, GachaRates rates, bool tutorial)
    {
        var pool = Pool(RarityOf(random.Range(0f, 100f), rates), tutorial);
        return pool[random.Range(0, pool.Count)];
    }
}
