using System.Collections;
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The "Gacha" scene: 300 coins buy one sausage kind drawn by rarity, and the draw is staged. A draw runs:
/// idle (the play button shows when the player can pay) → click → 0.1 s → the draw, the camera pulls back →
/// the carrier falls through its rarity's light (hooks on the camera's and carrier's states) → it lands, smoke
/// rises → the camera closes in → the sausage is flung, 1 s → the result panel with its status bars → idle.
/// Coins are taken and the sausage recorded only when the result panel shows, so leaving before costs and gives
/// nothing. A sausage granted elsewhere (<see cref="GameMain.sausageGachaGetNo"/>) is staged the same way at
/// once, without a draw or a charge. The result of the ending kind leads into the ending.
/// </summary>
public sealed class GachaManager : ManagerBase<GachaManager>
{
    /// <summary>Base rates of Common, Rare, Epic and Legendary, in percent (the Legendary rate is never used: a draw gives no Legendary kind).</summary>
    public static readonly IReadOnlyList<float> DEFAULT_GACHA_RATE = Array.AsReadOnly(new[] { 85f, 10f, 5f, 0f });
    /// <summary>Rare rate added per owned Common copy.</summary>
    public const float RARE_UP_RATE = 0.5f;
    /// <summary>Epic rate added per owned Common copy.</summary>
    public const float EPIC_UP_RATE = 0.3f;
    public const float MAX_RARE_RATE = 30f;
    public const float MAX_EPIC_RATE = 10f;

    /// <summary>Time scale while a presentation is skipped.</summary>
    public const float SKIP_TIME_SCALE = 10f;
    /// <summary>From the click to the draw.</summary>
    public const float DRAW_DELAY = 0.1f;
    /// <summary>From the fling to the result panel.</summary>
    public const float FLING_SECONDS = 1f;
    /// <summary>The fling: the sausage's swinging body is sent sideways at this velocity.</summary>
    public static readonly Vector3 FLING_VELOCITY = new(2f, 0f, 0f);
    public const float STATUS_FILL_SECONDS = 0.4f;
    public const string ANALYTICS_GET_SAUSAGE = "Get Sausage";

    // ---------------------------------------------------------------- scene references

    public Animator? cameraAnimator;
    public CameraShake? cameraShake;
    public Animator? fallingSausage;
    public string smokeParticlePrefab = GachaEffects.SmokePath;
    public Transform? effectPosition, smokePosition;
    public string lapCheongPrefab = SausageModels.LapchonPath;
    public SpriteAtlas? commonAtlas;
    public GameObject? playGachaBtn, skipBtn, goTitleBtn, shareBtn;
    public Text? coinLabel;
    public GameObject? resultObj;
    public Text? nameLabel, rareLabel;
    public Image? rareSprite;
    public GameObject? newObj;
    public Image? life, speed, power;
    public Text? lifeLabel, speedLabel, powerLabel;
    public Text? skillNameLabel, skillLabel;
    public Text? rateLabel;
    public GameObject? updateRateObj;
    /// <summary>The fall effect of each rarity (prefab paths), by rarity − 1; null: no effect.</summary>
    public string?[] effectList = GachaEffects.FallEffectPaths.ToArray();
    public GameObject? resultRain, resultLightning, resultMeteor, legendaryAura;
    public GameObject? sausageAllObj;
    public GameObject[] endingHideObj = Array.Empty<GameObject>();
    public Animator? endingSausageAnimator;
    public GameObject[] legendaryList = Array.Empty<GameObject>();
    public GameObject? endroll;

    /// <summary>The line-up of the ending, filled with models when the ending kind's result comes.</summary>
    public EndingStage? endingStage;
    /// <summary>Says what a draw costs where the play button would be, while it is hidden for want of coins.</summary>
    public GameObject? needCoinsHint;

    // ---------------------------------------------------------------- state

    /// <summary>The kind being shown; null until the first draw.</summary>
    public SausageData? result;
    public GameObject? sausage;
    public GameObject? smoke;
    public float commonRate, rareRate, epicRate;
    public float upRareRateValue, upEpicRateValue;
    GameObject? fallEffect;
    Text? upRateRareText, upRateEpicText;

    /// <summary>Where the presentation is: for tests and tools that follow a draw.</summary>
    public enum Phase { Idle, Drawing, Falling, Fling, Result, Ending }
    public Phase CurrentPhase { get; private set; } = Phase.Idle;

