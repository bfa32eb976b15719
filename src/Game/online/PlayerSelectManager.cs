using System.Globalization;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.Tweening;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Online;

/// <summary>
/// The fighter selection ("Select"). Each side shows a vertical list of the kinds the player owns, by rarity; the
/// entry in the middle of a list is that side's choice and is written into the game state at once. Against the
/// computer only the left list is shown; two players on one machine each have a list; online each device shows
/// its own side only and publishes its choice to the room, with a countdown run by the room's master.
/// </summary>
public sealed class PlayerSelectManager : ManagerBase<PlayerSelectManager>
{
    public const float LIMIT_TIME = 40f;
    public const float BLINK_EASE_TIME = 1f;
    /// <summary>Entries sit this many canvas pixels apart; a list at rest has one entry exactly in its middle.</summary>
    public const float ENTRY_SPACING = 200f;
    /// <summary>Canvas pixels of one list unit, the measure of an entry's distance from the middle.</summary>
    public const float LIST_UNIT = 100f;
    /// <summary>Screens whose height is more than this share of their width get the squarer layout.</summary>
    public const float SQUARE_ASPECT = 0.7f;
    public const float SQUARE_STATUS_SCALE = 0.8f;
    public const string LEFT_SIDE = "Left", RIGHT_SIDE = "Right";
    public const string ROOM_SELECT_LIMIT_TIME = "SelectLimitTime";
    public const string PROPERTY_SAUSAGE_NO = "SausageNo", PROPERTY_SAUSAGE_LV = "SausageLv", PROPERTY_COUNTRY = "Country", PROPERTY_TROPHY = "Trophy";

    public Text? logLabel;
    public Text? countDownLabel;
    public GameObject? player1SelectView;
    public GameObject? player2SelectView;
    /// <summary>The model used for number 15 instead of its catalogue model.</summary>
    public string lapchon = SausageModels.LapchonPath;
    public GameObject? backBtn;
    public Text? player1Label;
    public Text? player2Label;
    public Text? startBntLabel;
    public int multiSelectSausageNo;
    public int multiSelectSausageLv;
    public float limit;
    public int preveLimit;
    public bool isSquareAspect;
    public Tween? SatusLogTextTweener;
    public int setPlayer1PageNo;
    public int setPlayer2PageNo;

    // Scene pieces the lists need beyond the fields above.
    public ScrollRect? player1Scroll;
    public ScrollRect? player2Scroll;
    public Camera? previewCamera;
    public Transform? player1Stands;
    public Transform? player2Stands;
    /// <summary>How far in front of the camera the stands stand.</summary>
    public float standDepth = 10f;

    static bool Online => GameMain.playMode == PlayMode.MULTI_BATTLE_MODE;
    static IRealtimeRoom Room => PlatformServices.Realtime;

    protected override void Awake()
    {
        SetUp();
        Init();
    }

    public override void Init() => InitFinished();

    void SetUp()
    {
        limit = LIMIT_TIME;
        if (countDownLabel != null) countDownLabel.Value = "";
        GameMain.player1Ready = GameMain.player2Ready = false;
        SoundManager.Instance?.PlayBgm(CommonConst.BGM_SELECT);
        if (startBntLabel != null) startBntLabel.Value = CommonFunc.GetLocalizeText(TermKeys.Start);
        var window = GameObject.Runtime.UI.WindowSize;
        isSquareAspect = window.X > 0 && window.Y / window.X > SQUARE_ASPECT;

        if (Online)
        {
            Log.Info(Room.Region + "に接続");
            if (PlayerData.Exists && PlayerData.Instance!.Region == -1) PlayerData.Instance.Region = Room.Region;
            if (Room.LocalPlayerNumber == 1) SetSausage(player1SelectView);
            else
            {
                backBtn?.SetActive(false);
                if (player1Label != null) player1Label.Value = "";
            }
            UpdateOnlinePlayerName();
            if (Room.PlayerNumbers.Count == 1)
                AddLog(GameMain.isOnlineLockRoom
                    ? string.Format(CultureInfo.CurrentCulture, CommonFunc.GetLocalizeText(TermKeys.WaitPasswordMessage), GameMain.lockRoomPassword)
                    : CommonFunc.GetLocalizeText(TermKeys.WaitMessage), true);
        }
        else
        {
            if (player1Label != null) player1Label.Value = CommonFunc.GetLocalizeText(TermKeys.OnePlayer);
            if (player2Label != null) player2Label.Value = CommonFunc.GetLocalizeText(TermKeys.TwoPlayers);
            if (startBntLabel != null) startBntLabel.Value = CommonFunc.GetLocalizeText(TermKeys.PlayerSelectOk);
            SetSausage(player1SelectView);
        }

        if (GameMain.playMode != PlayMode.SINGLE_MODE)
        {
            player2Label?.GameObject.SetActive(true);
            if (!(Online && Room.LocalPlayerNumber == 1)) SetSausage(player2SelectView);
        }
        else
        {
            player2Label?.GameObject.SetActive(false);
            SideRoot(player2SelectView)?.SetActive(false);
            CentreLeftSide();
        }
        Invoke(ResetPosition, 0.01f);
    }

