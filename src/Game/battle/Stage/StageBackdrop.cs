using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// The painted stages behind the fighters, one child per background name. A stage is built the first time it is
/// shown and kept (hidden) for later stages of the streak; exactly one is visible.
/// </summary>
public sealed class StageBackdrop : BattleBackdrop
{
    readonly Dictionary<string, GameObject> stages = new();

    /// <summary>Every background name of the constant tables.</summary>
    public static IEnumerable<BgData> AllBackgrounds =>
        CommonConst.BG_DATA_LIST.Concat(CommonConst.BG_DATA_BOSS_LIST).Append(CommonConst.COLLABO_BG);

    public override void Show(string backgroundName)
    {
        if (!stages.TryGetValue(backgroundName, out var stage))
        {
            bool built;
            // Built as one batch, so the stage's components wake once it is all there (the meteor shower needs its projectile).
            using (GameObject.Runtime.Batch())
            {
                stage = new GameObject(GameObject.Runtime, backgroundName, false, Transform);
                built = StageScenery.Build(backgroundName, stage.Transform);
            }
            if (!built)
            {
                Log.Warning($"no stage is painted for the background '{backgroundName}'");
                GameObject.Destroy(stage);
                return;
            }
            stages[backgroundName] = stage;
        }
        foreach (var (name, obj) in stages) obj.SetActive(name == backgroundName);
        Current = backgroundName;
    }

    /// <summary>The stage object of a name once it has been shown (tools and tests).</summary>
    public GameObject? StageObject(string backgroundName) => stages.GetValueOrDefault(backgroundName);
}

/// <summary>The three lights of the battle, one per time of day; a background switches exactly one on.</summary>
public static class StageLights
{
    /// <summary>Switches on the light whose index is the time of day and every other one off.</summary>
    public static void SwitchOn(IReadOnlyList<Engine.Rendering.Light> lights, int time)
    {
        for (int i = 0; i < lights.Count; i++) lights[i].GameObject.SetActive(i == time);
    }
}
