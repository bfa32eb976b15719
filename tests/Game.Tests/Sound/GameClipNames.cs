/*
 * Serves as the expected list for the sound tests, which compare it with the sound bank and with
 * the installed resources. It is written out by hand and not taken from the bank, so a clip
 * missing there is noticed.
 */
namespace Grillwick.Game.Tests.Sound;

/// <summary>Every clip name the game asks for, as the screens and the battle use them.</summary>
internal static class GameClipNames
{
    /// <summary>
    /// Names only: the tests put SoundDefinition.MusicFolder in front, and the spelling must match
    /// exactly.
    /// </summary>
    public static readonly string[] Music =
    {
        "Generic - Armies and Kingdoms (adventure)", "Rise", "Tavern Lively (LOOP)", "Dungeon Warriors (Menu)",
        "A Knights Tale", "Hero March", "Massacre at the Abyss (Battle)", "Fight To The End",
    };

    public static readonly string[] Effects =
    {
        "Fire Sound 2", "Fire Sound 3", "Coin 01", "Treasure Chest (open)", "Coins Bag 3",
        "MAGIC SPELL Fast Bolt Metallic Dirty Tail (stereo)", "people-stadium-cheer2", "Thunder 1", "Spell - Thunder 2", "ThunderA@08",
        "Earthquake 1", "Explode_10", "Buff_02", "FireMagic_02", "WaterMagic_02", "Hit_09", "Axe 1", "Fire04@11", "Hit_03", "Axe 2",
        "SwordAttack_01", "Swing01@16", "Event 12", "Event 8", "Spawn_01", "MAGIC SPELL Distinct Thrust Bright Pad Subtle (stereo)",
        "emote_angry", "emote_sad", "emote_happy",
    };
}
