using Grillwick.Engine.Audio;
using Grillwick.Engine.Resources;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle.StandIns;

/// <summary>
/// Tiny silent clips under every sound name a battle plays, for headless runs that do not synthesise the
/// game's sounds: what was played can still be read back from the audio backend by name.
/// </summary>
public static class SilentBattleSounds
{
    public static IEnumerable<string> EffectNames()
    {
        var names = new HashSet<string>
        {
            PlayerInputManager.FullGaugeSe, PlayerInputManager.FullSwingSe, PlayerInputManager.SwingSe,
            "Event 8", "Event 12", BattleManager.CheerSe, "Fire Sound 2", "Fire Sound 3", "Spawn_01", "Coin 01",
        };
        foreach (var s in CommonConst.SAUSAGE_DATA_LIST) { names.Add(s.HitSe1); names.Add(s.HitSe2); }
        return names;
    }

    public static void Register(ResourceRegistry resources)
    {
        foreach (var name in EffectNames()) Add(resources, SoundDefinition.EffectFolder + name, name);
        foreach (var bg in CommonConst.BG_DATA_LIST.Concat(CommonConst.BG_DATA_BOSS_LIST).Append(CommonConst.COLLABO_BG))
            Add(resources, SoundDefinition.MusicFolder + bg.Bgm, bg.Bgm);
    }

    static void Add(ResourceRegistry resources, string path, string name)
    {
        if (!resources.Exists(path)) resources.Register(path, () => new AudioClip(name, new float[64], 44100));
    }
}
