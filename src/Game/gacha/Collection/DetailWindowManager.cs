using System.Collections;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Profile;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The detail window of an owned kind: its model on its fork or skewer, name and level, copies, description,
/// status bars with the gain of the next level, skill, and the level-up button with its price, which doubles with
/// every level (grey, yet still answering, when the coins fall short: it then offers the coin scene). At the
/// highest level the button goes, and the kind's highest-level look shows here and on the shelf at once.
/// </summary>
public sealed class DetailWindowManager : Component
{
    public const float STATUS_FILL_SECONDS = 0.4f;
    public static readonly Color GreyTint = new(0.5f, 0.5f, 0.5f, 1f);

    public CollectionManager? collectionManager;
    public Text? nameLabel, sausageCountLabel, detailLabel;
    public Image? rareSprite;
    public Text? rareSpriteLabel;
    public Image? life, speed, power;
    public Text? lifeLabel, speedLabel, powerLabel;
    public Text? addLifeLable, addSpeedLabel, addPowerLabel;
    public Text? skillNameLabel, skillTextLabel;
    public Button? updateBtn;
    public Text? updateLabel;
    public string lvUpParticle = CollectionScene.LevelUpEffectPath;
    public Transform? sausageTran;
    /// <summary>The world stage of the window's model; "Contents/ParticlePosition" under it is where a level-up sparkles.</summary>
    public Transform? stage;
    public Text? coinLabel;
    public Transform? listScrollViewTran;
    public SpriteAtlas? commonAtlas;
    public int sausageNo;
    public GameObject? sausage;
    public int updateNeedCoin;
    public CommonPopupManager? commonPopup;
    /// <summary>The camera that draws the model over the window.</summary>
    public Camera? modelCamera;
    /// <summary>Shown instead of the button at the highest level.</summary>
    public GameObject? maxLevelMark;

    /// <summary>The button's own colours, put back when it is affordable again.</summary>
    (Color top, Color? bottom) buttonColours;
    Image? buttonImage;
    Coroutine? fill;

    protected override void Awake()
    {
        buttonImage = updateBtn?.GetComponent<Image>();
        if (buttonImage != null) buttonColours = (buttonImage.Color, buttonImage.GradientBottom);
    }

    public Image? UpdateButtonImage => buttonImage;

    /// <summary>Shows the kind at catalogue index <paramref name="i"/>.</summary>
    public void SetData(int i)
    {
        commonAtlas ??= Engine.Resources.Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        sausageNo = i;
        var data = CommonConst.SAUSAGE_DATA_LIST[i];
        var profile = PlayerData.Instance;
        int level = profile?.GetSausageLevel(data.No) ?? 0;
        if (fill != null) StopCoroutine(fill);
        fill = StartCoroutine(StatusFill(data.No, level));

        if (nameLabel != null) nameLabel.Value = data.Name + "  <color=#FF3333>Lv" + (level + 1) + "</color>";
        if (detailLabel != null) detailLabel.Value = data.Detail;
        ShowCoin();
        bool skilled = data.SkillType != 0;
        if (skillNameLabel != null) skillNameLabel.Value = skilled ? CommonFunc.GetLocalizeText(data.SausageSkillName) : "";
        if (skillTextLabel != null) skillTextLabel.Value = skilled ? CommonFunc.GetSkillText(data, level) : "";

        if (sausage != null) Engine.Core.GameObject.Destroy(sausage);
        sausage = null;
        if (sausageCountLabel != null) sausageCountLabel.Value = "x" + (profile?.GetSausageCount(data.No) ?? 0);
        ShowModel(data);
        GachaKinds.ShowHandle(sausageTran, data.No);

        int rarity = Math.Clamp(data.Rare, 1, 4) - 1;
        if (rareSprite != null) rareSprite.Sprite = commonAtlas?.GetSprite(CommonConst.SPRITE_RARE_NAME[rarity]);
        if (rareSpriteLabel != null)
        {
            rareSpriteLabel.Value = CommonFunc.GetLocalizeText(CommonConst.RARE_NAME[rarity]);
            rareSpriteLabel.Color = RarityColours.Text((CommonConst.Rare)data.Rare);
        }
        if (lifeLabel != null) lifeLabel.Value = CommonFunc.CalcUpdateValue(data.No, level, StatusKind.HP).ToString();
        if (speedLabel != null) speedLabel.Value = CommonFunc.CalcUpdateValue(data.No, level, StatusKind.CHARGE_SPEED).ToString();
        if (powerLabel != null) powerLabel.Value = CommonFunc.CalcUpdateValue(data.No, level, StatusKind.ATTACK).ToString();
        UpdateSausageBtn();
    }

