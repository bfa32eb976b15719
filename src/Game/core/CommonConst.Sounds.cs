namespace Grillwick.Game.Core;

public static partial class CommonConst
{
    // ---------------------------------------------------------------- music, under "Sounds/Bgm/"

    public const string BGM_TITLE = "Generic - Armies and Kingdoms (adventure)";
    public const string BGM_COLLECT = "Rise";
    public const string BGM_SELECT = "Tavern Lively (LOOP)";
    /// <summary>Tutorial and the first group of battle backgrounds.</summary>
    public const string BGM_BATTLE1 = "Dungeon Warriors (Menu)";
    public const string BGM_BATTLE2 = "A Knights Tale";
    public const string BGM_BATTLE3 = "Hero March";
    /// <summary>Boss battles and the boss and special backgrounds.</summary>
    public const string BGM_BOSS_BATTLE = "Massacre at the Abyss (Battle)";
    public const string BGM_ENDROLL = "Fight To The End";

    // ---------------------------------------------------------------- effects, under "Sounds/Se/"

    /// <summary>Every confirming or opening button.</summary>
    public const string SE_OK = "Fire Sound 2";
    /// <summary>Every closing, cancelling or back button.</summary>
    public const string SE_CANCEL = "Fire Sound 3";
    public const string SE_COIN_GET = "Coin 01";
    public const string SE_TREASURE_OPEN = "Treasure Chest (open)";
    public const string SE_TREASURE_GET = "Coins Bag 3";
    public const string SE_UPDATE = "MAGIC SPELL Fast Bolt Metallic Dirty Tail (stereo)";
    public const string SE_CHEER = "people-stadium-cheer2";
    public const string SE_THUNDER1 = "Thunder 1";
    public const string SE_THUNDER2 = "Spell - Thunder 2";
    public const string SE_THUNDER3 = "ThunderA@08";
    public const string SE_EARTHQUAKE = "Earthquake 1";
    public const string SE_EXPLODE = "Explode_10";
    /// <summary>Gacha result of a Rare kind.</summary>
    public const string SE_RESULT1 = "Buff_02";
    /// <summary>Gacha result of an Epic kind.</summary>
    public const string SE_RESULT2 = "FireMagic_02";
    /// <summary>Gacha result of a Legendary kind, and the crown.</summary>
    public const string SE_RESULT3 = "WaterMagic_02";
    // Light and heavy hits: the hit sounds named in the catalogue.
    public const string SE_LIGHT_HIT1 = "Hit_09";
    public const string SE_LIGHT_HIT2 = "Axe 1";
    public const string SE_LIGHT_HIT7 = "Fire04@11";
    public const string SE_HEAVT_HIT1 = "Hit_03";
    public const string SE_HEAVT_HIT2 = "Axe 2";
    public const string SE_HEAVT_HIT7 = "Fire Sound 2";
    /// <summary>A charged swing below full power.</summary>
    public const string SE_ATTACK = "SwordAttack_01";
    /// <summary>A swing at full power.</summary>
    public const string SE_HEAVY_ATTACK = "Swing01@16";
    public const string SE_BATTLE_WIN = "Event 12";
    public const string SE_BATTLE_LOSE = "Event 8";
    public const string SE_HEAL = "Spawn_01";
    public const string SE_POWER_MAX = "MAGIC SPELL Distinct Thrust Bright Pad Subtle (stereo)";

    /// <summary>Sound of each emote, by emote index.</summary>
    public static readonly IReadOnlyList<string> SE_EMO = Array.AsReadOnly(new[] { "emote_angry", "emote_sad", "emote_happy" });
}