    /// <summary>Against the computer the one list and its status panel move to the middle of the screen.</summary>
    void CentreLeftSide()
    {
        if (SideRoot(player1SelectView)?.Transform is RectTransform side)
            side.AnchoredPosition = new Vector2(PlayerSelectScene.SingleSideShift, side.AnchoredPosition.Y);
    }

    /// <summary>"Left" or "Right": the side's root, four levels above an entry.</summary>
    static GameObject? SideRoot(GameObject? content) => content?.Transform.Parent?.Parent?.Parent?.GameObject;

    void ResetPosition()
    {
        if (player1SelectView?.Transform is RectTransform left) left.AnchoredPosition = new Vector2(0, setPlayer1PageNo * ENTRY_SPACING);
        if (player2SelectView?.Transform is RectTransform right) right.AnchoredPosition = new Vector2(0, setPlayer2PageNo * ENTRY_SPACING);
    }

    // ---------------------------------------------------------------- the lists

    /// <summary>Fills one list with the owned kinds of each rarity, Common first, in catalogue order.</summary>
    public void SetSausage(GameObject? parent)
    {
        if (parent == null) return;
        var list = new List<SausageData>();
        for (int rare = (int)CommonConst.Rare.Common; rare <= (int)CommonConst.Rare.Legendary; rare++)
            list.AddRange(CommonFunc.GetRareSausageList(rare));
        ShowSausage(parent, list);
    }

    public void ShowSausage(GameObject parent, List<SausageData> sausageList)
    {
        var template = parent.Transform.ChildCount > 0 ? parent.Transform.GetChild(0).GameObject : null;
        foreach (var data in sausageList)
        {
            bool owned = PlayerData.Exists && PlayerData.Instance!.GetSausageCount(data.No) > 0;
            if (owned && data.ShowType == 1) CreateSausage(parent, template, data);
        }
        // Room for every entry to reach the middle: a view's height plus a step per further entry.
        int entries = Math.Max(0, parent.Transform.ChildCount - 1);
        if (parent.Transform is RectTransform content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, PlayerSelectScene.ListHeight + Math.Max(0, entries - 1) * ENTRY_SPACING);
    }

