using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Gacha;

/// <summary>
/// One slot of the shelf: the kind's rarity ribbon, its model turning in a world holder that follows the slot,
/// and below it a level-up or an info mark when it is owned; a stone statue under a lock when it is not, with
/// the copies of each rarity a Legendary kind needs (short ones in red) and, once all are there, the unlock mark.
/// The slot's object is named by the kind's catalogue index; the whole slot is its button.
/// </summary>
public sealed class CollectionListItem : Component
{
    /// <summary>Where the model stands in the slot, from the slot's centre (canvas pixels, y up): on the slot's shelf board.</summary>
    public static readonly Vector2 ModelOffset = new(0f, -68f);
    /// <summary>The largest a model may be in the slot, in world units (the shelf shows about 90 pixels a unit).</summary>
    public const float ModelFit = 1.55f;
    public const string UnmetColour = "#FF6666";

    public SpriteAtlas? commonAtlas;
    public Material? rockMaterial;
    public int count;
    public int sausageNo;
    /// <summary>The world holder of the model, named like the slot, with "Sausage/PlayerSausage" inside.</summary>
    public Transform? holder;
    public CollectionManager? collectionManager;
    GameObject? model;

    public GameObject? Model => model;
    public SausageData Data => CommonConst.SAUSAGE_DATA_LIST[sausageNo - 1];

    GameObject? Child(string path) => Transform.Find(path)?.GameObject;
    Text? TextAt(string path) => Child(path)?.GetComponent<Text>();