    static bool IsGranted => GameMain.sausageGachaGetNo != -1;
    static bool InTutorial => PlayerData.Instance?.IsTutorial == 1;
    static int Coins => PlayerData.Instance?.Coin ?? 0;
    static bool CanPay => Coins >= CommonConst.PLAY_GACHA_COIN;

    protected override void Awake()
    {
        commonAtlas = Engine.Resources.Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        upRateRareText = updateRateObj?.Transform.FindDeep("UpRateRare")?.GameObject.GetComponent<Text>();
        upRateEpicText = updateRateObj?.Transform.FindDeep("UpRateEpic")?.GameObject.GetComponent<Text>();
        SoundManager.Instance?.StopBgm();
        if (IsGranted)
        {
            ShowCoin(Coins);
            PlayGachaClick();
            return;
        }
        ShowIdleButtons();
        ShowCoin(Coins);
        resultObj?.SetActive(false);
        UpdateGachaRate();
        if (InTutorial)
        {
            // The first draw of the tutorial is the only way on; the way home shows once it is done (or
            // straight away, should the player not have the coins for it).
            goTitleBtn?.SetActive(!CanPay);
            shareBtn?.SetActive(false);
            if (CanPay && FingerPointerManager.Exists)
                FingerPointerManager.Instance!.GeneratePointerForButton(0f, playGachaBtn?.Transform as RectTransform);
        }
    }

    protected override void OnDestroy()
    {
        // Leaving mid-skip must not carry the fast clock into the next scene.
        if (Time.TimeScale == SKIP_TIME_SCALE) Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
    }

    void ShowIdleButtons()
    {
        bool canPay = CanPay;
        playGachaBtn?.SetActive(canPay);
        needCoinsHint?.SetActive(!canPay);
    }

    void ShowCoin(int coins)
    {
        if (coinLabel != null) coinLabel.Value = coins.ToString("N0");
    }

    // ---------------------------------------------------------------- rates

    /// <summary>Recomputes the rates from the Common copies owned and writes the rate label; after a Common result, the rise it brought.</summary>
    public void UpdateGachaRate()
    {
        int n = PlayerData.Instance?.GetSausageKindCount((int)CommonConst.Rare.Common) ?? 0;
        var rates = GachaRates.For(n);
        (commonRate, rareRate, epicRate) = (rates.Common, rates.Rare, rates.Epic);
        if (result != null && result.Rare == (int)CommonConst.Rare.Common)
            (upRareRateValue, upEpicRateValue) = rates.RiseSinceOneCopyFewer(n);
        if (rateLabel != null) rateLabel.Value = rates.Label(CommonFunc.GetLocalizeText);
    }

    public GachaRates Rates => new(commonRate, rareRate, epicRate);

    // ---------------------------------------------------------------- the draw

    /// <summary>The play button, and the start of a granted sausage's presentation.</summary>
    public void PlayGachaClick()
    {
        if (CurrentPhase is Phase.Drawing or Phase.Falling or Phase.Fling or Phase.Ending) return;
        if (!IsGranted && !CanPay)
        {
            // The button only shows when the draw can be paid; a balance spent elsewhere in the meantime draws nothing.
            Log.Warning($"no draw: {Coins} coins, a draw costs {CommonConst.PLAY_GACHA_COIN}");
            ShowIdleButtons();
            return;
        }
        CurrentPhase = Phase.Drawing;
        resultRain?.SetActive(false);
        resultLightning?.SetActive(false);
        resultMeteor?.SetActive(false);
        legendaryAura?.SetActive(false);
        SoundManager.Instance?.StopBgm();
        if (!IsGranted) ShowCoin(Coins - CommonConst.PLAY_GACHA_COIN);
        if (sausage != null)
        {
            Engine.Core.GameObject.Destroy(sausage);
            sausage = null;
            cameraAnimator?.SetTrigger(GachaStage.ResetTrigger);
            fallingSausage?.SetTrigger(GachaStage.ResetTrigger);
        }
        if (smoke != null) { Engine.Core.GameObject.Destroy(smoke); smoke = null; }
        if (fallEffect != null) { Engine.Core.GameObject.Destroy(fallEffect); fallEffect = null; }
        rateLabel?.GameObject.SetActive(false);
        playGachaBtn?.SetActive(false);
        needCoinsHint?.SetActive(false);
        goTitleBtn?.SetActive(false);
        resultObj?.SetActive(false);
        shareBtn?.SetActive(false);
        if (InTutorial && FingerPointerManager.Exists) FingerPointerManager.Instance!.DestroyFingerPointers();
        Invoke(AnimStart, DRAW_DELAY);
    }