    public void CreateSausage(GameObject parent, GameObject? template, SausageData data)
    {
        var runtime = GameObject.Runtime;
        bool left = parent == player1SelectView;
        int index = parent.Transform.ChildCount - 1;
        var entry = runtime.Resources.InstantiateUi(PlayerSelectScene.EntryPrefab, parent.Transform);
        if (entry == null) { Log.Error("the selection entry is not registered"); return; }
        entry.Name = (data.No - 1).ToString(CultureInfo.InvariantCulture);
        var rt = (RectTransform)entry.Transform;
        rt.LocalScale = Vector3.One;
        rt.AnchoredPosition = new Vector2(0, -(PlayerSelectScene.ListHeight / 2f + index * ENTRY_SPACING));
        var status = entry.Transform.Find("Status");
        status?.GameObject.SetActive(false);
        if (status is RectTransform statusRect)
            statusRect.AnchoredPosition = new Vector2(left ? PlayerSelectScene.StatusOffset : -PlayerSelectScene.StatusOffset, statusRect.AnchoredPosition.Y);
        var name = status?.Find("SausageName")?.GameObject.GetComponent<Text>();
        if (name != null)
        {
            name.Value = data.Name;
            if (GameMain.gameMode == GameMode.UPDATE && data.ShowType == 1)
                name.Value += "  <color=#FF3333>Lv" + ((PlayerData.Instance?.GetSausageLevel(data.No) ?? 0) + 1) + "</color>";
        }

        var stand = SelectPreview.Build(runtime, (left ? player1Stands : player2Stands) ?? Transform);
        stand.Name = SelectPreview.Name;
        var modelParent = stand.Transform.Find(SelectPreview.ModelParentPath)!;
        var model = runtime.Resources.Instantiate(data.No == 15 ? lapchon : data.ModelPath);
        if (isSquareAspect)
        {
            stand.Transform.Find(SelectPreview.ScalePath)!.LocalScale = new Vector3(SelectPreview.SquareScale);
            if (status != null) status.LocalScale = new Vector3(SQUARE_STATUS_SCALE);
        }
        if (model != null)
        {
            model.Transform.SetParent(modelParent, false);
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Transform.LocalScale = Vector3.One;
            model.Transform.LocalPosition = Vector3.Zero;
            var setting = model.GetComponent<SausageSetting>();
            setting?.UpdateObj(true);
            if (!left && setting is { flipX: true })
            {
                var s = model.Transform.LocalScale;
                model.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            }
            model.SetActive(true);
        }
        else Log.Error($"sausage model '{data.ModelPath}' is not registered");
        if (SpecialKinds.IsOnSkewer(data.No))
        {
            modelParent.Find(SelectPreview.ForkName)?.GameObject.SetActive(false);
            modelParent.Find(SelectPreview.KushiName)?.GameObject.SetActive(true);
        }
        var item = entry.GetComponent<SelectItem>() ?? entry.AddComponent<SelectItem>();
        item.sausageTran = stand.Transform;
        item.listIndex = index;
        item.SetData(data.No - 1, this);

        if (Online)
        {
            if (data.No - 1 == GameMain.prevSelectPlayer1Sausage) setPlayer1PageNo = parent.Transform.ChildCount - 2;
        }
        else if (left && data.No - 1 == GameMain.prevSelectPlayer1Sausage) setPlayer1PageNo = parent.Transform.ChildCount - 2;
        else if (!left && data.No - 1 == GameMain.prevSelectPlayer2Sausage) setPlayer2PageNo = parent.Transform.ChildCount - 2;
    }

    /// <summary>How far an entry is from the middle of its list, in list units (positive above the middle).</summary>
    public float EntryHeight(SelectItem item)
    {
        var content = item.Transform.Parent as RectTransform;
        if (content == null) return float.MaxValue;
        return (content.AnchoredPosition.Y - item.listIndex * ENTRY_SPACING) / LIST_UNIT;
    }

    /// <summary>Puts an entry's stand in front of the camera where the entry is on the canvas.</summary>
    public void PlaceStand(SelectItem item)
    {
        if (previewCamera == null || item.sausageTran == null) return;
        var view = (item.Transform.Parent?.Parent as RectTransform)?.Rect;
        if (view is not UIRect r || r.Width <= 0) return;
        var canvasPoint = new Vector3(r.Center.X, r.Center.Y + item.Height * LIST_UNIT + PlayerSelectScene.StandLift, standDepth);
        item.sausageTran.Position = previewCamera.CanvasToWorldPoint(canvasPoint);
    }