    public void SetData(CollectionManager manager, SausageData sausageData, float positionY, Vector3 rotate)
    {
        collectionManager = manager;
        var profile = PlayerData.Instance;
        count = profile?.GetSausageCount(sausageData.No) ?? 0;
        sausageNo = sausageData.No;
        var runtime = GameObject.Runtime;

        // The model: its visible part raised and turned for show, the whole turning slowly in its holder.
        model = runtime.Resources.Instantiate(GachaKinds.ModelPathOf(sausageData));
        var mount = holder?.Find(CollectionScene.ModelMountPath);
        if (model != null && mount != null)
        {
            var first = model.Transform.ChildCount > 0 ? model.Transform.GetChild(0) : null;
            if (first != null)
            {
                first.LocalPosition += new Vector3(0f, positionY, 0f);
                first.LocalEulerAngles = rotate;
            }
            model.AddComponent<RotateItem>();
            model.Transform.SetParent(mount, false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalScale = Vector3.One;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Name = "Sausage";
            model.GetComponent<SausageSetting>()?.UpdateObj(true);
            // Food on a stick keeps its stick on the shelf, and is fitted with it.
            ShowSkewer(model, sausageData.No);
            Fit(model, mount);
            model.SetActive(true);
        }

        // The rarity ribbon.
        int rarity = Math.Clamp(sausageData.Rare, 1, 4) - 1;
        var rareLabel = TextAt("RareSprite/RareLabel");
        if (rareLabel != null) rareLabel.Value = CommonFunc.GetLocalizeText(CommonConst.RARE_NAME[rarity]);
        var ribbon = Child("RareSprite")?.GetComponent<Image>();
        if (ribbon != null) ribbon.Sprite = commonAtlas?.GetSprite(CommonConst.SPRITE_LARGE_RARE_NAME[rarity]);
        Child("RareSprite")?.SetActive(true);

        if (count > 0)
        {
            UpdateSausageBtn();
            Child("Lock")?.SetActive(false);
        }
        else
        {
            if (model != null) Petrify(model);
            Child("Lock")?.SetActive(true);
            Child("InfoBtn")?.SetActive(false);
            Child("LvupBtn")?.SetActive(false);
            if (sausageData.Rare == (int)CommonConst.Rare.Legendary) ShowNeeds(sausageData);
            else foreach (var c in Child("Lock")!.Transform.Children) c.GameObject.SetActive(false);
        }

        // On the shelf the models stand still: no physics.
        if (model != null) foreach (var body in model.GetComponentsInChildren<Rigidbody>(true)) body.GameObject.SetActive(false);
    }

    void ShowNeeds(SausageData data)
    {
        var manager = collectionManager!;
        var needs = new[]
        {
            ("Common/CountLabel", data.NeedCommonCount, manager.CommonCount),
            ("Rare/CountLabel", data.NeedRareCount, manager.RareCount),
            ("Epic/CountLabel", data.NeedEpicCount, manager.EpicCount),
            ("Legendary/CountLabel", data.NeedLegendaryCount, manager.LegendaryCount),
        };
        foreach (var (path, need, owned) in needs)
        {
            var label = TextAt("Lock/" + path);
            if (label != null) label.Value = NeedText(need, owned);
        }
        bool met = needs.All(n => n.Item3 >= n.Item2);
        Child("Lock/LockIcon")?.SetActive(!met);
        Child("GetBtn")?.SetActive(met);
    }

    /// <summary>A need as the lock shows it: the number, in red while the copies owned fall short of it.</summary>
    public static string NeedText(int need, int owned) =>
        owned >= need ? need.ToString() : $"<color={UnmetColour}>{need}</color>";

    /// <summary>Owned slots: the level-up mark when a level-up can be bought now, else the info mark.</summary>
    public void UpdateSausageBtn()
    {
        if (count <= 0) return;
        bool upgrade = IsUpgrade(sausageNo);
        Child("LvupBtn")?.SetActive(upgrade);
        Child("InfoBtn")?.SetActive(!upgrade);
        var level = TextAt("Level");
        if (level != null) level.Value = "Lv" + ((PlayerData.Instance?.GetSausageLevel(sausageNo) ?? 0) + 1);
    }

    /// <summary>True when the kind is below its highest level and the player has the price of the next one.</summary>
    public bool IsUpgrade(int no)
    {
        var data = CommonFunc.GetSausageData(no);
        var profile = PlayerData.Instance;
        if (data == null || profile == null) return false;
        int level = profile.GetSausageLevel(no);
        return level != data.UpdateCount && data.GetUpdateCost(level) is int price && profile.Coin >= price;
    }

    /// <summary>The stone statue of a kind not yet owned: every mesh in stone, its breath and glow put out.</summary>
    void Petrify(GameObject model)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true)) r.Material = rockMaterial;
        foreach (var ps in model.GetComponentsInChildren<ParticleSystem>(true)) ps.GameObject.SetActive(false);
    }

    static void ShowSkewer(GameObject model, int no)
    {
        if (no == 33)
        {
            SausageModelPaths.Find(model, SausageModelPaths.CornDogSkewer)?.GameObject.SetActive(true);
            return;
        }
        string? node = no switch { 40 => SausageModelPaths.KiritanpoNode, 41 => SausageModelPaths.PotatoNode, _ => null };
        var at = node == null ? null : model.Transform.FindDeep(node);
        if (at == null) return;
        var kushi = model.Runtime.Resources.Instantiate(SausageModels.KushiPath, at);
        if (kushi == null) return;
        kushi.Transform.LocalScale = Vector3.One;
        kushi.Transform.LocalRotation = Quaternion.Identity;
        kushi.Transform.LocalPosition = new Vector3(0, -2f, 0);
    }

    /// <summary>
    /// Scales the mount so the model fits its slot, and moves the model so it turns about its own middle and stands
    /// on the mount (models are built from the fork's tip up, and some are bent).
    /// </summary>
    static void Fit(GameObject model, Transform mount)
    {
        if (ModelBounds(model) is not (Vector3 min, Vector3 max)) return;
        var size = max - min;
        // It turns, so its depth counts as width too.
        float extent = MathF.Max(size.Y, MathF.Max(size.X, size.Z));
        mount.LocalScale = new Vector3(MathF.Min(1f, ModelFit / MathF.Max(extent, 0.01f)));
        var centre = (min + max) * 0.5f - mount.Position;
        var first = model.Transform.ChildCount > 0 ? model.Transform.GetChild(0) : null;
        if (first != null) first.LocalPosition -= new Vector3(centre.X, 0f, centre.Z);
        model.Transform.LocalPosition = new Vector3(0f, mount.Position.Y - min.Y, 0f);
    }

    /// <summary>The box round every mesh of the model, in world space.</summary>
    public static (Vector3 min, Vector3 max)? ModelBounds(GameObject model)
    {
        (Vector3 min, Vector3 max)? all = null;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.WorldBounds is not Engine.Rendering.Bounds b) continue;
            all = all is var (lo, hi) ? (Vector3.Min(lo, b.Min), Vector3.Max(hi, b.Max)) : (b.Min, b.Max);
        }
        return all;
    }

    protected override void OnDestroy()
    {
        if (holder != null && !holder.GameObject.IsDestroyed) Engine.Core.GameObject.Destroy(holder.GameObject);
    }
}
