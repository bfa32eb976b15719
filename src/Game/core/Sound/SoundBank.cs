/*
 * Ties each clip name to the method that makes its sound, and marks it as music or effect. The
 * methods are handed over without being called, so building the list renders nothing; the work
 * happens when a definition's method is run. For music that method is a theme's Render, which
 * scores, mixes and masters a whole piece.
 */
namespace Grillwick.Game.Core;

/// <summary>
/// Every clip the game plays, by the name the game asks for. The first ones are what the home screen needs at once
/// (its music and the button sounds), so on a first start they are made first.
/// </summary>
public static class SoundBank
{
    public static readonly IReadOnlyList<SoundDefinition> All = new[]
    {
        SoundDefinition.Music("Generic - Armies and Kingdoms (adventure)", 1, TitleTheme.Render),
        SoundDefinition.Effect("Fire Sound 2", 1, InterfaceSounds.Confirm),
        SoundDefinition.Effect("Fire Sound 3", 1, InterfaceSounds.Back),

        SoundDefinition.Effect("Coin 01", 1, CoinSounds.Coin),
        SoundDefinition.Effect("Treasure Chest (open)", 1, CoinSounds.ChestOpen),
        SoundDefinition.Effect("Coins Bag 3", 1, CoinSounds.CoinBag),

        SoundDefinition.Effect("Hit_09", 1, HitSounds.LightHit),
        SoundDefinition.Effect("Hit_03", 1, HitSounds.HeavyHit),
        SoundDefinition.Effect("Axe 1", 1, HitSounds.AxeLight),
        SoundDefinition.Effect("Axe 2", 1, HitSounds.AxeHeavy),
        SoundDefinition.Effect("Fire04@11", 1, HitSounds.FireHit),
        SoundDefinition.Effect("SwordAttack_01", 1, SwingSounds.Swing),
        SoundDefinition.Effect("Swing01@16", 1, SwingSounds.PowerSwing),
        SoundDefinition.Effect("MAGIC SPELL Distinct Thrust Bright Pad Subtle (stereo)", 1, MagicSounds.PowerFull),
        SoundDefinition.Effect("Spawn_01", 1, MagicSounds.Heal),
        SoundDefinition.Effect("Event 12", 1, JingleSounds.Victory),
        SoundDefinition.Effect("Event 8", 1, JingleSounds.Defeat),
        SoundDefinition.Effect("people-stadium-cheer2", 1, CrowdSounds.Cheer),
        SoundDefinition.Effect("Thunder 1", 1, RumbleSounds.Thunder),
        SoundDefinition.Effect("ThunderA@08", 1, RumbleSounds.DistantThunder),
        SoundDefinition.Effect("emote_angry", 1, EmoteSounds.Angry),
        SoundDefinition.Effect("emote_sad", 1, EmoteSounds.Sad),
        SoundDefinition.Effect("emote_happy", 1, EmoteSounds.Happy),

        SoundDefinition.Effect("Spell - Thunder 2", 1, RumbleSounds.SpellThunder),
        SoundDefinition.Effect("Earthquake 1", 1, RumbleSounds.Earthquake),
        SoundDefinition.Effect("Explode_10", 1, RumbleSounds.Explosion),
        SoundDefinition.Effect("Buff_02", 1, MagicSounds.Buff),
        SoundDefinition.Effect("FireMagic_02", 1, MagicSounds.FireMagic),
        SoundDefinition.Effect("WaterMagic_02", 1, MagicSounds.WaterMagic),
        SoundDefinition.Effect("MAGIC SPELL Fast Bolt Metallic Dirty Tail (stereo)", 1, MagicSounds.LevelUp),

        SoundDefinition.Music("Tavern Lively (LOOP)", 1, TavernTheme.Render),
        SoundDefinition.Music("Dungeon Warriors (Menu)", 1, DungeonTheme.Render),
        SoundDefinition.Music("A Knights Tale", 1, KnightsTheme.Render),
        SoundDefinition.Music("Hero March", 1, MarchTheme.Render),
        SoundDefinition.Music("Massacre at the Abyss (Battle)", 1, BossTheme.Render),
        SoundDefinition.Music("Rise", 1, CollectionTheme.Render),
        SoundDefinition.Music("Fight To The End", 1, EndingTheme.Render),
    };
}