    void ShowCoin()
    {
        if (coinLabel != null) coinLabel.Value = (PlayerData.Instance?.Coin ?? 0).ToString("N0");
    }

    /// <summary>The kind's model on the window's stage, on the window's layer, in its highest-level look when it has it.</summary>
    void ShowModel(SausageData data)
    {
        sausage = GameObject.Runtime.Resources.Instantiate(GachaKinds.ModelPathOf(data));
        if (sausage == null || sausageTran == null) return;
        sausage.Transform.SetParent(sausageTran, false);
        sausage.Transform.LocalRotation = Quaternion.Identity;
        sausage.Transform.LocalScale = Vector3.One;
        sausage.Transform.LocalPosition = Vector3.Zero;
        sausage.Name = "Sausage";
        var setting = sausage.GetComponent<SausageSetting>();
        if (setting != null)
            foreach (var obj in setting.mesh.Concat(setting.particle).Concat(setting.maxUpdateParticle)) SetLayer(obj, SausageEffectController.CollectionLayer);
        setting?.UpdateObj(true);
        // It sways on its fork only when asked to: here it stands, turning slowly for a look all round.
        foreach (var body in sausage.GetComponentsInChildren<Engine.Physics.Rigidbody>(true)) body.GameObject.SetActive(false);
        sausage.AddComponent<SlowTurn>();
        sausage.SetActive(true);
    }

