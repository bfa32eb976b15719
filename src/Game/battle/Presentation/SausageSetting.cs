using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Battle;

/// <summary>
/// On the root of every sausage model: which bodies strike and swing, the visible meshes, whether to mirror on
/// the right-hand side, and the max-level look that <see cref="UpdateObj"/> switches on.
/// </summary>
public sealed class SausageSetting : Component
{
    /// <summary>Catalogue number of the model; 0 turns the max-level look off.</summary>
    public int sausageNo;
    public Rigidbody? hitRigid;
    public Rigidbody? tailRigid;
    public List<GameObject> mesh = new();
    public bool flipX;
    public List<GameObject> particle = new();
    public List<GameObject> maxUpdateParticle = new();
    public List<GameObject> maxUpdateMesh = new();
    public List<GameObject> maxUpdateDeleteMesh = new();
    public Material? maxUpdateMaterial;
    public float maxUpdateScale;

    /// <summary>Shows the max-level look when the level that applies here is the kind's maximum.</summary>
    public void UpdateObj(bool isMulti1Player) => UpdateObj(isMulti1Player, null);

    /// <summary>
    /// The same, with the level the fighter's side fights at when the model is on a fighter in battle (the
    /// computer's own level, the announced online level): a battle knows which side a model is on better than
    /// the model can tell from where it hangs.
    /// </summary>
    public void UpdateObj(bool isMulti1Player, int? battleLevel)
    {
        if (sausageNo == 0) return;
        var scene = GameObject.Runtime.Scenes.ActiveSceneName;
        if (scene == SceneNames.Gacha) return;
        if (scene != SceneNames.Collection && GameMain.gameMode == GameMode.NORMAL) return;

        var data = CommonFunc.GetSausageData(sausageNo);
        if (data == null) return;
        int level = scene == SceneNames.Battle && battleLevel is int fighting ? fighting : ShownLevel(scene, isMulti1Player);
        if (level != data.UpdateCount) return;
        ApplyMaxLook();
    }

    /// <summary>Switches the max-level look on, whatever the level (tools and galleries show it directly).</summary>
    public void ApplyMaxLook()
    {
        if (maxUpdateParticle.Count > 0)
        {
            foreach (var p in particle) p.SetActive(false);
            foreach (var p in maxUpdateParticle) p.SetActive(true);
        }
        foreach (var m in maxUpdateMesh) m.SetActive(true);
        foreach (var m in maxUpdateDeleteMesh) m.SetActive(false);
        if (maxUpdateMaterial != null)
            foreach (var m in mesh)
                foreach (var r in m.GetComponents<MeshRenderer>()) r.Material = maxUpdateMaterial;
        if (maxUpdateScale > 1f && Transform.ChildCount > 0)
            Transform.GetChild(0).LocalScale = new Vector3(maxUpdateScale);
    }

    int ShownLevel(string scene, bool isMulti1Player)
    {
        if (scene == SceneNames.Battle && GameMain.playMode == PlayMode.MULTI_BATTLE_MODE)
            return isMulti1Player ? GameMain.player1SausageLv : GameMain.player2SausageLv;
        if (scene == SceneNames.Battle && GameMain.playMode == PlayMode.SINGLE_MODE && IsOnComputersBody())
            return BattleManager.Exists ? BattleManager.Instance!.NpcLv : 0;
        return PlayerData.Exists ? PlayerData.Instance!.GetSausageLevel(sausageNo) : 0;
    }

    /// <summary>Whether the model hangs anywhere under the computer opponent's body ("player2").</summary>
    bool IsOnComputersBody()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Name == "player2") return true;
        return false;
    }
}
