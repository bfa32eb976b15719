using System.Collections;
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Online;

/// <summary>
/// One entry of a selection list. Every frame it measures how far it is from the middle of its list: its stand
/// shrinks with the distance, and the entry that reaches the middle shows its status panel, lets its sausage turn
/// and tells the manager it is the choice. Its name is its catalogue index, the one link back to the catalogue.
/// </summary>
public sealed class SelectItem : Component
{
    /// <summary>Within this many list units of the middle (a unit is <see cref="PlayerSelectManager.LIST_UNIT"/> pixels) an entry is chosen.</summary>
    public const float CENTER_RANGE = 0.4f;
    /// <summary>The stand's scale falls to nothing this many units from the middle.</summary>
    public const float VANISH_DISTANCE = 5f;
    const float StatusFillTime = 0.4f;

    public Transform? tran;
    public Transform? sausageTran;
    public int sausageNo;
    public bool showStatusFlg;
    public List<Rigidbody> rigidBodyList = new();
    public Transform? playerStatusTran;
    public GameObject? playerStatusObj;
    public bool is1p;
    public PlayerSelectManager? playerSelectManager;

    /// <summary>Place among the list's real entries (0 is the first below the template).</summary>
    public int listIndex;
    Animator? animator;
    Coroutine? statusAnim;

    /// <summary>Distance from the middle of the list in list units; positive above it.</summary>
    public float Height => playerSelectManager?.EntryHeight(this) ?? float.MaxValue;

    public void SetData(int no, PlayerSelectManager manager)
    {
        tran = Transform;
        sausageNo = no;
        playerSelectManager = manager;
        playerStatusTran = Transform.Find("Status");
        playerStatusObj = playerStatusTran?.GameObject;
        animator = sausageTran?.Find(SelectPreview.ModelParentPath)?.GameObject.GetComponent<Animator>();
        if (sausageTran != null)
        {
            // A still stand: the bodies stay switched off, so the model stands as built and costs no physics.
            rigidBodyList = sausageTran.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
            foreach (var body in rigidBodyList) body.GameObject.SetActive(false);
        }
        var sideRoot = Transform.Parent?.Parent?.Parent?.Parent;
        is1p = sideRoot?.GameObject.Name == PlayerSelectManager.LEFT_SIDE;
    }

    protected override void Update()
    {
        if (playerSelectManager == null || sausageTran == null) return;
        float a = MathF.Abs(Height);
        float scale = MathF.Max(0f, 1f - a / VANISH_DISTANCE);
        sausageTran.GameObject.SetActive(scale > 0f);
        sausageTran.LocalScale = new Vector3(is1p ? scale : -scale, scale, scale);
        playerSelectManager.PlaceStand(this);

        if (a <= CENTER_RANGE)
        {
            // The panel appears a frame after the fill starts, so the mark (not the panel) says it is under way.
            if (playerStatusObj != null && !showStatusFlg)
            {
                showStatusFlg = true;
                ShowPlayerStatusAnim();
                animator?.SetBool(SelectPreview.StopFlag, false);
                playerSelectManager.UpdatePageController(GameObject, is1p);
            }
        }
        else
        {
            playerStatusObj?.SetActive(false);
            showStatusFlg = false;
            animator?.SetBool(SelectPreview.StopFlag, true);
        }
    }

    /// <summary>Fills the status panel: skill, values as numbers and bars growing in over 0.4 s.</summary>
    public void ShowPlayerStatusAnim()
    {
        var data = CommonConst.SAUSAGE_DATA_LIST[sausageNo];
        var status = playerStatusTran;
        if (status == null) return;
        var scene = GameObject.Runtime.Scenes.ActiveSceneName;
        bool levelled = (scene == SceneNames.Select || scene == SceneNames.Battle) && GameMain.gameMode == GameMode.UPDATE;
        int lv = levelled && PlayerData.Exists ? PlayerData.Instance!.GetSausageLevel(data.No) : 0;
        bool skilled = data.SkillType != 0;
        SetText(status, "SkillName", skilled ? CommonFunc.GetLocalizeText(data.SausageSkillName) : "");
        SetText(status, "SkillDetail", skilled ? CommonFunc.GetSkillText(data, lv) : "");
        if (status.GameObject.ActiveSelf) return;

        int hp = CommonFunc.CalcUpdateValue(data.No, data.GetLv(), StatusKind.HP);
        int speed = CommonFunc.CalcUpdateValue(data.No, data.GetLv(), StatusKind.CHARGE_SPEED);
        int attack = CommonFunc.CalcUpdateValue(data.No, data.GetLv(), StatusKind.ATTACK);
        SetText(status, "Life/Gauge/Text", hp.ToString());
        SetText(status, "Speed/Gauge/Text", speed.ToString());
        SetText(status, "Power/Gauge/Text", attack.ToString());
        var fills = new[] { Fill(status, "Image"), Fill(status, "Life/Gauge"), Fill(status, "Speed/Gauge"), Fill(status, "Power/Gauge") };
        var targets = new[] { 1f, hp / CommonConst.MAX_HP, speed / CommonConst.MAX_SEED, attack / CommonConst.MAX_ATTACK };
        foreach (var f in fills) if (f != null) f.FillAmount = 0f;
        if (statusAnim != null) StopCoroutine(statusAnim);
        statusAnim = StartCoroutine(StatusFill(status.GameObject, fills, targets));
    }

    static IEnumerator StatusFill(GameObject panel, Image?[] fills, float[] targets)
    {
        yield return null;
        panel.SetActive(true);
        float t = 0f;
        while (t < StatusFillTime)
        {
            t = MathF.Min(StatusFillTime, t + Time.DeltaTime);
            for (int i = 0; i < fills.Length; i++)
                if (fills[i] != null) fills[i]!.FillAmount = targets[i] * t / StatusFillTime;
            yield return null;
            if (!panel.ActiveSelf) yield break;
        }
    }

    static void SetText(Transform root, string path, string value)
    {
        var text = root.Find(path)?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = value;
    }

    static Image? Fill(Transform root, string path) => root.Find(path)?.GameObject.GetComponent<Image>();

    protected override void OnDestroy()
    {
        if (sausageTran != null && !sausageTran.GameObject.IsDestroyed) Engine.Core.GameObject.Destroy(sausageTran.GameObject);
    }
}