    /// <summary>The draw itself (or the granted sausage), its rarity's backdrop, and the camera's pull back.</summary>
    public void AnimStart()
    {
        result = IsGranted
            ? CommonConst.SAUSAGE_DATA_LIST[GameMain.sausageGachaGetNo]
            : GachaDraw.Draw(GameObject.Runtime.Random, Rates, InTutorial);
        Log.Info($"gacha: {result}{(IsGranted ? " (granted)" : "")}");
        switch ((CommonConst.Rare)result.Rare)
        {
            case CommonConst.Rare.Rare: resultRain?.SetActive(true); break;
            case CommonConst.Rare.Epic: resultLightning?.SetActive(true); break;
            case CommonConst.Rare.Legendary: resultMeteor?.SetActive(true); break;
        }
        if (result.No == CommonConst.ENDING_SAUSAGE_NO) endingStage?.Prepare(this);
        var sound = SoundManager.Instance;
        sound?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        skipBtn?.SetActive(true);
        cameraAnimator?.SetTrigger(GachaStage.StartZoomOutTrigger);
        sound?.PlaySe(CommonConst.SE_EARTHQUAKE, 1f, 1f);
    }

    /// <summary>
    /// Started as the carrier begins to fall: the rarity's effect, the sausage on the carrier, then a wait for the
    /// camera's zoom back in to have played out, and the result.
    /// </summary>
    public IEnumerator ZoomInAnim()
    {
        var data = result;
        if (data == null) yield break;
        CurrentPhase = Phase.Falling;
        int k = data.Rare;
        var effectPath = k >= 1 && k <= effectList.Length ? effectList[k - 1] : null;
        var resources = GameObject.Runtime.Resources;
        if (effectPath != null)
        {
            SoundManager.Instance?.PlaySe(k == (int)CommonConst.Rare.Legendary ? CommonConst.SE_THUNDER2 : CommonConst.SE_THUNDER1, 1f, 1f);
            fallEffect = resources.Instantiate(effectPath, effectPosition);
            if (fallEffect != null)
            {
                fallEffect.Transform.LocalPosition = Vector3.Zero;
                fallEffect.SetActive(true);
            }
        }

        sausage = resources.Instantiate(data.No == SpecialKinds.LapchonNo ? lapCheongPrefab : data.ModelPath);
        if (sausage != null)
        {
            sausage.SetActive(false);
            if (data.No == CommonConst.ENDING_SAUSAGE_NO)
            {
                var fire = sausage.Transform.FindDeep(SausageEffectController.FireCircleName)?.GameObject.GetComponent<ParticleSystem>();
                if (fire != null) fire.StartSize = new Engine.Rendering.FloatRange(fire.StartSize.Min * 2f, fire.StartSize.Max * 2f);
            }
            var carrier = fallingSausage?.Transform;
            sausage.Transform.SetParent(carrier, false);
            sausage.Transform.LocalRotation = Quaternion.Identity;
            sausage.Transform.LocalScale = Vector3.One;
            sausage.Transform.LocalPosition = Vector3.Zero;
            var setting = sausage.GetComponent<SausageSetting>();
            if (setting != null) foreach (var mesh in setting.mesh) mesh.Layer = RenderLayers.Default;
            // It rides the carrier stiffly down and into the grill; the fling lets it swing.
            if (setting?.tailRigid != null) setting.tailRigid.IsKinematic = true;
            GachaKinds.ShowHandle(carrier, data.No);
        }

        // The camera's controller reaches "ZoomIn" once the carrier has landed; the result waits for its end.
        bool waiting = true;
        while (true)
        {
            if (waiting && cameraAnimator != null && cameraAnimator.IsInState(GachaStage.ZoomInState) && cameraAnimator.NormalizedTime >= 1f)
                waiting = false;
            if (cameraAnimator == null) waiting = false;
            yield return null;
            sausage?.SetActive(true);
            if (!waiting) break;
        }
        StartCoroutine(ResultAnim(data));
    }

