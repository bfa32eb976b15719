using Grillwick.Engine.Core;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Gacha;

/// <summary>The rarities' colours as the gacha and the collection use them: the badge colours, lightened for text on dark panels.</summary>
public static class RarityColours
{
    /// <summary>The badge colour of a rarity (Common 1 … Legendary 4).</summary>
    public static Color Badge(CommonConst.Rare rarity) => CommonAtlas.RarityColors[Math.Clamp((int)rarity, 1, 4) - 1];

    /// <summary>The colour a rarity's name is written in on the game's dark windows.</summary>
    public static Color Text(CommonConst.Rare rarity) => Color.Lerp(Badge(rarity), Color.White, 0.35f);

    /// <summary><see cref="Text"/> as a colour tag value ("#RRGGBB").</summary>
    public static string Hex(CommonConst.Rare rarity)
    {
        var (r, g, b, _) = Text(rarity).ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}";
    }
}