    /// <summary>The entry now in the middle of a list becomes that side's choice.</summary>
    public void UpdatePageController(GameObject centerObj, bool is1P)
    {
        if (!int.TryParse(centerObj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return;
        if (Online)
        {
            GameMain.prevSelectPlayer1Sausage = index;
            multiSelectSausageNo = index;
            multiSelectSausageLv = GameMain.isOnlineLockRoom ? 0 : PlayerData.Instance?.GetSausageLevel(index + 1) ?? 0;
        }
        else if (is1P)
        {
            GameMain.player1Sausage = index;
            GameMain.prevSelectPlayer1Sausage = index;
        }
        else
        {
            GameMain.player2Sausage = index;
            GameMain.prevSelectPlayer2Sausage = index;
        }
    }

    // ---------------------------------------------------------------- buttons

    public void BtnStartClick()
    {
        startBntLabel?.Transform.Parent?.GameObject.SetActive(false);
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        if (!Online)
        {
            Scene.Load(SceneNames.Battle);
            return;
        }
        // Stopping the own list is what makes the choice final.
        var own = OwnScroll;
        if (own != null) { own.StopMovement(); own.Enabled = false; }
        SendPlayerData(0, 0);
    }

    public void BtnBackClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        if (Online) NetworkManager.Instance?.Cancel();
        Scene.Load(SceneNames.Title);
    }

    public void GoBuyGold()
    {
        GameMain.prevScene = GameObject.Runtime.Scenes.ActiveSceneName;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Scene.Load(SceneNames.BuyGold);
    }

    // ---------------------------------------------------------------- online

    ScrollRect? OwnScroll => Room.LocalPlayerNumber == 2 ? player2Scroll : player1Scroll;

    protected override void FixedUpdate()
    {
        if (!Online || !Room.IsMaster || Room.PlayerNumbers.Count != 2) return;
        limit -= Time.DeltaTime;
        int whole = MathUtil.RoundToInt(limit);
        if (whole == preveLimit) return;
        preveLimit = whole;
        Room.SetRoomProperty(ROOM_SELECT_LIMIT_TIME, limit);
    }

    /// <summary>The selection time the master published; at zero every further second enters the current choice.</summary>
    public void UpdateLimitTime(float time)
    {
        if (!Room.IsMaster) limit = time;
        int whole = MathUtil.RoundToInt(time);
        if (whole <= 0) SendPlayerData(1, 1);
        if (countDownLabel != null) countDownLabel.Value = Math.Max(whole, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Publishes the own choice; unless forced, only once the own list has stopped for good.</summary>
    public void SendPlayerData(int join2PFlg, int forceSend)
    {
        if (join2PFlg == 1) backBtn?.SetActive(false);
        if (forceSend != 1 && OwnScroll is { Enabled: true }) return;
        var profile = PlayerData.Instance;
        Room.SetLocalPlayerProperty(PROPERTY_SAUSAGE_NO, multiSelectSausageNo);
        Room.SetLocalPlayerProperty(PROPERTY_SAUSAGE_LV, multiSelectSausageLv);
        Room.SetLocalPlayerProperty(PROPERTY_COUNTRY, profile?.Country ?? CommonConst.DEFAULT_COUNTRY);
        Room.SetLocalPlayerProperty(PROPERTY_TROPHY, profile?.Trophy ?? 0);
        Log.Info(Room.LocalPlayerNumber + " SausageNo: " + multiSelectSausageNo + "SausageLv" + multiSelectSausageLv + "でデータ送信");
    }

    public void UpdateOnlinePlayerName()
    {
        if (player1Label != null) player1Label.Value = CommonFunc.GetMultiPlayerName(1);
        if (player2Label != null) player2Label.Value = CommonFunc.GetMultiPlayerName(2);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !Online || !Room.IsMaster) return;
        foreach (var player in Room.PlayerNumbers)
            if (player != Room.LocalPlayerNumber) { Room.SetMaster(player); return; }
    }

    // ---------------------------------------------------------------- status log

    public void AddLog(string str) => AddLog(str, false);

    /// <summary>Shows a line that fades out over a second; a blinking one fades in and out for as long as it stands.</summary>
    public void AddLog(string str, bool isBlink)
    {
        if (logLabel == null) return;
        var label = logLabel;
        label.Color = Color.White;
        SatusLogTextTweener?.Kill();
        label.Value = str;
        var tween = Tween.To(() => label.Alpha, a => label.Alpha = a, 0f, BLINK_EASE_TIME).SetEase(Ease.InCubic).SetTarget(label);
        if (isBlink) tween.SetLoops(-1, LoopType.Yoyo);
        SatusLogTextTweener = tween;
    }
}
