/*
 * Checks that the sausage prefabs built by SausageModels carry the parts, physics and looks that
 * the fighters, menus and effects rely on. The constructor installs the models into a fresh
 * GameRig, and tests then instantiate them by path through Model. Some tests only inspect the
 * built tree; others load a scene, set game mode and levels in static state and call UpdateObj, or
 * let frames run so that physics and effects act. The scene, the modes and the levels must be in
 * place before the look is updated, because the look depends on them.
 */
using System.Numerics;
using System.Reflection;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;
using Xunit;

namespace Grillwick.Game.Tests.Battle;

public sealed class SausageModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own rig,
    /// disposed afterwards.
    /// </summary>
    readonly GameRig rig = new();

    /// <summary>
    /// Must run before a test calls Model, which can only instantiate prefabs that have been
    /// installed.
    /// </summary>
    public SausageModelTests() => SausageModels.Install(rig.Runtime);

    public void Dispose() => rig.Dispose();

    public static IEnumerable<object[]> Numbers => CommonConst.SAUSAGE_DATA_LIST.Select(d => new object[] { d.No });

    /// <summary>
    /// Throwing here makes a missing prefab fail with its path instead of a null reference
    /// somewhere later.
    /// </summary>
    GameObject Model(string path) => rig.Runtime.Resources.Instantiate(path) ?? throw new Xunit.Sdk.XunitException($"no prefab {path}");

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_kind_builds_a_model_the_fighter_can_mount(int no)
    {
        // Numbers start at 1 and the list at 0, so the kind with number n must sit at index n - 1.
        var data = CommonConst.SAUSAGE_DATA_LIST[no - 1];
        var root = Model(data.ModelPath);
        var s = root.GetComponent<SausageSetting>()!;
        Assert.NotNull(s);
        Assert.Equal(no, s.sausageNo);
        Assert.Equal("Model", root.Transform.GetChild(0).GameObject.Name);
        var model = root.Transform.GetChild(0);

        Assert.NotNull(s.hitRigid);
        // One body serves as both the striking part and the tail, so a force on either moves the
        // same capsule.
        Assert.Same(s.hitRigid, s.tailRigid);
        Assert.False(s.hitRigid!.IsKinematic);
        Assert.NotNull(s.hitRigid.GetComponent<CapsuleCollider>());
        var hinge = s.hitRigid.GetComponent<HingeJoint>()!;
        // The hinge needs a kinematic partner to hang from. Its Z axis keeps the swing in the X-Y
        // plane in which the duel takes place.
        Assert.True(hinge.ConnectedBody is { IsKinematic: true });
        Assert.Equal(Vector3.UnitZ, hinge.Axis);
        Assert.Equal(BattleLayers.Anchor, hinge.ConnectedBody!.GameObject.Layer);

        Assert.NotEmpty(s.mesh);
        int triangles = 0;
        foreach (var m in s.mesh)
        {
            // The renderers have to sit below the Model node, because the max-level look enlarges
            // that node and would leave others at their old size.
            Assert.True(IsUnder(m.Transform, model), $"{m.Name} is not under Model");
            var mesh = m.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z)));
            triangles += mesh.TriangleCount;
        }
        Assert.InRange(triangles, 100, 3000);

        // The max-level look is there for every kind.
        Assert.NotEmpty(s.particle);
        Assert.NotEmpty(s.maxUpdateParticle);
        Assert.NotEmpty(s.maxUpdateMesh);
        Assert.NotEmpty(s.maxUpdateDeleteMesh);
        Assert.NotNull(s.maxUpdateMaterial);
        Assert.True(s.maxUpdateScale > 1f);
        // The extra parts start switched off, so a model that has not been updated shows the
        // ordinary look.
        Assert.All(s.maxUpdateMesh.Concat(s.maxUpdateParticle), o => Assert.False(o.ActiveSelf));
        Assert.NotNull(root.GetComponent<SausageEffectController>());
    }

    static bool IsUnder(Transform t, Transform ancestor)
    {
        // The walk starts at the parent, so a node does not count as being under itself. It ends
        // with false when the root is passed.
        for (var p = t.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void Named_parts_are_where_the_menus_and_effects_look()
    {
        Assert.NotNull(Model("Prefabs/Sausage/FireSausage").Transform.FindDeep("Fire Mist"));
        Assert.NotNull(Model("Prefabs/Sausage/CrystalSaveloySausage").Transform.FindDeep("CrystalEffect"));
        var salami = Model("Prefabs/Sausage/BurningSalami");
        // Either lookup may give null; the chained ?. then turns a missing joint into a failed
        // assertion and not an exception.
        var joint = SausageModelPaths.Find(salami, SausageModelPaths.FireCircleJoint);
        Assert.NotNull(joint?.Find(SausageEffectController.FireCircleName)?.GetComponent<ParticleSystem>());
        var cornDog = SausageModelPaths.Find(Model("Prefabs/Sausage/Americandog"), SausageModelPaths.CornDogSkewer);
        Assert.NotNull(cornDog);
        Assert.False(cornDog!.GameObject.ActiveSelf);
        Assert.NotNull(SausageModelPaths.Find(Model("Prefabs/Sausage/Kiritanpo"), SausageModelPaths.KiritanpoNode));
        Assert.NotNull(SausageModelPaths.Find(Model("Prefabs/Sausage/TornadoPotato"), SausageModelPaths.PotatoNode));

        Assert.Equal(15, Model(SausageModels.LapchonPath).GetComponent<SausageSetting>()!.sausageNo);
        var log = Model(SausageModels.TreeLogPath);
        Assert.Equal("TreeLog", log.Name);
        // Searches the live objects by path, so it depends on the tree log having been
        // instantiated just before.
        Assert.NotNull(GameObject.Find(SausageModels.LogModelPath)?.GetComponent<SausageSetting>());
        Assert.NotNull(Model(SausageModels.KushiPath).GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void Icon_atlas_holds_every_kind_and_the_practice_log_and_no_two_icons_look_alike()
    {
        var atlas = rig.Runtime.Resources.Load<SpriteAtlas>(BattleSceneRefs.IconAtlasPath)!;
        var icons = CommonConst.SAUSAGE_DATA_LIST.Append(CommonConst.TUTORIAL_LOG).Select(d => atlas.GetSprite(CommonConst.PlayerIconName(d))).ToList();
        Assert.All(icons, Assert.NotNull);
        Assert.Equal(54, atlas.Count);
        // Starting b at a + 1 compares each pair once and never an icon with itself, whose
        // difference would be 0.
        for (int a = 0; a < icons.Count; a++)
            for (int b = a + 1; b < icons.Count; b++)
                Assert.True(Difference(icons[a]!.Image, icons[b]!.Image) > 6.0, $"icons of {a + 1} and {b + 1} look alike");
    }

    // Mean absolute difference of the colour channels.
    static double Difference(ImageData x, ImageData y)
    {
        // Each pixel takes four values and the fourth is skipped, so three quarters of them count.
        // With 16 values that each differ by 10, the sum is 120 and the result 120 / 12 = 10. Both
        // images must have the same size, as the loop runs over the length of x.
        long sum = 0;
        for (int i = 0; i < x.Pixels.Length; i++) if (i % 4 != 3) sum += Math.Abs(x.Pixels[i] - y.Pixels[i]);
        return sum / (x.Pixels.Length * 0.75);
    }

    // scene, game mode, stored level = max?, as the CPU's model?, npcLv = max?, shown?
    [Theory]
    [InlineData(SceneNames.Collection, GameMode.NORMAL, true, false, false, true)]
    [InlineData(SceneNames.Collection, GameMode.UPDATE, false, false, false, false)]
    [InlineData(SceneNames.Battle, GameMode.NORMAL, true, false, false, false)]
    [InlineData(SceneNames.Battle, GameMode.UPDATE, true, false, false, true)]
    [InlineData(SceneNames.Select, GameMode.NORMAL, true, false, false, false)]
    [InlineData(SceneNames.Select, GameMode.UPDATE, true, false, false, true)]
    [InlineData(SceneNames.Gacha, GameMode.UPDATE, true, false, false, false)]
    [InlineData(SceneNames.Battle, GameMode.UPDATE, true, true, false, false)]
    [InlineData(SceneNames.Battle, GameMode.UPDATE, false, true, true, true)]
    public void Max_level_look_switches_on_only_where_the_level_shown_is_the_highest(string scene, GameMode mode, bool storedMax, bool asCpu, bool npcMax, bool shown)
    {
        // The level is stored under this number, so it has to be the number of the FireSausage
        // model built below.
        const int no = 22;
        int max = CommonConst.SAUSAGE_DATA_LIST[no - 1].UpdateCount;
        var profile = rig.LoadSceneWithProfile(scene);
        GameMain.gameMode = mode;
        GameMain.playMode = PlayMode.SINGLE_MODE;
        profile.AddSausage(no);
        // The lower case is only one level short of the maximum, so a look that came on a level
        // early would be caught.
        profile.SetSausageLevel(no, storedMax ? max : max - 1);
        if (asCpu)
        {
            var manager = new GameObject("BattleManager").AddComponent<BattleManager>();
            // The field is private, so it is set by name through reflection. Renaming it still
            // compiles, but this line then fails on a null field.
            typeof(BattleManager).GetField("npcLv", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(manager, npcMax ? max : max - 1);
        }
        var model = Model("Prefabs/Sausage/FireSausage");
        // Builds the chain player2 / PlayerSausage / model that marks a model as the computer's.
        // In the last two rows the stored level and npcLv disagree, and the look follows npcLv: a
        // stored maximum with npcLv one short stays plain.
        if (asCpu)
        {
            var body = new GameObject("player2");
            var mount = new GameObject("PlayerSausage");
            mount.Transform.SetParent(body.Transform, false);
            model.Transform.SetParent(mount.Transform, false);
        }
        var s = model.GetComponent<SausageSetting>()!;
        s.UpdateObj(true);

        Assert.Equal(shown, s.maxUpdateMesh[0].ActiveSelf);
        // The parts to delete are the reverse of the added ones, so the two meshes are never shown
        // together.
        Assert.Equal(!shown, s.maxUpdateDeleteMesh[0].ActiveSelf);
        Assert.Equal(shown, s.maxUpdateParticle[0].ActiveSelf);
        Assert.Equal(shown ? s.maxUpdateScale : 1f, model.Transform.GetChild(0).LocalScale.X, 3);
        Assert.Equal(shown, s.mesh[0].GetComponent<MeshRenderer>()!.Material == s.maxUpdateMaterial);
    }

    [Fact]
    public void In_the_collection_the_big_fire_gives_way_to_the_small_one_on_the_collection_layer()
    {
        rig.LoadSceneWithProfile(SceneNames.Collection);
        var model = Model("Prefabs/Sausage/FireSausage");
        // The effect controller gets one frame to swap the fires before the result is read.
        rig.Host.RunFrames(1);
        var c = model.GetComponent<SausageEffectController>()!;
        Assert.False(model.Transform.FindDeep("Fire Mist")!.GameObject.ActiveSelf);
        Assert.All(c.collectionParticleList, o => { Assert.True(o.ActiveSelf); Assert.Equal(SausageEffectController.CollectionLayer, o.Layer); });
        // Needed beside the check above, because Assert.All also passes on an empty list.
        Assert.NotEmpty(c.collectionParticleList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mounted_sausage_stays_on_its_fork_swings_when_pushed_and_stands_back_up(bool mirrored)
    {
        var mount = new GameObject("PlayerSausage");
        mount.Transform.Position = new Vector3(1.5f, 2f, 0f);
        var model = Model("Prefabs/Sausage/Sausage");
        model.Transform.SetParent(mount.Transform, false);
        // A negative X scale mirrors the model, as for a fighter facing the other way; the joint
        // and the spring must behave the same.
        if (mirrored) model.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var s = model.GetComponent<SausageSetting>()!;
        var body = s.tailRigid!;
        var spring = body.GetComponent<UprightSpring>()!;
        // Measured after any mirroring and before physics runs, this distance is the reference for
        // staying on the fork.
        float reach = Vector3.Distance(body.Transform.Position, mount.Transform.Position);

        rig.Host.RunSeconds(1f);
        Assert.InRange(Vector3.Distance(body.Transform.Position, mount.Transform.Position), reach - 0.03f, reach + 0.03f);
        Assert.InRange(MathF.Abs(spring.Angle), 0f, 0.1f);

        body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        // Short enough to catch the body out in its swing, before the spring has brought it
        // upright again.
        rig.Host.RunSeconds(0.15f);
        Assert.True(MathF.Abs(spring.Angle) > 0.3f, $"a push should swing it, angle {spring.Angle}");
        Assert.InRange(Vector3.Distance(body.Transform.Position, mount.Transform.Position), reach - 0.05f, reach + 0.05f);
        // The picture follows the body: the tail of the visible model is where the body is.
        var model0 = model.Transform.GetChild(0);
        var follower = model.GetComponent<SausageBodyFollower>()!;
        // bodyRest is a point in the model's own space, so it is carried into world space before
        // being compared with the body.
        Assert.True(Vector3.Distance(model0.TransformPoint(follower.bodyRest), body.Transform.Position) < 0.05f);

        // The spring gets 4 s to damp the swing, after which the angle must be back within the
        // range it had before the push.
        rig.Host.RunSeconds(4f);
        Assert.InRange(MathF.Abs(spring.Angle), 0f, 0.1f);
    }
}