    /// <summary>Smoke where the carrier has come to rest.</summary>
    public void CreateSmoke()
    {
        smoke = GameObject.Runtime.Resources.Instantiate(smokeParticlePrefab, smokePosition);
        if (smoke == null) return;
        smoke.Transform.LocalPosition = Vector3.Zero;
        smoke.SetActive(true);
    }

    /// <summary>The fling, then the result: the charge, the panel, the record of the sausage.</summary>
    public IEnumerator ResultAnim(SausageData data)
    {
        CurrentPhase = Phase.Fling;
        skipBtn?.SetActive(false);
        var tail = sausage?.GetComponent<SausageSetting>()?.tailRigid;
        if (tail != null)
        {
            tail.IsKinematic = false;
            tail.Velocity = FLING_VELOCITY;
        }
        yield return new WaitForSeconds(FLING_SECONDS);

        var sound = SoundManager.Instance;
        switch ((CommonConst.Rare)data.Rare)
        {
            case CommonConst.Rare.Rare: sound?.PlaySe(CommonConst.SE_RESULT1, 1f, 1f); break;
            case CommonConst.Rare.Epic: sound?.PlaySe(CommonConst.SE_RESULT2, 1f, 1f); break;
            case CommonConst.Rare.Legendary:
                sound?.PlaySe(CommonConst.SE_RESULT3, 1f, 1f);
                legendaryAura?.SetActive(true);
                break;
        }

        CurrentPhase = Phase.Result;
        resultObj?.SetActive(true);
        var profile = PlayerData.Instance;
        if (!IsGranted && profile != null && !profile.UseCoin(CommonConst.PLAY_GACHA_COIN))
            Log.Error($"gacha: the draw could not be paid ({profile.Coin} coins)");
        ShowCoin(Coins);
        StartCoroutine(ShowSausageStatusAnim());

        if (nameLabel != null) nameLabel.Value = data.Name;
        if (lifeLabel != null) lifeLabel.Value = Number(data.MaxHp);
        if (speedLabel != null) speedLabel.Value = Number(data.PowerChargeSpeed);
        if (powerLabel != null) powerLabel.Value = Number(data.Attack);
        bool skilled = data.SkillType != 0;
        if (skillNameLabel != null) skillNameLabel.Value = skilled ? CommonFunc.GetLocalizeText(data.SausageSkillName) : "";
        if (skillLabel != null) skillLabel.Value = skilled ? CommonFunc.GetSkillText(data, 0) : "";
        int rarityIndex = Math.Clamp(data.Rare, 1, CommonConst.SPRITE_RARE_NAME.Count) - 1;
        if (rareSprite != null) rareSprite.Sprite = commonAtlas?.GetSprite(CommonConst.SPRITE_RARE_NAME[rarityIndex]);
        if (rareLabel != null)
        {
            rareLabel.Value = CommonFunc.GetLocalizeText(CommonConst.RARE_NAME[rarityIndex]);
            rareLabel.Color = RarityColours.Text((CommonConst.Rare)data.Rare);
        }
        newObj?.SetActive(profile != null && profile.GetSausageCount(data.No) == 0);
        if (!GameMain.isLoginBonus) profile?.AddSausage(data.No);

        GameMain.isLoginBonus = false;
        GameMain.sausageGachaGetNo = -1;
        rateLabel?.GameObject.SetActive(true);
        UpdateGachaRate();
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        if (profile != null && profile.IsTutorial == 1) profile.IsTutorial = 0;
    }

