namespace Grillwick.Game.Core;

public static partial class CommonConst
{
    /// <summary>Rarity of a sausage kind; the catalogue stores the value.</summary>
    public enum Rare
    {
        /// <summary>The most frequent gacha rarity.</summary>
        Common = 1,
        Rare = 2,
        Epic = 3,
        /// <summary>Boss opponents; some are unlocked in the collection.</summary>
        Legendary = 4,
    }

    // The tables below are indexed by rarity - 1.

    /// <summary>Rarity badge sprites of the common sprite atlas.</summary>
    public static readonly IReadOnlyList<string> SPRITE_RARE_NAME = Array.AsReadOnly(new[] { "common", "rare", "epic", "legendary" });
    /// <summary>Larger rarity badges of the collection list.</summary>
    public static readonly IReadOnlyList<string> SPRITE_LARGE_RARE_NAME = Array.AsReadOnly(new[] { "common_s", "rare_s", "epic_s", "legendary_s" });
    /// <summary>Terms of the rarities' shown names.</summary>
    public static readonly IReadOnlyList<string> RARE_NAME = Array.AsReadOnly(new[] { "Common", "Rare", "Epic", "Legendary" });
    /// <summary>Suffix of a fighter's icon sprite, after the three-digit number ("007N").</summary>
    public static readonly IReadOnlyList<string> PLAYER_ICON_RARE_STR = Array.AsReadOnly(new[] { "N", "R", "E", "L" });
    /// <summary>Coins of a kind's first level-up; each further level doubles it.</summary>
    public static readonly IReadOnlyList<int> BASE_UPDATE_COIN = Array.AsReadOnly(new[] { 50, 250, 500, 2500 });

    /// <summary>Icon sprite name of a kind: number with three digits, then the rarity letter (number 7, Common: "007N").</summary>
    public static string PlayerIconName(SausageData data) =>
        string.Format("{0:D3}", data.No) + PLAYER_ICON_RARE_STR[Math.Clamp(data.Rare, 1, PLAYER_ICON_RARE_STR.Count) - 1];
}