    static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.GameObject, layer);
    }

    IEnumerator StatusFill(int no, int level)
    {
        float hp = CommonFunc.CalcUpdateValue(no, level, StatusKind.HP);
        float chargeSpeed = CommonFunc.CalcUpdateValue(no, level, StatusKind.CHARGE_SPEED);
        float attack = CommonFunc.CalcUpdateValue(no, level, StatusKind.ATTACK);
        float t = 0f;
        StatusBars.Fill(life, speed, power, hp, chargeSpeed, attack, 0f);
        while (t < STATUS_FILL_SECONDS)
        {
            t = MathF.Min(STATUS_FILL_SECONDS, t + Time.DeltaTime);
            StatusBars.Fill(life, speed, power, hp, chargeSpeed, attack, t / STATUS_FILL_SECONDS);
            yield return null;
        }
    }

    /// <summary>The price of the next level, the gains it brings, and the button's look.</summary>
    public void UpdateSausageBtn()
    {
        var data = CommonConst.SAUSAGE_DATA_LIST[sausageNo];
        var profile = PlayerData.Instance;
        int level = profile?.GetSausageLevel(data.No) ?? 0;
        var gains = new[] { addLifeLable, addSpeedLabel, addPowerLabel };
        foreach (var g in gains) g?.GameObject.SetActive(true);
        updateNeedCoin = data.GetUpdateCost(level) ?? 0;
        if (level >= data.UpdateCount)
        {
            updateBtn?.GameObject.SetActive(false);
            foreach (var g in gains) g?.GameObject.SetActive(false);
            maxLevelMark?.SetActive(true);
            return;
        }
        maxLevelMark?.SetActive(false);
        SetGain(addLifeLable, data.No, level, StatusKind.HP);
        SetGain(addSpeedLabel, data.No, level, StatusKind.CHARGE_SPEED);
        SetGain(addPowerLabel, data.No, level, StatusKind.ATTACK);
        bool affordable = (profile?.Coin ?? 0) >= updateNeedCoin;
        if (buttonImage != null)
        {
            buttonImage.Color = affordable ? buttonColours.top : GreyTint;
            buttonImage.GradientBottom = affordable ? buttonColours.bottom : Color.Lerp(GreyTint, Color.Black, 0.3f);
        }
        if (updateBtn != null) updateBtn.Interactable = true;
        if (updateLabel != null)
            updateLabel.Value = CommonFunc.GetLocalizeText(TermKeys.LevelUp) + "\n" + updateNeedCoin.ToString("N0") + CommonFunc.GetLocalizeText(TermKeys.Coin);
        updateBtn?.GameObject.SetActive(true);
    }

    static void SetGain(Text? label, int no, int level, StatusKind kind)
    {
        if (label != null) label.Value = "+" + (CommonFunc.CalcUpdateValue(no, level + 1, kind) - CommonFunc.CalcUpdateValue(no, level, kind));
    }

    /// <summary>The level-up button: with the price in hand, one level more; without it, the offer of the coin scene.</summary>
    public void UpdateSausageClick()
    {
        if (updateNeedCoin <= 0) return;
        var data = CommonConst.SAUSAGE_DATA_LIST[sausageNo];
        var profile = PlayerData.Instance;
        if (profile == null) return;
        if (profile.Coin < updateNeedCoin)
        {
            SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
            commonPopup = CommonFunc.CreateCommonPopup(Transform);
            commonPopup?.SetData(TermKeys.UpdateCoinErrorTitle, TermKeys.UpdateCoinErrorDetail, TermKeys.GlobalOk, TermKeys.GlobalCancel, GoShop, GoShopCancel);
            return;
        }
        SoundManager.Instance?.PlaySe(CommonConst.SE_UPDATE, 1f, 1f);
        if (!profile.UseCoin(updateNeedCoin)) return;
        profile.UpdateSausageLevel(data.No);
        if (profile.GetSausageLevel(data.No) == data.UpdateCount)
            listScrollViewTran?.Find(sausageNo + CollectionScene.SlotModelPath)?.GameObject.GetComponent<SausageSetting>()?.UpdateObj(true);
        var at = stage?.Find(CollectionScene.ParticlePositionPath);
        var effect = GameObject.Runtime.Resources.Instantiate(lvUpParticle, at);
        if (effect != null)
        {
            effect.Transform.LocalScale = Vector3.One;
            effect.Transform.LocalPosition = Vector3.Zero;
            Engine.Core.GameObject.Destroy(effect, 2.5f);
        }
        SetData(sausageNo);
        collectionManager?.UpdateBtn();
    }

    /// <summary>A press outside the window closes it.</summary>
    public void BgClick() => collectionManager?.HideDetail();

    public void GoShop()
    {
        GameMain.prevScene = GameObject.Runtime.Scenes.ActiveSceneName;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Scene.Load(SceneNames.BuyGold);
    }

    public void GoShopCancel()
    {
        if (commonPopup != null) Engine.Core.GameObject.Destroy(commonPopup.GameObject);
        commonPopup = null;
    }

    bool PopupOpen => commonPopup is { IsDestroyed: false } p && p.windowObj is { ActiveInHierarchy: true };

    // The model is drawn over the interface, so a pop-up over the window puts it away until the pop-up goes.
    protected override void LateUpdate()
    {
        if (modelCamera != null) modelCamera.Enabled = !PopupOpen;
    }

    protected override void OnEnable()
    {
        if (modelCamera != null) modelCamera.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (modelCamera != null && !modelCamera.IsDestroyed) modelCamera.GameObject.SetActive(false);
    }
}

/// <summary>Turns the detail window's model slowly to and fro, so it shows its sides.</summary>
public sealed class SlowTurn : Component
{
    public float degrees = 35f, period = 5f;
    float t;

    protected override void Update()
    {
        t += Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(0f, MathF.Sin(t * MathF.Tau / period) * degrees, 0f);
    }
}
