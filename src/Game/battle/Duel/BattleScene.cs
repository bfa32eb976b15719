using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Input;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Battle;

/// <summary>The "Battle" scene: the stage's layout plus the duel's behaviour on it.</summary>
public static class BattleScene
{
    /// <summary>When set, the computer also plays player 1 (the --demo flag).</summary>
    public static bool Demo { get; set; }

    /// <summary>Added to the battle scenes built while it is set (the attract loop puts the home screen over its duel).</summary>
    public static Action<SceneBuilder>? Extra { get; set; }

    /// <summary>
    /// Registers the scene. Every prefab a battle builds must be registered already: one that is missing is
    /// reported here, at start, rather than found missing in the middle of a fight.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        foreach (var path in MissingPrefabs(runtime.Resources)) Log.Error($"the battle needs '{path}', which is not registered");
        runtime.Scenes.Register(SceneNames.Battle, Build);
    }

    /// <summary>The prefabs a battle builds: the rig, the trail, the hit effect and every kind's model.</summary>
    public static IEnumerable<string> RequiredPrefabs() =>
        new[] { BattleSceneRefs.PlayerTemplatePath, BattleSceneRefs.TrailTemplatePath, BattleSceneRefs.HitEffectPath, SausageModels.LapchonPath }
            .Concat(CommonConst.SAUSAGE_DATA_LIST.Select(d => d.ModelPath));

    public static IEnumerable<string> MissingPrefabs(ResourceRegistry resources) => RequiredPrefabs().Where(p => !resources.Exists(p));

    public static void Build(SceneBuilder scene)
    {
        var manager = BuildDuel<BattleManager>(scene);
        if (Demo) manager.AddComponent<DemoPilot>();
        Extra?.Invoke(scene);
    }

    /// <summary>
    /// What both duel scenes are made of: the layout, the two fighters on their touch areas, and the manager of
    /// type <typeparamref name="TManager"/> with its interface, results and clock, the buttons bound. The manager
    /// starts the stage on its first frame, so whatever the caller adds after this is there by then.
    /// </summary>
    public static TManager BuildDuel<TManager>(SceneBuilder scene) where TManager : BattleManager, new()
    {
        // The battle can be the first scene (the demo): it then brings the objects every entry scene carries.
        if (!SoundManager.Exists) scene.Object("SoundManager", o => o.Add<SoundManager>());
        if (!PlayerData.Exists) scene.Object("PlayerData", o => o.Add<PlayerData>());
        GameMainObject.BuildAdManager(scene);
        FingerPointerManager.Build(scene);
        DuelTuning.ApplyLayerMatrix(scene.Runtime.Physics);

        var refs = BattleSceneLayout.Build(scene);
        var p1 = Fighter(refs.player1Touch, PlayerKind.PLAYER1);
        var p2 = Fighter(refs.player2Touch, PlayerKind.PLAYER2);
        TManager manager = null!;
        scene.Object("BattleManager", o =>
        {
            var hud = o.AddGet<BattleHud>(h => h.Refs = refs);
            var results = o.AddGet<BattleResults>();
            var clock = o.AddGet<OnlineBattleClock>();
            manager = o.AddGet<TManager>(m =>
            {
                m.Refs = refs;
                m.Hud = hud;
                m.Results = results;
                m.Clock = clock;
                m.player1InputManager = p1;
                m.player2InputManager = p2;
            });
            results.Battle = manager;
            clock.Battle = manager;
            Bind(refs.backBtn, manager.BackBtn);
            Bind(refs.giveUpBtn, manager.SingleBattleForceEnd);
            results.BindButtons();
        });
        return manager;
    }

    /// <summary>Keys that hold player 1's touch area against the computer: Space, A, and the gamepad's A and shoulders.</summary>
    public static readonly Key[] SinglePlayerKeys = { Key.Space, Key.A, Key.GamepadA, Key.GamepadLeftShoulder, Key.GamepadRightShoulder };
    /// <summary>Two on one machine: the left fighter has A, Left Shift, the first pad's A and its left shoulder ...</summary>
    public static readonly Key[] LeftPlayerKeys = { Key.A, Key.LeftShift, Key.GamepadA, Key.GamepadLeftShoulder };
    /// <summary>... the right fighter L, Right Shift, the first pad's right shoulder and the second pad.</summary>
    public static readonly Key[] RightPlayerKeys = { Key.L, Key.RightShift, Key.GamepadRightShoulder, Key.Gamepad2A, Key.Gamepad2LeftShoulder, Key.Gamepad2RightShoulder };

    static PlayerInputManager Fighter(TouchArea area, PlayerKind kind)
    {
        var obj = area.GameObject;
        bool p1 = kind == PlayerKind.PLAYER1;
        var fighter = obj.AddComponent<PlayerInputManager>();
        fighter.playerKind = kind;
        fighter.playerPosition = FighterPlacement.PositionOf(kind);
        fighter.attackDir = FighterPlacement.AttackDirOf(kind);
        var keys = obj.AddComponent<TouchAreaKeys>();
        keys.keys = GameMain.playMode is PlayMode.SINGLE_MODE or PlayMode.TUTORIAL
            ? (p1 ? SinglePlayerKeys : Array.Empty<Key>())
            : (p1 ? LeftPlayerKeys : RightPlayerKeys);
        if (!p1) obj.AddComponent<NpcManager>().Enabled = false;
        return fighter;
    }

    static void Bind(GameObject obj, Action action) => obj.GetComponent<Button>()!.OnClick.AddListener(action);
}