    static string Number(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The status bars fill over 0.4 s; then the rise of the rates, the analytics event and the buttons.</summary>
    public IEnumerator ShowSausageStatusAnim()
    {
        var data = result;
        if (data == null) yield break;
        foreach (var bar in new[] { life, speed, power }) if (bar != null) bar.FillAmount = 0f;
        // The bars grow from the next frame on: this one may still run at a skip's pace.
        float t = 0f;
        while (t < STATUS_FILL_SECONDS)
        {
            yield return null;
            t = MathF.Min(STATUS_FILL_SECONDS, t + Time.DeltaTime);
            StatusBars.Fill(life, speed, power, data.MaxHp, data.PowerChargeSpeed, data.Attack, t / STATUS_FILL_SECONDS);
        }
        yield return null;

        if (data.Rare == (int)CommonConst.Rare.Common)
        {
            if (upRateRareText != null) upRateRareText.Value = GachaRates.RiseText(upRareRateValue);
            if (upRateEpicText != null) upRateEpicText.Value = GachaRates.RiseText(upEpicRateValue);
            updateRateObj?.SetActive(true);
        }
        else updateRateObj?.SetActive(false);

        PlatformServices.Analytics.CustomEvent(ANALYTICS_GET_SAUSAGE, new Dictionary<string, object> { ["No"] = data.No });

        if (data.No == CommonConst.ENDING_SAUSAGE_NO && endingStage != null)
        {
            // The ending kind has been won: the ending follows on from its result, and ends at the home screen.
            StartCoroutine(Ending());
            yield break;
        }
        CurrentPhase = Phase.Idle;
        ShowIdleButtons();
        goTitleBtn?.SetActive(true);
        shareBtn?.SetActive(true);
    }

    /// <summary>Fast-forwards the presentation: everything timed runs ten times as fast until the result.</summary>
    public void SkipClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Time.TimeScale = SKIP_TIME_SCALE;
    }

    public void GoTitle()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Scene.Load(SceneNames.Title);
    }

    public void ShareSausage()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        StartCoroutine(shareSausage());
    }

    IEnumerator shareSausage()
    {
        var shared = result;
        if (shared == null) yield break;
        yield return CommonFunc.TakeScreenshot();
        while (CommonFunc.isTakeSpanShot) yield return null;
        CommonFunc.ShareSusage(shared.No);
    }

    // ---------------------------------------------------------------- the ending

    public const float ENDING_GATHER_SECONDS = 3f;
    public const float ENDING_QUAKE_SECONDS = 3f;
    public const float ENDING_SHAKE_AMOUNT = 0.3f, ENDING_SHAKE_SECONDS = 6f;
    public const float ENDING_CHEER_SECONDS = 1.6f;
    public static readonly IReadOnlyList<float> ENDING_BANG_WAITS = Array.AsReadOnly(new[] { 0.3f, 0.3f, 0.3f, 5f });
    public const float ENDING_ROLL_START_SECONDS = 1f;
    public const float ENDING_ROLL_SECONDS = 50f;

    /// <summary>
    /// Every kind gathers, the Legendary ones in front; the ground shakes as the camera pulls back over them, they
    /// cheer, the sky bangs four times, the credits roll, and the game is cleared: the home screen follows.
    /// </summary>
    public IEnumerator Ending()
    {
        CurrentPhase = Phase.Ending;
        sausageAllObj?.SetActive(true);
        foreach (var obj in legendaryList) obj.SetActive(true);
        yield return new WaitForSeconds(ENDING_GATHER_SECONDS);

        foreach (var obj in endingHideObj) obj.SetActive(false);
        var sound = SoundManager.Instance;
        sound?.PlayBgm(CommonConst.BGM_ENDROLL);
        cameraAnimator?.SetTrigger(GachaStage.CompleteSausageTrigger);
        if (cameraShake != null)
        {
            cameraShake.shakeAmount = ENDING_SHAKE_AMOUNT;
            cameraShake.shake = ENDING_SHAKE_SECONDS;
        }
        sound?.PlaySe(CommonConst.SE_EARTHQUAKE, 1f, 1f);
        // The ending is long; it may be hurried like a draw.
        skipBtn?.SetActive(true);
        yield return new WaitForSeconds(ENDING_QUAKE_SECONDS);

        if (endingSausageAnimator != null) endingSausageAnimator.Enabled = true;
        yield return new WaitForSeconds(ENDING_CHEER_SECONDS);

        foreach (var wait in ENDING_BANG_WAITS)
        {
            sound?.PlaySe(CommonConst.SE_EXPLODE, 1f, 1f);
            endingStage?.Firework();
            yield return new WaitForSeconds(wait);
        }

        endroll?.SetActive(true);
        yield return new WaitForSeconds(ENDING_ROLL_START_SECONDS);

        sausageAllObj?.Transform.Parent?.GameObject.SetActive(false);
        yield return new WaitForSeconds(ENDING_ROLL_SECONDS);

        GameMain.isClear = true;
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        Scene.Load(SceneNames.Title);
    }
}
